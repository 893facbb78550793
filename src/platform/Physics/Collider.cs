using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Physics;

/// <summary>A shape on a scene object that physics queries and contacts see.</summary>
public abstract partial class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps but does not block.</summary>
    public bool IsTrigger;

    /// <summary>Offset of the shape's centre from the object's origin, in local space.</summary>
    public Vector3 Center;
}

/// <summary>The first contact of two colliders that began touching.</summary>
public readonly record struct Collision(Collider Collider, Collider Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

/// <summary>A collider the character controller touched while moving.</summary>
public readonly record struct ControllerHit(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 MoveDirection, float MoveLength);
