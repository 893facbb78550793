using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; the radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    public override ShapeKind Kind => ShapeKind.Sphere;

    internal override Vector4 ShapeParameters => new(Radius, 0f, 0f, 0f);

    internal override ColliderShape ComputeShape(Transform transform) =>
        ColliderShape.Sphere(Vector3.Transform(Center, transform.WorldMatrix), Radius * MaxAbs(transform.LossyScale));
}
