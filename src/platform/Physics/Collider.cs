using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Physics;

/// <summary>
/// A shape on a scene object that physics queries and contacts see. It is in the runtime's physics world while
/// it is live (its object active and the collider enabled) and takes its pose from the object's transform:
/// world position, rotation and lossy scale.
/// </summary>
public abstract partial class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps but does not block.</summary>
    public bool IsTrigger;

    /// <summary>Offset of the shape's centre from the object's origin, in local space.</summary>
    public Vector3 Center;

    private List<Collider>? _ignored;

    // World bookkeeping; reset on spawned copies (OnCopied).
    internal PhysicsWorld? World;
    internal int Id;
    internal ColliderShape CachedShape;
    internal Matrix4x4 CachedPose;
    internal Vector4 CachedParameters;
    internal Vector3 CachedCenter;
    internal bool ShapeValid;
    internal int QueryStamp;
    internal bool InGrid;
    internal bool InLargeList;
    internal bool InTriggerGrid;
    internal int GridLayer;
    internal int CellMinX, CellMinZ, CellMaxX, CellMaxZ;
    internal RigidBody? CachedBody;
    internal SceneObject? CachedParent;
    internal int CachedBodyVersion = -1;

    public abstract ShapeKind Kind { get; }

    /// <summary>True while the collider is part of its runtime's physics world.</summary>
    public bool IsInWorld => World != null;

    /// <summary>The shape where the collider is now.</summary>
    public ColliderShape Shape => World != null ? World.Fresh(this) : ComputeShape(Transform);

    /// <summary>World axis-aligned bounds of the shape.</summary>
    public BoundingBox Bounds => Shape.Bounds;

    /// <summary>The live rigid body on this object or the nearest ancestor that has one; null for a static collider.</summary>
    public RigidBody? AttachedBody => World != null ? World.BodyOf(this) : FindBody();

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var shape = Shape;
        return HasShape ? ShapeMath.ClosestPoint(shape, point) : point;
    }

    /// <summary>The point of the world bounds nearest to <paramref name="point"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point) => HasShape ? Bounds.ClosestPoint(point) : point;

    /// <summary>Casts a ray against this collider alone (its layer and trigger flag are not consulted).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!HasShape || !PhysicsWorld.TryNormalize(direction, out var dir)) return false;
        var shape = Shape;
        if (!ShapeMath.Raycast(shape, origin, dir, maxDistance, out float t, out var n)) return false;
        hit = new RaycastHit(this, origin + dir * t, n, t);
        return true;
    }

    /// <summary>Whether contacts between this collider and <paramref name="other"/> are switched off.</summary>
    public bool IsIgnoring(Collider other) => _ignored != null && _ignored.Contains(other);

    internal bool HasIgnores => _ignored is { Count: > 0 };

    internal void SetIgnored(Collider other, bool ignore)
    {
        if (ignore)
        {
            _ignored ??= new List<Collider>(2);
            if (!_ignored.Contains(other)) _ignored.Add(other);
        }
        else _ignored?.Remove(other);
    }

    private void ForgetIgnores()
    {
        if (_ignored == null) return;
        foreach (var other in _ignored) other._ignored?.Remove(this);
        _ignored.Clear();
    }

    /// <summary>False when the collider cannot form a shape yet (a terrain collider without a terrain).</summary>
    internal virtual bool HasShape => true;

    /// <summary>Called at physics steps while <see cref="HasShape"/> is false.</summary>
    internal virtual void ReportMissingShape(Log log) { }

    /// <summary>Values besides the transform that change the shape; a change makes the world rebuild it.</summary>
    internal abstract Vector4 ShapeParameters { get; }

    internal abstract ColliderShape ComputeShape(Transform transform);

    internal RigidBody? FindBody()
    {
        for (var o = Object; o != null; o = o.Parent)
        {
            var list = o.BehaviourList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is RigidBody body && body.IsLive) return body;
        }
        return null;
    }

    internal override void OnLive() => Runtime.Physics.Add(this);

    internal override void OnUnlive() => World?.Remove(this);

    internal override void OnRemoved()
    {
        World?.Remove(this);
        ForgetIgnores();
    }

    protected internal override void Reused(Behaviour original)
    {
        // A shot used again by another shooter must not pass through the last one.
        ForgetIgnores();
        Enabled = original.Enabled;
    }

    internal override void OnCopied(Behaviour original, CopyMap map)
    {
        _ignored = null;
        World = null;
        Id = 0;
        ShapeValid = false;
        QueryStamp = 0;
        InGrid = InLargeList = InTriggerGrid = false;
        CachedBody = null;
        CachedParent = null;
        CachedBodyVersion = -1;
    }

    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

/// <summary>A ray or line cast's hit: the collider, the point and surface normal, and the distance from the origin.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject Object => Collider.Object;

    public Transform Transform => Collider.Transform;

    public RigidBody? Body => Collider.AttachedBody;
}

/// <summary>
/// The first contact of two colliders that began touching, as the receiver sees it: <see cref="Collider"/> is its
/// own collider, <see cref="Other"/> the one it touched, <see cref="Normal"/> points from the other toward the
/// receiver, and <see cref="RelativeVelocity"/> is the receiver's velocity minus the other's.
/// </summary>
public readonly record struct Collision(Collider Collider, Collider Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
{
    public SceneObject OtherObject => Other.Object;
}

/// <summary>A collider the character controller touched while moving.</summary>
public readonly record struct ControllerHit(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 MoveDirection, float MoveLength)
{
    public SceneObject Object => Collider.Object;

    public RigidBody? Body => Collider.AttachedBody;
}
