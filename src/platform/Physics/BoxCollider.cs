using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    public override ShapeKind Kind => ShapeKind.Box;

    internal override Vector4 ShapeParameters => new(Size, 0f);

    internal override ColliderShape ComputeShape(Transform transform) =>
        ColliderShape.Box(Vector3.Transform(Center, transform.WorldMatrix), transform.Rotation,
            Vector3.Abs(Size * transform.LossyScale) * 0.5f);
}
