using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Terrain;
using TerrainBehaviour = HuntingGrounds.Platform.Terrain.Terrain;

namespace HuntingGrounds.Game.Tests.CreatureAi;

/// <summary>
/// A tiny ground for hostile creatures: a flat 80 m terrain with its corner at the origin and the player (tagged
/// "Player", a solid sphere on <see cref="PlayerLayer"/>, with an audio source). Creatures face −Z (the scene's
/// forward) unless turned; each has a model child with an animation player and a muzzle child.
/// </summary>
internal sealed class CreatureWorld
{
    public const float Frame = 1f / 60f;
    public const int PlayerLayer = 8;
    public const int WallLayer = 10;
    public const int PreyLayer = 12;

    public CreatureWorld(int seed = 7)
    {
        var scenes = new SceneRegistry();
        scenes.Register("Creatures", r =>
        {
            var field = new Heightfield(81, 80f);
            r.Create("Terrain").Add(new TerrainBehaviour { Field = field });
            Player = r.Create("Player");
            Player.Tag = "Player";
            Player.Layer = PlayerLayer;
            Player.Transform.Position = new Vector3(40f, 0f, 10f);
            Player.Add(new SphereCollider { Radius = 0.5f });
            PlayerAudio = Player.Add(new AudioSource());
        });
        Runtime = Engine.Create(new RuntimeOptions { Seed = seed, Scenes = scenes, RethrowExceptions = true });
        Runtime.LoadSceneNow("Creatures");
    }

    public Runtime Runtime { get; }
    public SceneObject Player { get; private set; } = null!;
    public AudioSource PlayerAudio { get; private set; } = null!;

    public Vector3 PlayerAt
    {
        get => Player.Transform.Position;
        set => Player.Transform.Position = value;
    }

    public static AnimationClip Clip(string name, float length = 1f, WrapMode wrap = WrapMode.Loop) => new(name, length, wrap);

    public static AudioClip Sound(string name, float seconds = 1f) => new(name, 1000, new float[(int)(1000 * seconds)]);

    /// <summary>A hostile creature at a point, seeing the player's layer, its sight blocked by the wall layer.</summary>
    public AdvancedAiEnemy Creature(Vector3 at, Action<AdvancedAiEnemy>? configure = null, string name = "Creature") =>
        Hostile(at, configure, name);

    /// <summary>An aggressive creature set up as <see cref="Creature"/>: neutral until provoked.</summary>
    public AdvancedAiNpcAggressive Aggressive(Vector3 at, Action<AdvancedAiNpcAggressive>? configure = null, string name = "Aggressive") =>
        Hostile(at, configure, name);

    private T Hostile<T>(Vector3 at, Action<T>? configure, string name) where T : AdvancedAiEnemy, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Add(new CapsuleCollider());
        var model = o.CreateChild("Model");
        model.Add(new AnimationPlayer());
        o.CreateChild(AdvancedAiEnemy.ProjectileOriginName);
        var ai = new T();
        ai.Masks.mainTarget = LayerMask.Of(PlayerLayer);
        ai.Masks.viewObstruction = LayerMask.Of(WallLayer);
        ai.Navigation.minIdleInterval = 0f;
        ai.Navigation.maxIdleInterval = 0f;
        configure?.Invoke(ai);
        o.Add(ai);
        Runtime.Add(o);
        return ai;
    }

    /// <summary>A creature of another kind at a point: a collider and a model child with an animation player.</summary>
    public T Variant<T>(Vector3 at, Action<T>? configure = null, string name = "Creature") where T : Behaviour, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Add(new CapsuleCollider());
        var model = o.CreateChild("Model");
        model.Add(new AnimationPlayer());
        var ai = new T();
        configure?.Invoke(ai);
        o.Add(ai);
        Runtime.Add(o);
        return ai;
    }

    /// <summary>A passive creature that wanders without pauses.</summary>
    public AdvancedAiNpcPassive Passive(Vector3 at, Action<AdvancedAiNpcPassive>? configure = null, string name = "Passive") =>
        Variant<AdvancedAiNpcPassive>(at, p =>
        {
            p.navigationParameters.minIdleInterval = 0f;
            p.navigationParameters.maxIdleInterval = 0f;
            configure?.Invoke(p);
        }, name);

    /// <summary>A solid box on the wall layer (it blocks sight, not paths).</summary>
    public SceneObject Wall(Vector3 centre, Vector3 size)
    {
        var o = Runtime.Create("Wall");
        o.Layer = WallLayer;
        o.Transform.Position = centre;
        o.Add(new BoxCollider { Size = size });
        return o;
    }

    public SceneObject WaypointGroup(string name, params Vector3[] points)
    {
        var group = Runtime.Create(name);
        for (int i = 0; i < points.Length; i++)
        {
            var wp = Runtime.Create("WP" + i, group);
            wp.Transform.Position = points[i];
        }
        return group;
    }

    public void Step(int frames = 1) => Runtime.Step(frames, Frame);

    public void Seconds(float seconds) => Runtime.Step((int)MathF.Ceiling(seconds / Frame), Frame);

    public bool StepUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
