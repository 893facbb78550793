using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Terrain;

namespace HuntingGrounds.Game.Scenes.Kit;

/// <summary>The pieces of one assembled hostile creature.</summary>
public sealed record CreatureParts(SceneObject Root, SceneObject Model, SceneObject Muzzle, SceneObject Head, AnimationPlayer Animation);

/// <summary>
/// Assembles a hostile creature of a kind: the root with its body collider, navigation agent and audio source on
/// the creatures' layer; the model as child 0 (renderer and animation player with every clip of the kind); the
/// muzzle "_ProjectileOrigin" as child 1; and the head zone "HeadCollider", a direct child the head shot must hit.
/// The head zone passes a hit on as the creature's death. The creature faces along -Z like every model.
/// </summary>
public static class CreatureFactory
{
    /// <summary>The layer hostile creatures live on (it is among the gun's and the shots' layers).</summary>
    public const int CreatureLayer = 10;

    /// <summary>A creature's sounds are heard at full volume this near, fading to nothing at <see cref="HeardUpTo"/>.</summary>
    private const float HeardFullWithin = 5f;
    private const float HeardUpTo = 70f;

    public static CreatureParts Create(Runtime runtime, CreatureKind kind, string name, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(kind);
        var root = runtime.Create(name, parent);
        root.Tag = "Enemy";
        root.Layer = CreatureLayer;
        root.Transform.SetPositionAndRotation(OnGround(runtime, position), rotation);

        var model = runtime.Create(kind.Name + "Model", root);
        model.Layer = CreatureLayer;
        var renderer = model.Add<ModelRenderer>();
        renderer.Model = kind.Model;
        var animation = model.Add<AnimationPlayer>();
        animation.Renderer = renderer;
        foreach (var clip in kind.Clips) animation.AddClip(clip);
        animation.Play(CreatureClips.Idle);

        var muzzle = runtime.Create("_ProjectileOrigin", root);
        muzzle.Layer = CreatureLayer;
        muzzle.Transform.LocalPosition = kind.Muzzle;

        var head = runtime.Create("HeadCollider", root);
        head.Layer = CreatureLayer;
        head.Transform.LocalPosition = kind.HeadCentre;
        head.Add<SphereCollider>().Radius = kind.HeadRadius;
        head.Add<HeadCollider>();

        var body = root.Add<BoxCollider>();
        body.Size = kind.BodySize;
        body.Center = new Vector3(0f, kind.BodySize.Y * 0.5f, kind.BodyOffset);

        var agent = root.Add<NavAgent>();
        agent.Speed = kind.PatrolSpeed;
        agent.Radius = kind.AgentRadius;
        agent.Height = kind.BodySize.Y;
        agent.StoppingDistance = kind.Reach;

        var audio = root.Add<AudioSource>();
        audio.Spatial = true;
        audio.MinDistance = HeardFullWithin;
        audio.MaxDistance = HeardUpTo;
        return new CreatureParts(root, model, muzzle, head, animation);
    }

    private static Vector3 OnGround(Runtime runtime, Vector3 position)
    {
        var terrain = Terrain.Active(runtime);
        return terrain == null ? position : new Vector3(position.X, terrain.SampleWorldHeight(position), position.Z);
    }
}
