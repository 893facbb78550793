using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Platform.Physics;

/// <summary>
/// The engine's ready-made shapes: an object named after the shape ("Cube", "Sphere", "Capsule", "Cylinder",
/// "Plane") with a white model, a collider to match and a material of its own. The plane is 10 × 10 units in its
/// local X-Z plane, facing up.
/// </summary>
public static class Primitives
{
    public const float PlaneSize = 10f;

    private static readonly Model CubeModel = Single("Cube", PrimitiveShape.Box, Vector3.One);
    private static readonly Model SphereModel = Single("Sphere", PrimitiveShape.Sphere, Vector3.One);
    private static readonly Model CapsuleModel = Single("Capsule", PrimitiveShape.Capsule, new Vector3(1, 2, 1));
    private static readonly Model CylinderModel = Single("Cylinder", PrimitiveShape.Cylinder, new Vector3(1, 2, 1));
    private static readonly Model PlaneModel = Single("Plane", PrimitiveShape.Plane, new Vector3(PlaneSize, 1, PlaneSize));

    /// <summary>Creates the shape in the runtime, at the origin; <see cref="PrimitiveShape.Empty"/> is not a shape.</summary>
    public static SceneObject Create(Runtime runtime, PrimitiveShape shape)
    {
        var (model, name) = shape switch
        {
            PrimitiveShape.Box => (CubeModel, "Cube"),
            PrimitiveShape.Sphere => (SphereModel, "Sphere"),
            PrimitiveShape.Capsule => (CapsuleModel, "Capsule"),
            PrimitiveShape.Cylinder or PrimitiveShape.Cone => (CylinderModel, "Cylinder"),
            PrimitiveShape.Plane => (PlaneModel, "Plane"),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), "An empty part has no primitive."),
        };
        var o = new SceneObject(name);
        o.Add<ModelRenderer>().Model = model;
        switch (shape)
        {
            case PrimitiveShape.Sphere:
                o.Add<SphereCollider>().Radius = 0.5f;
                break;
            case PrimitiveShape.Capsule or PrimitiveShape.Cylinder or PrimitiveShape.Cone:
                o.Add<CapsuleCollider>();
                break;
            case PrimitiveShape.Plane:
                o.Add<BoxCollider>().Size = new Vector3(PlaneSize, 0.001f, PlaneSize);
                break;
            default:
                o.Add<BoxCollider>();
                break;
        }
        o.Add<MaterialOverride>().Material = new Material("Standard");
        return runtime.Add(o);
    }

    private static Model Single(string name, PrimitiveShape shape, Vector3 size)
    {
        var model = new Model(name);
        model.Add(new ModelPart(name, shape, Vector3.Zero, Quaternion.Identity, size, Colour.White));
        return model;
    }
}
