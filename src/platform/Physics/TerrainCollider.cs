using System.Numerics;
using HuntingGrounds.Platform.Core;
using Heightfield = HuntingGrounds.Platform.Terrain.Heightfield;
using TerrainBehaviour = HuntingGrounds.Platform.Terrain.Terrain;

namespace HuntingGrounds.Platform.Physics;

/// <summary>
/// The solid ground of the terrain behaviour on the same object: its heightfield placed at the object's world
/// position (rotation and scale are not applied). It is solid from above only: rays starting underground pass out.
/// After editing the heights in place, call <see cref="Refresh"/> so the bounds follow.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private Heightfield? _field;
    private float _minHeight, _maxHeight;
    private int _fieldVersion;
    private bool _warned;

    public override ShapeKind Kind => ShapeKind.Terrain;

    /// <summary>The terrain whose heights this collider uses; null when the object carries none.</summary>
    public TerrainBehaviour? Terrain => Object?.Get<TerrainBehaviour>();

    internal override bool HasShape => CurrentField() != null;

    internal override Vector4 ShapeParameters
    {
        get
        {
            CurrentField();
            return new Vector4(_fieldVersion, 0f, 0f, 0f);
        }
    }

    /// <summary>Re-reads the heights' range after they were changed in place.</summary>
    public void Refresh()
    {
        if (_field != null) Measure(_field);
        _fieldVersion++;
    }

    /// <summary>The ground height under a world point, or null off the grid.</summary>
    public float? SampleHeight(Vector3 world)
    {
        var field = CurrentField();
        if (field == null) return null;
        var origin = Transform.Position;
        float lx = world.X - origin.X, lz = world.Z - origin.Z;
        if (!(lx >= 0f && lz >= 0f && lx <= field.Size && lz <= field.Size)) return null;
        return field.SampleHeight(lx, lz) + origin.Y;
    }

    internal override ColliderShape ComputeShape(Transform transform)
    {
        var field = CurrentField() ?? new Heightfield(2, 1f);
        return ColliderShape.Terrain(transform.Position, field, _minHeight, _maxHeight);
    }

    private Heightfield? CurrentField()
    {
        var terrain = Object?.Get<TerrainBehaviour>();
        var field = terrain?.Field;
        if (!ReferenceEquals(field, _field))
        {
            _field = field;
            if (field != null) Measure(field);
            _fieldVersion++;
        }
        return field;
    }

    internal override void ReportMissingShape(Log log)
    {
        if (_warned) return;
        _warned = true;
        log.Warning($"TerrainCollider on \"{Object.Name}\" has no terrain on its object; it blocks nothing.");
    }

    private void Measure(Heightfield field)
    {
        var heights = field.Heights;
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        for (int i = 0; i < heights.Length; i++)
        {
            float h = heights[i];
            if (h < min) min = h;
            if (h > max) max = h;
        }
        _minHeight = min;
        _maxHeight = max;
    }

    internal override void OnCopied(Behaviour original, CopyMap map)
    {
        base.OnCopied(original, map);
        _field = null;
        _fieldVersion = 0;
        _warned = false;
    }
}
