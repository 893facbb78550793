using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Rendering;

/// <summary>
/// The white one-part models of the engine's ready-made shapes, shared by every object that shows one. The plane
/// is 10 × 10 units in its local X-Z plane, facing up.
/// </summary>
public static class PrimitiveModels
{
    public const float PlaneSize = 10f;

    private static readonly Model CubeModel = Single("Cube", PrimitiveShape.Box, Vector3.One);
    private static readonly Model SphereModel = Single("Sphere", PrimitiveShape.Sphere, Vector3.One);
    private static readonly Model CapsuleModel = Single("Capsule", PrimitiveShape.Capsule, new Vector3(1, 2, 1));
    private static readonly Model CylinderModel = Single("Cylinder", PrimitiveShape.Cylinder, new Vector3(1, 2, 1));
    private static readonly Model PlaneModel = Single("Plane", PrimitiveShape.Plane, new Vector3(PlaneSize, 1, PlaneSize));

    /// <summary>The shape's model, named as the shape ("Cube", "Sphere", "Capsule", "Cylinder", "Plane"); a cone shows as the cylinder.</summary>
    public static Model Of(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => CubeModel,
        PrimitiveShape.Sphere => SphereModel,
        PrimitiveShape.Capsule => CapsuleModel,
        PrimitiveShape.Cylinder or PrimitiveShape.Cone => CylinderModel,
        PrimitiveShape.Plane => PlaneModel,
        _ => throw new ArgumentOutOfRangeException(nameof(shape), "An empty part has no primitive."),
    };

    private static Model Single(string name, PrimitiveShape shape, Vector3 size)
    {
        var model = new Model(name);
        model.Add(new ModelPart(name, shape, Vector3.Zero, Quaternion.Identity, size, Colour.White));
        return model;
    }
}
