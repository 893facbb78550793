using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Physics;

/// <summary>
/// A capsule along the object's local Y axis: <see cref="Height"/> is the full length, hemispheres included, and
/// is never less than twice the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;

    public override ShapeKind Kind => ShapeKind.Capsule;

    internal override Vector4 ShapeParameters => new(Radius, Height, 0f, 0f);

    internal override ColliderShape ComputeShape(Transform transform)
    {
        var scale = Vector3.Abs(transform.LossyScale);
        float radius = MathF.Max(0f, Radius) * MathF.Max(scale.X, scale.Z);
        float half = MathF.Max(0f, Height * scale.Y * 0.5f - radius);
        var center = Vector3.Transform(Center, transform.WorldMatrix);
        var axis = Vector3.Transform(Vector3.UnitY, transform.Rotation) * half;
        return ColliderShape.Capsule(center - axis, center + axis, radius);
    }
}
