using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Platform.Physics;

/// <summary>
/// The engine's ready-made shapes: an object named after the shape with its white model
/// (<see cref="PrimitiveModels"/>), a collider to match and a material of its own.
/// </summary>
public static class Primitives
{
    /// <summary>Creates the shape in the runtime, at the origin; <see cref="PrimitiveShape.Empty"/> is not a shape.</summary>
    public static SceneObject Create(Runtime runtime, PrimitiveShape shape) => runtime.Add(Template(shape));

    /// <summary>The same shape outside any runtime, a template to spawn (or pool) copies of.</summary>
    public static SceneObject Template(PrimitiveShape shape)
    {
        var model = PrimitiveModels.Of(shape);
        var o = new SceneObject(model.Name);
        o.Add<ModelRenderer>().Model = model;
        AddCollider(o, shape);
        o.Add<MaterialOverride>().Material = new Material("Standard");
        return o;
    }

    // Unit size like the models; the plane's is a thin slab.
    private static void AddCollider(SceneObject o, PrimitiveShape shape)
    {
        switch (shape)
        {
            case PrimitiveShape.Sphere:
                o.Add<SphereCollider>().Radius = 0.5f;
                break;
            case PrimitiveShape.Capsule or PrimitiveShape.Cylinder or PrimitiveShape.Cone:
                o.Add<CapsuleCollider>();
                break;
            case PrimitiveShape.Plane:
                o.Add<BoxCollider>().Size = new Vector3(PrimitiveModels.PlaneSize, 0.001f, PrimitiveModels.PlaneSize);
                break;
            default:
                o.Add<BoxCollider>();
                break;
        }
    }
}
