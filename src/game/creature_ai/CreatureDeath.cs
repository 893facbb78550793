using System.Numerics;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// The parts of a creature AI's death that every variant shares: effects on the ground under it, the die sound,
/// the dead body copy (with or without a death clip), stripping a body that stays, and the hit effect.
/// </summary>
public static class CreatureDeath
{
    /// <summary>The name the dead body copy's death clip is added under.</summary>
    public const string DeathClipName = "DeathAnimation";

    /// <summary>The head zone child a death removes with the body's physics.</summary>
    public const string HeadZoneName = "HeadCollider";

    /// <summary>How far below its origin a creature looks for the ground to put effects and decals on.</summary>
    public const float GroundProbe = 1f;

    /// <summary>A blood decal sits this far above the ground so it does not flicker into it.</summary>
    public const float DecalLift = 0.05f;

    /// <summary>
    /// The probe starts this little above the origin: a creature stands exactly on the ground, and a ray that starts
    /// on a surface does not meet it.
    /// </summary>
    public const float ProbeLift = 0.05f;

    /// <summary>The ground within <see cref="GroundProbe"/> straight below a point, on any layer.</summary>
    public static bool GroundBelow(PhysicsWorld physics, Vector3 origin, out RaycastHit hit) =>
        physics.Raycast(origin + new Vector3(0f, ProbeLift, 0f), -Vector3.UnitY, GroundProbe + ProbeLift, LayerMask.Everything, out hit);

    /// <summary>
    /// Spawns a hit effect with the creature's rotation on the ground under it, raised by half the agent's height.
    /// Without ground in reach it goes to the creature's origin, or nowhere when <paramref name="groundOnly"/>.
    /// </summary>
    public static SceneObject? SpawnHitEffect(Runtime runtime, SceneObject? template, Transform creature, float agentHeight, bool groundOnly)
    {
        if (template == null) return null;
        Vector3 at;
        if (GroundBelow(runtime.Physics, creature.Position, out var hit)) at = hit.Point + new Vector3(0f, agentHeight * 0.5f, 0f);
        else if (groundOnly) return null;
        else at = creature.Position;
        // Hits come all fight long: their puffs are used again once played out.
        return runtime.Pool(template).Rent(at, creature.Rotation);
    }

    /// <summary>A template spawned upright at a point (death effects, dropped items).</summary>
    public static SceneObject? SpawnAt(Runtime runtime, SceneObject? template, Vector3 at) =>
        template == null ? null : runtime.Spawn(template, at, Quaternion.Identity);

    /// <summary>
    /// One die sound, drawn at random, played at the point so it outlives the creature; without die sounds the
    /// creature's own source falls silent. Its own loop is let run out either way, so the dead stop growling.
    /// </summary>
    public static void PlayDieSound(Runtime runtime, List<AudioClip> dieSounds, AudioSource? own, Vector3 at, float volume)
    {
        bool hasOwn = own != null && !own.IsDestroyed;
        if (dieSounds.Count == 0)
        {
            if (hasOwn) own!.Stop();
            return;
        }
        if (hasOwn) own!.Loop = false;
        runtime.Audio.PlayClipAtPoint(dieSounds[ClipChoice.Draw(runtime.Random, dieSounds.Count)], at, volume);
    }

    /// <summary>A blood decal on the ground under the creature, its up along the ground's normal; none without ground in reach.</summary>
    public static SceneObject? LayBloodDecal(Runtime runtime, SceneObject? decal, Vector3 origin)
    {
        if (decal == null || !GroundBelow(runtime.Physics, origin, out var hit)) return null;
        return runtime.Spawn(decal, hit.Point + new Vector3(0f, DecalLift, 0f), FromUpTo(hit.Normal));
    }

    /// <summary>The rotation that turns world up onto <paramref name="normal"/>.</summary>
    public static Quaternion FromUpTo(Vector3 normal)
    {
        if (normal.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var n = Vector3.Normalize(normal);
        float d = Vector3.Dot(Vector3.UnitY, n);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    /// <summary>What a death adds to the body copy, looked up before the first kill rather than at it.</summary>
    public static void PrepareBodies()
    {
        Runtime.PrepareHooks(typeof(DestroyRagdoll));
        Runtime.PrepareHooks(typeof(AnimationPlayer));
    }

    /// <summary>
    /// Replaces the creature by a copy of its dead body template at its pose and scale; the creature's object goes
    /// at the end of the frame. With <paramref name="disappear"/> the copy removes itself <paramref name="delay"/>
    /// seconds after its death clip (or its start, without one). Returns the copy, or null without a template.
    /// </summary>
    public static SceneObject? ReplaceByBody(Runtime runtime, SceneObject creature, SceneObject? template, bool disappear, float delay,
        SceneObject? prepared = null)
    {
        SceneObject? copy = null;
        if (template != null)
        {
            var t = creature.Transform;
            if (prepared != null && !prepared.IsDestroyed)
            {
                copy = prepared;
                copy.Transform.Position = t.Position;
                copy.Transform.Rotation = t.Rotation;
                copy.SetActive(true);
            }
            else copy = runtime.Spawn(template, t.Position, t.Rotation);
            copy.Transform.LocalScale = t.LocalScale;
            if (disappear) copy.Add(new DestroyRagdoll { lifeTime = delay });
        }
        runtime.Destroy(creature);
        return copy;
    }

    /// <summary>
    /// Plays a death clip on the dead body copy under <see cref="DeathClipName"/>, in step with physics. The clip is
    /// taken from the creature's own model by name when the model has it.
    /// </summary>
    public static void PlayDeathClip(SceneObject copy, AnimationPlayer? model, AnimationClip clip, float blend)
    {
        var player = copy.Get<AnimationPlayer>() ?? copy.Add<AnimationPlayer>();
        var source = model?.GetClip(clip.Name) ?? clip;
        player.AddClip(source, DeathClipName);
        player.CrossFade(DeathClipName, blend);
        player.AnimatePhysics = true;
    }

    /// <summary>A body that stays where it fell loses its collider, agent, rigid body and head zone.</summary>
    public static void StripBody(Runtime runtime, SceneObject creature)
    {
        runtime.Destroy(creature.Get<Collider>());
        runtime.Destroy(creature.Get<NavAgent>());
        runtime.Destroy(creature.Get<RigidBody>());
        var children = creature.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Name == HeadZoneName) runtime.Destroy(children[i]);
    }
}
