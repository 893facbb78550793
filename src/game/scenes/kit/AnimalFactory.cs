using System.Numerics;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Wildlife;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Terrain;

namespace HuntingGrounds.Game.Scenes.Kit;

/// <summary>
/// Makes the animals of a level, complete: body and clips of the tag's kind, a sound source, a collider that
/// shots hit, the creature damage component with the kind's dead body, and the behaviour. The object is named
/// and tagged with the tag; a tag that names no kind gets a plain body and still works.
/// </summary>
public static class AnimalFactory
{
    /// <summary>Turn rate of a ground animal's agent, degrees per second: quick enough to round a waypoint.</summary>
    private const float AgentTurnRate = 240f;
    private const float AgentAcceleration = 8f;

    /// <summary>Heard at full volume within this distance, fading to nothing at <see cref="HeardUpTo"/>.</summary>
    private const float HeardFullWithin = 6f;
    private const float HeardUpTo = 140f;

    /// <summary>An ambient animal is shot down from this size up (birds are too small and quick to count).</summary>
    public static bool IsHuntable(AnimalKind kind) => !kind.IsBird;

    /// <summary>A ground animal that patrols <paramref name="wayPoints"/>, charges within <paramref name="attackDistance"/> and attacks within <paramref name="stop"/>.</summary>
    public static SceneObject CreateGroundAnimal(Runtime runtime, string tag, Vector3 position, SceneObject parent,
        IReadOnlyList<SceneObject> wayPoints, float attackDistance, float stop)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var kind = AnimalKinds.ForGround(tag);
        var o = Body(runtime, tag, kind, OnGround(runtime, position), parent);

        var agent = o.Add<NavAgent>();
        agent.Speed = kind.PatrolSpeed;
        agent.StoppingDistance = kind.StoppingDistance;
        agent.Radius = kind.Radius;
        agent.Height = kind.BodySize.Y;
        agent.AngularSpeed = AgentTurnRate;
        agent.Acceleration = AgentAcceleration;

        AddHitBox(o, kind);
        AddHealth(o, tag, kind);

        var mover = o.Add<MovetoWayPoint>();
        if (wayPoints != null)
            foreach (var p in wayPoints) mover.wayPoints.Add(p);
        mover.attackDistance = attackDistance;
        mover.Stop = stop;
        mover.AnimalRoar = kind.Call;
        mover.AttackSound = tag == "Lion" ? WildlifeSounds.LionAttack : null;
        return o;
    }

    /// <summary>
    /// A bird or an idle animal: <paramref name="idleClip"/> 0 for none or 1 to 3 for the idle clip it plays,
    /// <paramref name="fly"/> and <paramref name="walk"/> for the loops it moves along before it takes off.
    /// </summary>
    public static SceneObject CreateAmbientAnimal(Runtime runtime, string tag, Vector3 position, SceneObject parent,
        IReadOnlyList<SceneObject> flyPoints, IReadOnlyList<SceneObject> walkPoints, float range, bool fly, bool walk,
        int idleClip, float moveSpeed)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var kind = AnimalKinds.ForAmbient(tag);
        // A bird that starts in the air keeps its height; nothing starts under the ground.
        var ground = OnGround(runtime, position);
        var o = Body(runtime, tag, kind, new Vector3(position.X, MathF.Max(position.Y, ground.Y), position.Z), parent);

        if (IsHuntable(kind))
        {
            AddHitBox(o, kind);
            AddHealth(o, tag, kind);
        }
        else o.Add<BinocularMark>().BodyHeight = kind.BodyCentreY;

        var mover = o.Add<moveToPoint>();
        if (flyPoints != null)
            foreach (var p in flyPoints) mover.FlyPoint.Add(p);
        if (walkPoints != null)
            foreach (var p in walkPoints) mover.WalkPoint.Add(p);
        mover.Range = range;
        mover.isFly = fly;
        mover.isWalk = walk;
        mover.isIdle = idleClip == 1;
        mover.isIdleTwo = idleClip == 2;
        mover.isIdleThree = idleClip == 3;
        mover.MoveSpeed = moveSpeed;
        return o;
    }

    /// <summary>The object with the kind's model, its clips and a sound source, facing along -Z.</summary>
    private static SceneObject Body(Runtime runtime, string tag, AnimalKind kind, Vector3 position, SceneObject? parent)
    {
        var o = runtime.Create(tag, parent);
        o.Tag = tag;
        o.Layer = Layers.Default;
        o.Transform.Position = position;

        var renderer = o.Add<ModelRenderer>();
        renderer.Model = kind.Model;
        var animation = o.Add<AnimationPlayer>();
        animation.Renderer = renderer;
        foreach (var clip in kind.Clips) animation.AddClip(clip);

        var audio = o.Add<AudioSource>();
        audio.Spatial = true;
        audio.MinDistance = HeardFullWithin;
        audio.MaxDistance = HeardUpTo;
        return o;
    }

    private static void AddHitBox(SceneObject o, AnimalKind kind)
    {
        var box = o.Add<BoxCollider>();
        box.Size = kind.BodySize;
        box.Center = new Vector3(0f, kind.BodySize.Y * 0.5f, 0f);
    }

    private static void AddHealth(SceneObject o, string tag, AnimalKind kind)
    {
        var health = o.Add<CreatureHealth>();
        health.HitPoints = kind.HitPoints;
        health.DeathSound = kind.DeathSound;
        health.DeadBody = kind.CreateDeadBody(tag);
    }

    private static Vector3 OnGround(Runtime runtime, Vector3 position)
    {
        var terrain = Terrain.Active(runtime);
        return terrain == null ? position : new Vector3(position.X, terrain.SampleWorldHeight(position), position.Z);
    }
}
