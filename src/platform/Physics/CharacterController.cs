using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Physics;

/// <summary>Which sides of a character controller touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>
/// An upright capsule that moves only when told (<see cref="Move"/>): it slides along walls and obstacles,
/// walks up slopes up to <see cref="SlopeLimit"/> and steps over ledges up to <see cref="StepOffset"/>, and
/// cannot climb anything steeper. It is a solid collider for everyone else: queries see it, triggers sense it,
/// and dynamic bodies bounce off it without moving it. Each collider it touches while moving is reported to
/// its object's behaviours once per move.
/// </summary>
public sealed class CharacterController : Collider
{
    public float Radius = 0.5f;

    /// <summary>Full height, hemispheres included.</summary>
    public float Height = 2f;

    /// <summary>Steepest walkable ground, in degrees from flat.</summary>
    public float SlopeLimit = 45f;

    /// <summary>Tallest ledge the controller steps onto while walking on the ground.</summary>
    public float StepOffset = 0.3f;

    internal List<ControllerHit> Hits = new();
    internal bool Dispatching;

    public override ShapeKind Kind => ShapeKind.Capsule;

    /// <summary>Touched walkable ground during the last move.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>The last move's actual displacement per second of the time it covered.</summary>
    public Vector3 Velocity { get; internal set; }

    public CollisionFlags Flags { get; internal set; }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units) against everything solid; returns the sides that touched.
    /// A controller that is not live does not move.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsLive || World == null) return CollisionFlags.None;
        return World.MoveCharacter(this, motion);
    }

    /// <summary>Teleports the controller: no collision on the way, grounding forgotten.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        IsGrounded = false;
        Velocity = Vector3.Zero;
        if (World != null) World.Refresh(this);
    }

    internal override Vector4 ShapeParameters => new(Radius, Height, 0f, 0f);

    /// <summary>Always upright, whatever the object's rotation; the centre offset turns with the object.</summary>
    internal override ColliderShape ComputeShape(Transform transform)
    {
        var scale = Vector3.Abs(transform.LossyScale);
        float radius = MathF.Max(0f, Radius) * MathF.Max(scale.X, scale.Z);
        float half = MathF.Max(0f, Height * scale.Y * 0.5f - radius);
        var center = Vector3.Transform(Center, transform.WorldMatrix);
        var axis = new Vector3(0f, half, 0f);
        return ColliderShape.Capsule(center - axis, center + axis, radius);
    }

    internal override void OnCopied(Behaviour original, CopyMap map)
    {
        base.OnCopied(original, map);
        Hits = new List<ControllerHit>();
        Dispatching = false;
        IsGrounded = false;
        Velocity = Vector3.Zero;
        Flags = CollisionFlags.None;
    }
}
