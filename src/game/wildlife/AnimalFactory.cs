/*
 * Creates animal objects at a given position under a parent, with one shared box-built model for
 * every kind. Ground animals also get a box collider and CreatureHealth; ambient ones get the
 * renderer alone. The caller's tag tells the kinds apart.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Game.Wildlife;

/// <summary>Makes the animals of a level, complete with body, collider and damage component.</summary>
public static class AnimalFactory
{
    private static readonly Model Placeholder = BuildPlaceholder();

    public static SceneObject CreateGroundAnimal(Runtime runtime, string tag, Vector3 position, SceneObject parent,
        IReadOnlyList<SceneObject> wayPoints, float attackDistance, float stop)
    {
        var o = runtime.Create(tag, parent);
        // The tag is also the object's name, so animals of one kind share a name. GroundTags
        // compares case too: "Stag" and "stag" give different rows.
        o.Tag = tag;
        o.Transform.Position = position;
        o.Add<ModelRenderer>().Model = Placeholder;
        var box = o.Add<BoxCollider>();
        box.Size = new Vector3(0.8f, 1.2f, 1.8f);
        // Half the box's height, so it runs from 0 to 1.2 above the object's position.
        box.Center = new Vector3(0, 0.6f, 0);
        o.Add<CreatureHealth>();
        return o;
    }

    public static SceneObject CreateAmbientAnimal(Runtime runtime, string tag, Vector3 position, SceneObject parent,
        IReadOnlyList<SceneObject> flyPoints, IReadOnlyList<SceneObject> walkPoints, float range, bool fly, bool walk,
        int idleClip, float moveSpeed)
    {
        var o = runtime.Create(tag, parent);
        o.Tag = tag;
        o.Transform.Position = position;
        o.Add<ModelRenderer>().Model = Placeholder;
        return o;
    }

    private static Model BuildPlaceholder()
    {
        var m = new Model("Animal");
        m.Add(new ModelPart("Body", PrimitiveShape.Box, new Vector3(0, 0.8f, 0), Quaternion.Identity, new Vector3(0.7f, 0.7f, 1.6f), Colour.FromHex("#7a5a3a")));
        // The head marks -Z as the front; its rear face at -0.7 lies 0.1 inside the body's front
        // at -0.8, leaving no gap.
        m.Add(new ModelPart("Head", PrimitiveShape.Box, new Vector3(0, 1.2f, -0.95f), Quaternion.Identity, new Vector3(0.4f, 0.4f, 0.5f), Colour.FromHex("#6a4a2a")));
        return m;
    }
}
