using System.Numerics;

namespace HuntingGrounds.Platform.Physics;

/// <summary>
/// The broadphase of one physics world: a grid per layer, solid colliders apart from triggers. A query walks only
/// the grids of the layers it asks for, and contacts, movement and trigger reports only those their layer
/// collides with; so a field of creatures whose large trigger spheres cover each other costs each sphere nothing
/// but the few colliders it can sense. All grids share one stamp counter, so a query can walk several of them.
/// </summary>
internal sealed class LayeredBroadphase
{
    private readonly QueryStamps _stamps = new();
    private readonly BroadphaseGrid?[] _solids = new BroadphaseGrid?[Layers.Count];
    private readonly BroadphaseGrid?[] _triggers = new BroadphaseGrid?[Layers.Count];
    private BoundingBox _ground;
    private bool _hasGround;

    public LayeredBroadphase(float cellSize) => CellSize = cellSize;

    public float CellSize { get; }

    public int NextStamp() => _stamps.Next();

    /// <summary>Whether the collider sits in another grid than its layer and kind now call for.</summary>
    public static bool Misfiled(Collider c) => c.InGrid && (c.GridLayer != c.Object.Layer || c.InTriggerGrid != c.IsTrigger);

    public void File(Collider c, in BoundingBox bounds)
    {
        if (Misfiled(c)) Unfile(c);
        int layer = c.Object.Layer;
        var grids = c.IsTrigger ? _triggers : _solids;
        var grid = grids[layer];
        if (grid == null)
        {
            grids[layer] = grid = new BroadphaseGrid(CellSize, _stamps);
            if (_hasGround) grid.Reserve(_ground);
        }
        // The ground's extent is where everything else moves: make the cells there before anything walks in.
        if (c.Kind == ShapeKind.Terrain) ReserveGround(bounds);
        c.GridLayer = layer;
        c.InTriggerGrid = c.IsTrigger;
        grid.Update(c, bounds);
    }

    private void ReserveGround(in BoundingBox bounds)
    {
        _ground = _hasGround ? _ground.Union(bounds) : bounds;
        _hasGround = true;
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            _solids[layer]?.Reserve(_ground);
            _triggers[layer]?.Reserve(_ground);
        }
    }

    public void Unfile(Collider c)
    {
        if (!c.InGrid) return;
        (c.InTriggerGrid ? _triggers : _solids)[c.GridLayer]?.Remove(c);
    }

    /// <summary>Adds every collider on the mask's layers whose bounds meet the box, once each; triggers when asked.</summary>
    public void Gather(in BoundingBox box, List<Collider> into, LayerMask mask, bool includeTriggers)
    {
        int stamp = _stamps.Next();
        int bits = mask.Bits;
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            if ((bits & (1 << layer)) == 0) continue;
            _solids[layer]?.Gather(box, into, stamp);
            if (includeTriggers) _triggers[layer]?.Gather(box, into, stamp);
        }
    }

    /// <summary>Hands the visitor the colliders of the mask's layers along a ray: each grid's large list, then its cells.</summary>
    public void Walk<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, bool includeTriggers, ref TVisitor visitor)
        where TVisitor : struct, ICellVisitor, IRayTester
    {
        int bits = mask.Bits;
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            if ((bits & (1 << layer)) == 0) continue;
            Walk(_solids[layer], origin, direction, maxDistance, ref visitor);
            if (includeTriggers) Walk(_triggers[layer], origin, direction, maxDistance, ref visitor);
        }
    }

    private static void Walk<TVisitor>(BroadphaseGrid? grid, Vector3 origin, Vector3 direction, float maxDistance, ref TVisitor visitor)
        where TVisitor : struct, ICellVisitor, IRayTester
    {
        if (grid == null) return;
        var large = grid.Large;
        for (int i = 0; i < large.Count; i++) visitor.Test(large[i]);
        grid.Traverse(origin, direction, maxDistance, ref visitor);
    }
}
