using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Physics;

/// <summary>
/// Moves its object under physics at every fixed step. A dynamic body falls with gravity, is pushed out of
/// everything solid it touches and reports the collisions it begins. A kinematic body moves only where it is
/// told (<see cref="MovePosition"/> or its transform); contacts never move it, but it pushes dynamic bodies.
/// The body carries the colliders of its object and of those descendants that have no body of their own.
/// </summary>
public sealed class RigidBody : Behaviour
{
    public float Mass = 1f;

    /// <summary>Linear damping per second; 0 keeps the velocity.</summary>
    public float Drag;

    public float AngularDrag = 0.05f;
    public bool UseGravity = true;
    public bool IsKinematic;
    public bool FreezePositionX;
    public bool FreezePositionY;
    public bool FreezePositionZ;
    public bool FreezeRotation;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force;
    private Vector3? _targetPosition;
    private Quaternion? _targetRotation;

    internal PhysicsWorld? World;
    internal List<Collider> Colliders = new();

    /// <summary>Velocity in units per second; frozen axes stay 0.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = PhysicsWorld.Sanitize(value);
    }

    /// <summary>Spin in radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = PhysicsWorld.Sanitize(value);
    }

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    internal float InverseMass => IsKinematic || !(Mass > 0f) ? 0f : 1f / Mass;

    /// <summary>A force in newtons, applied over the next physics step.</summary>
    public void AddForce(Vector3 force) => _force += PhysicsWorld.Sanitize(force);

    /// <summary>An instant change of momentum (mass times velocity).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (IsKinematic) return;
        Velocity = _velocity + PhysicsWorld.Sanitize(impulse) * (Mass > 0f ? 1f / Mass : 1f);
    }

    /// <summary>For a kinematic body: where it is at the next physics step. A dynamic body is placed there at once.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!PhysicsWorld.IsFinite(position)) return;
        if (IsKinematic && World != null) _targetPosition = position;
        else Transform.Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (IsKinematic && World != null) _targetRotation = rotation;
        else Transform.Rotation = rotation;
    }

    internal Vector3 TakeForce()
    {
        var f = _force;
        _force = Vector3.Zero;
        return f;
    }

    internal bool TakeTargetPose(out Vector3? position, out Quaternion? rotation)
    {
        position = _targetPosition;
        rotation = _targetRotation;
        _targetPosition = null;
        _targetRotation = null;
        return position.HasValue || rotation.HasValue;
    }

    internal Vector3 Freeze(Vector3 v)
    {
        if (FreezePositionX) v.X = 0f;
        if (FreezePositionY) v.Y = 0f;
        if (FreezePositionZ) v.Z = 0f;
        return v;
    }

    internal override void OnLive() => Runtime.Physics.Add(this);

    internal override void OnUnlive() => World?.Remove(this);

    internal override void OnRemoved() => World?.Remove(this);

    protected internal override void Reused(Behaviour original)
    {
        var o = (RigidBody)original;
        Mass = o.Mass;
        Drag = o.Drag;
        AngularDrag = o.AngularDrag;
        UseGravity = o.UseGravity;
        IsKinematic = o.IsKinematic;
        FreezePositionX = o.FreezePositionX;
        FreezePositionY = o.FreezePositionY;
        FreezePositionZ = o.FreezePositionZ;
        FreezeRotation = o.FreezeRotation;
        _velocity = o._velocity;
        _angularVelocity = o._angularVelocity;
        _force = Vector3.Zero;
        _targetPosition = null;
        _targetRotation = null;
    }

    internal override void OnCopied(Behaviour original, CopyMap map)
    {
        World = null;
        Colliders = new List<Collider>();
        _force = Vector3.Zero;
        _targetPosition = null;
        _targetRotation = null;
    }
}
