using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Physics;

/// <summary>
/// The runtime's physics: the live colliders in a uniform grid, the rigid bodies, queries, trigger and
/// collision reports, and character movement. Each fixed step (<see cref="PhysicsStep"/>):
///   colliders whose transforms changed are re-placed → kinematic bodies take their targets → dynamic bodies
///   integrate and sweep → contacts push dynamic bodies out → trigger enter/stay/exit → collision begins.
/// Every list is walked in a fixed order, so the same scene and inputs give the same results and reports.
/// </summary>
public sealed partial class PhysicsWorld : IRuntimeSystem
{
    public const float DefaultCellSize = 8f;

    private readonly Runtime _runtime;
    private readonly List<Collider> _colliders = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly int[] _layerCollisions = new int[Layers.Count];
    private readonly List<Collider> _gather = new();
    private LayeredBroadphase _grid = new(DefaultCellSize);
    private int _nextColliderId = 1;
    private long _syncedFrame = -1;
    private int _bodyVersion;
    private bool _attachmentsDirty;
    private bool _stepping;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private float _contactOffset = 0.01f;

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        Array.Fill(_layerCollisions, -1);
    }

    /// <summary>Every live collider, in the order they joined (the debug view draws these).</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Every live rigid body, in the order they joined.</summary>
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    /// <summary>Physics steps run since the runtime began.</summary>
    public long StepCount { get; private set; }

    public Vector3 Gravity
    {
        get => _gravity;
        set => _gravity = Sanitize(value);
    }

    /// <summary>Shapes closer than this count as touching: reports and grounding, not pushing.</summary>
    public float ContactOffset
    {
        get => _contactOffset;
        set => _contactOffset = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.01f;
    }

    /// <summary>Whether a trigger also reports other triggers (off: triggers sense solid colliders only).</summary>
    public bool TriggersDetectTriggers { get; set; }

    /// <summary>Width of the broadphase grid's cells; changing it re-files every collider.</summary>
    public float CellSize
    {
        get => _grid.CellSize;
        set
        {
            if (!(value > 0.01f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), "The cell size must be a positive number of units.");
            if (value == _grid.CellSize) return;
            foreach (var c in _colliders) Unfile(c);
            _grid = new LayeredBroadphase(value);
            foreach (var c in _colliders)
                if (c.ShapeValid) File(c, c.CachedShape.Bounds);
        }
    }

    // ---------------------------------------------------------------- layers and ignored pairs

    /// <summary>Whether colliders on these two layers touch (contacts, triggers, movement); queries ignore this.</summary>
    public bool LayersCollide(int a, int b) =>
        (uint)a < Layers.Count && (uint)b < Layers.Count && (_layerCollisions[a] & (1 << b)) != 0;

    public void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a >= Layers.Count || (uint)b >= Layers.Count)
            throw new ArgumentOutOfRangeException(collide ? nameof(a) : nameof(b), "Layers run from 0 to 31.");
        if (collide)
        {
            _layerCollisions[a] |= 1 << b;
            _layerCollisions[b] |= 1 << a;
        }
        else
        {
            _layerCollisions[a] &= ~(1 << b);
            _layerCollisions[b] &= ~(1 << a);
        }
    }

    /// <summary>
    /// Switches contacts between two colliders off (or on again): they pass through each other, neither is
    /// reported to the other as a collision or trigger, and a character controller is not stopped by the other.
    /// Queries still see both. Null colliders are ignored.
    /// </summary>
    public void IgnoreCollision(Collider? a, Collider? b, bool ignore = true)
    {
        if (a == null || b == null || ReferenceEquals(a, b)) return;
        a.SetIgnored(b, ignore);
        b.SetIgnored(a, ignore);
    }

    /// <summary>Whether two colliders can push each other: both solid, different bodies, layers colliding, not ignored.</summary>
    internal bool CanContact(Collider a, Collider b)
    {
        if (ReferenceEquals(a, b) || a.IsTrigger || b.IsTrigger || !b.ShapeValid) return false;
        if (!LayersCollide(a.Object.Layer, b.Object.Layer)) return false;
        var ba = BodyOf(a);
        if (ba != null && ReferenceEquals(ba, BodyOf(b))) return false;
        return !a.HasIgnores || !a.IsIgnoring(b);
    }

    // ---------------------------------------------------------------- membership

    internal void Add(Collider c)
    {
        if (c.World == this) return;
        c.World = this;
        if (c.Id == 0) c.Id = _nextColliderId++;
        c.ShapeValid = false;
        c.CachedBodyVersion = -1;
        _colliders.Add(c);
        MakeReportRoom(_colliders.Count);
        _attachmentsDirty = true;
        Refresh(c);
    }

    internal void Remove(Collider c)
    {
        if (c.World != this) return;
        Unfile(c);
        _colliders.Remove(c);
        c.World = null;
        c.ShapeValid = false;
        _attachmentsDirty = true;
    }

    internal void Add(RigidBody b)
    {
        if (b.World == this) return;
        b.World = this;
        _bodies.Add(b);
        _bodyVersion++;
        _attachmentsDirty = true;
    }

    internal void Remove(RigidBody b)
    {
        if (b.World != this) return;
        _bodies.Remove(b);
        b.World = null;
        b.Colliders.Clear();
        _bodyVersion++;
        _attachmentsDirty = true;
    }

    /// <summary>The body a live collider moves with, re-resolved when bodies come or go or the collider moved.</summary>
    internal RigidBody? BodyOf(Collider c)
    {
        var parent = c.Object.Parent;
        if (c.CachedBodyVersion == _bodyVersion && ReferenceEquals(parent, c.CachedParent)) return c.CachedBody;
        var body = c.FindBody();
        if (!ReferenceEquals(body, c.CachedBody)) _attachmentsDirty = true;
        c.CachedBody = body;
        c.CachedBodyVersion = _bodyVersion;
        c.CachedParent = parent;
        return body;
    }

    private void RebuildAttachments()
    {
        if (!_attachmentsDirty) return;
        _attachmentsDirty = false;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Colliders.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var body = BodyOf(c);
            if (body != null && body.World == this) body.Colliders.Add(c);
        }
        _attachmentsDirty = false;
    }

    // ---------------------------------------------------------------- transforms

    /// <summary>Brings every collider's shape and grid cells up to date with the transforms.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (i + MemoryPrefetch.Ahead < _colliders.Count) MemoryPrefetch.Object(_colliders[i + MemoryPrefetch.Ahead]);
            if (i + MemoryPrefetch.Ahead / 2 < _colliders.Count) MemoryPrefetch.Object(_colliders[i + MemoryPrefetch.Ahead / 2].TransformOrNull);
            if (!Refresh(c) && !c.HasShape && _stepping) c.ReportMissingShape(_runtime.Log);
        }
        _syncedFrame = _runtime.Clock.Frame;
    }

    /// <summary>Queries sync once per frame: transforms moved during the frame are seen from the next query on.</summary>
    private void EnsureSynced()
    {
        if (_syncedFrame != _runtime.Clock.Frame) SyncTransforms();
    }

    /// <summary>The collider's current shape, rebuilt first if its transform or values changed.</summary>
    internal ColliderShape Fresh(Collider c)
    {
        Refresh(c);
        return c.CachedShape;
    }

    /// <summary>Rebuilds a collider's shape when its pose or values changed; returns whether it did.</summary>
    internal bool Refresh(Collider c)
    {
        var transform = c.Transform;
        var pose = transform.WorldMatrix;
        var parameters = c.ShapeParameters;
        if (c.ShapeValid && pose == c.CachedPose && parameters == c.CachedParameters && c.Center == c.CachedCenter)
        {
            if (LayeredBroadphase.Misfiled(c) && c.World == this) File(c, c.CachedShape.Bounds);
            return false;
        }
        if (!c.HasShape)
        {
            if (c.ShapeValid || c.InGrid) Unfile(c);
            c.ShapeValid = false;
            return false;
        }
        var shape = c.ComputeShape(transform);
        if (!IsFinite(shape.Bounds.Min) || !IsFinite(shape.Bounds.Max))
        {
            // A broken transform (NaN, infinity) takes the collider out of the grid until it is fixed.
            Unfile(c);
            c.ShapeValid = false;
            return false;
        }
        c.CachedShape = shape;
        c.CachedPose = pose;
        c.CachedParameters = parameters;
        c.CachedCenter = c.Center;
        c.ShapeValid = true;
        c.CachedBodyVersion = -1;
        if (c.World == this) File(c, shape.Bounds);
        return true;
    }

    /// <summary>Files a collider in the grid of its layer and kind (moving it when either changed).</summary>
    internal void File(Collider c, in BoundingBox bounds) => _grid.File(c, bounds);

    internal void Unfile(Collider c) => _grid.Unfile(c);

    /// <summary>The layers whose colliders touch colliders on this one (contacts, triggers, movement).</summary>
    internal LayerMask CollidingLayers(int layer) => (uint)layer < Layers.Count ? new LayerMask(_layerCollisions[layer]) : LayerMask.Nothing;

    // ---------------------------------------------------------------- the step

    /// <summary>One fixed step of <paramref name="dt"/> seconds; the runtime calls it at 50 Hz of game time.</summary>
    public void PhysicsStep(float dt)
    {
        if (!(dt > 0f) || _stepping) return;
        _stepping = true;
        try
        {
            StepCount++;
            SyncTransforms();
            RebuildAttachments();
            StepBodies(dt);
            FindTriggerPairs();
            DispatchReports();
        }
        catch (Exception e) when (e is not BehaviourFaultException)
        {
            _runtime.ReportException(null, "the physics step", e);
        }
        finally
        {
            _stepping = false;
        }
    }

    public void SceneUnloading()
    {
        ClearReports();
    }

    // ---------------------------------------------------------------- debug

    /// <summary>Each live collider's world shape, for drawing (bounds in <see cref="ColliderShape.Bounds"/>).</summary>
    public void GetShapes(List<(Collider Collider, ColliderShape Shape)> into)
    {
        EnsureSynced();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.ShapeValid) into.Add((c, c.CachedShape));
        }
    }

    // ---------------------------------------------------------------- helpers

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static Vector3 Sanitize(Vector3 v) => IsFinite(v) ? v : Vector3.Zero;

    internal static bool TryNormalize(Vector3 v, out Vector3 unit)
    {
        float len = v.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len))
        {
            unit = Vector3.Zero;
            return false;
        }
        unit = v / len;
        return true;
    }

    /// <summary>Order of colliders wherever results tie: object creation order, then joining order.</summary>
    internal static int CompareOrder(Collider a, Collider b)
    {
        int c = a.Object.Serial.CompareTo(b.Object.Serial);
        return c != 0 ? c : a.Id.CompareTo(b.Id);
    }

    internal static bool IsSelfOrDescendant(SceneObject candidate, SceneObject root)
    {
        for (var o = candidate; o != null; o = o.Parent)
            if (ReferenceEquals(o, root)) return true;
        return false;
    }
}
