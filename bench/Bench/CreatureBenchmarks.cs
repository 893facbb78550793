using System.Numerics;
using BenchmarkDotNet.Attributes;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Terrain;
using TerrainBehaviour = HuntingGrounds.Platform.Terrain.Terrain;

namespace HuntingGrounds.Bench;

/// <summary>
/// One physics step (and its frame) of a field of hostile creatures that all have the player inside their trigger
/// spheres while he walks a circle through them: every creature runs its sight test each step (view sphere,
/// sight line, stealth flag) and listens, those that see him alert their neighbours, chase and bite. The creatures'
/// bodies sit on a layer their spheres ignore, so a sphere reports the player and not the whole field.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class CreatureSensingBenchmarks
{
    private const float Step = 0.02f;
    private const float Size = 256f;
    protected const int PlayerLayer = 8;
    protected const int CreatureLayer = 11;
    protected const int WallLayer = 10;

    protected static readonly AnimationClip Idle = new("idle", 1f);

    private Runtime _runtime = null!;

    [Params(100, 1000)]
    public int Creatures;

    [IterationSetup]
    public void Build()
    {
        var scenes = new SceneRegistry();
        scenes.Register("Field", BuildField);
        var log = new Log { KeepRecent = false };
        _runtime = Engine.Create(new RuntimeOptions { Seed = 3, Log = log, Store = ProgressStore.InMemory(log), Scenes = scenes });
        _runtime.Physics.SetLayerCollision(CreatureLayer, Layers.IgnoreRaycast, false);
        _runtime.LoadSceneNow("Field");
        // Two laps of the player first: every creature has met him, chased, fought and alerted, and grown its
        // buffers for that, so what is measured is the steady state.
        _runtime.Step(6400, Step);
    }

    [Benchmark, InvocationCount(500)]
    public void SensingStep() => _runtime.Step(Step);

    private void BuildField(Runtime r)
    {
        var terrain = r.Create("Terrain").Add<TerrainBehaviour>();
        terrain.Field = TerrainGenerator.Generate(new TerrainSettings { Seed = 5, Resolution = 129, Size = Size, HillHeight = 2f, HillSpacing = 80f });
        var centre = new Vector3(Size / 2f, 0f, Size / 2f);
        var player = r.Create("Player");
        player.Tag = "Player";
        player.Layer = PlayerLayer;
        player.Add(new SphereCollider { Radius = 0.5f });
        player.Add(new AudioSource { Loop = true, Clip = new AudioClip("steps", 1000, new float[1000]) }).PlayOnActivate = true;
        player.Add<Circler>().Centre = centre;

        var random = new RandomSource(11);
        for (int i = 0; i < Creatures; i++)
        {
            float a = random.Range(0f, MathF.Tau), d = random.Range(5f, 100f);
            var o = new SceneObject("Creature" + i) { Layer = CreatureLayer };
            var at = centre + new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
            at.Y = terrain.SampleWorldHeight(at);
            o.Transform.Position = at;
            o.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, random.Range(0f, 360f), 0f));
            o.Add(new CapsuleCollider());
            o.CreateChild("Model").Add(new AnimationPlayer());
            o.CreateChild(AdvancedAiEnemy.ProjectileOriginName);
            o.Add(MakeCreature(i));
            r.Add(o);
        }
    }

    /// <summary>The creature AI of creature <paramref name="index"/>: here every one is hostile.</summary>
    protected virtual Behaviour MakeCreature(int index) => Hostile();

    protected static AdvancedAiEnemy Hostile()
    {
        var ai = new AdvancedAiEnemy();
        ai.layers.mainTarget = LayerMask.Of(PlayerLayer);
        ai.layers.viewObstruction = LayerMask.Of(WallLayer);
        ai.navigationRanges.goIdleRadius = 150f;
        ai.generalParameters.canHear = true;
        ai.animations.idleAnim.Add(Idle);
        return ai;
    }

    /// <summary>The same in the aggressive creature's own records: neutral until a hostile's alarm or a hit rouses it.</summary>
    protected static AdvancedAiNpcAggressive Aggressive()
    {
        var ai = new AdvancedAiNpcAggressive();
        ai.layers.mainTarget = LayerMask.Of(PlayerLayer);
        ai.layers.viewObstruction = LayerMask.Of(WallLayer);
        ai.navigationMovement.goIdleRadius = 150f;
        ai.generalParameters.canHear = true;
        ai.animations.idleAnim.Add(Idle);
        return ai;
    }

    /// <summary>Walks the player round a circle through the field.</summary>
    private sealed class Circler : Behaviour
    {
        public Vector3 Centre;
        private float _angle;

        protected internal override void EveryPhysicsStep()
        {
            _angle += Step * 0.1f;
            var p = Centre + new Vector3(MathF.Cos(_angle) * 40f, 0f, MathF.Sin(_angle) * 40f);
            var terrain = TerrainBehaviour.Active(Runtime);
            if (terrain != null) p.Y = terrain.SampleWorldHeight(p);
            Transform.Position = p;
        }
    }
}

/// <summary>
/// The same field and walk with a mixed crowd, one creature in five of each kind in turn: hostile, aggressive
/// (neutral and patrolling until a hostile's alarm reaches it), passive (wandering, fleeing on sight and on hits,
/// listening), defender (following the player, watching for hostiles) and companion, following the player or
/// staying put.
/// </summary>
public class MixedCrowdBenchmarks : CreatureSensingBenchmarks
{
    /// <summary>
    /// Whether the defenders and companions follow the player (a fifth of the field each, so at 1,000 a crowd of
    /// 400 packs round him) or stay where they were placed.
    /// </summary>
    [Params(true, false)]
    public bool AlliesFollow = true;

    protected override Behaviour MakeCreature(int index) => (index % 5) switch
    {
        0 => Hostile(),
        1 => Aggressive(),
        2 => Passive(),
        3 => Defender(AlliesFollow),
        _ => Companion(AlliesFollow),
    };

    private static AdvancedAiNpcPassive Passive()
    {
        var ai = new AdvancedAiNpcPassive
        {
            fleeMode = AdvancedAiNpcPassive.fleem.Both,
            patrolMode = AdvancedAiNpcPassive.patmode.Dynamic_Wandering,
        };
        ai.generalParameters.canHear = true;
        ai.navigationParameters.goIdleRadius = 150f;
        ai.animations.idleAnim.Add(Idle);
        return ai;
    }

    private static AdvancedAiDefender Defender(bool follow)
    {
        var ai = new AdvancedAiDefender();
        ai.generalParameters.followByDefault = follow;
        ai.layers.enemyLayer = LayerMask.Of(CreatureLayer);
        ai.layers.viewObstruction = LayerMask.Of(WallLayer);
        ai.animations.idleAnim.Add(Idle);
        return ai;
    }

    private static AdvancedAiCompanion Companion(bool follow)
    {
        var ai = new AdvancedAiCompanion();
        ai.generalParameters.followByDefault = follow;
        ai.animations.idleAnim = Idle;
        return ai;
    }
}
