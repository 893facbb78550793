using System.Numerics;
using BenchmarkDotNet.Attributes;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Scenes.Hunting;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Game.Wildlife;
using HuntingGrounds.Game;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Terrain;
using TerrainBehaviour = HuntingGrounds.Platform.Terrain.Terrain;

namespace HuntingGrounds.Bench;

/// <summary>
/// One simulated frame of the largest hunting level (the Alpine map, level 9, fourteen ground animals and
/// three ambient ones), the hunt running and the player standing his ground, measured over its first seconds:
/// patrols, first waypoints and the first charges. Each iteration loads the level afresh.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class WildlifeLevelBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int LargestLevel = 9;
    private Runtime _runtime = null!;

    [IterationSetup]
    public void LoadLevel()
    {
        var log = new Log { KeepRecent = false };
        var store = ProgressStore.InMemory(log);
        store.SetInt(ProgressKeys.LevelNumber, LargestLevel);
        store.SetInt(ProgressKeys.Sound, 1);
        _runtime = Engine.Create(new RuntimeOptions { Seed = 1, Log = log, Store = store, Scenes = GameBootstrap.CreateScenes() });
        GameBootstrap.Wire(_runtime);
        _runtime.LoadSceneNow(HuntingMap.Alpine.SceneName);
        _runtime.Step(Frame);
        var manager = _runtime.Find("GameManager")!.Get<gameManager>()!;
        manager.GameStart();
        manager.playerHealth = float.MaxValue;
        _runtime.Step(120, Frame);
    }

    [Benchmark, InvocationCount(600)]
    public void LargestLevelFrame() => _runtime.Step(Frame);
}

/// <summary>
/// One simulated frame of a herd of ground animals on one 256 m map with a navigation grid, to see how the cost
/// grows with the herd: in the opening seconds (patrols and first waypoints), and once every animal is
/// charging a player who keeps moving (paths asked for again as he crosses grid cells).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class WildlifeHerdBenchmarks
{
    private const float Frame = 1f / 60f;
    private const float Size = 256f;
    private static readonly string[] Kinds =
        { "Stag", "Wolf", "Bear", "Hippo", "Rhino", "Crocodile", "Lion", "Lioness", "Piig", "Elephant", "Boar", "Rabit" };

    private Runtime _runtime = null!;

    /// <summary>Added to the seed that places the animals: the probe gives each of several herds its own layout.</summary>
    internal int PlacementSeed;

    [Params(13, 100, 1000)]
    public int Animals;

    /// <summary>The herd's world, for the probe to look into.</summary>
    internal Runtime World => _runtime;

    [IterationSetup(Target = nameof(HerdOpeningFrame))]
    public void BuildForOpening() => Build(warmFrames: 60);

    [IterationSetup(Target = nameof(HerdChargingFrame))]
    public void BuildForCharging() => Build(warmFrames: 60 * 40);

    [Benchmark, InvocationCount(600)]
    public void HerdOpeningFrame() => _runtime.Step(Frame);

    [Benchmark, InvocationCount(600)]
    public void HerdChargingFrame() => _runtime.Step(Frame);

    private void Build(int warmFrames)
    {
        SharedState.ResetForNewRun();
        var scenes = new SceneRegistry();
        scenes.Register("Herd", BuildHerd);
        var log = new Log { KeepRecent = false };
        _runtime = Engine.Create(new RuntimeOptions { Seed = 3, Log = log, Store = ProgressStore.InMemory(log), Scenes = scenes });
        _runtime.LoadSceneNow("Herd");
        _runtime.Step(Frame);
        // As the hunt button would: the game runs, the hunt is on, and nothing ends it.
        _runtime.Clock.Scale = 1f;
        var manager = _runtime.Find("GameManager")!.Get<gameManager>()!;
        manager.gameTime = 1e9f;
        manager.playerHealth = float.MaxValue;
        gameManager.isStart = true;
        _runtime.Step(warmFrames, Frame);
    }

    private void BuildHerd(Runtime r)
    {
        var terrainObject = r.Create("Terrain");
        var terrain = terrainObject.Add<TerrainBehaviour>();
        terrain.Field = TerrainGenerator.Generate(new TerrainSettings { Seed = 5, Resolution = 129, Size = Size, HillHeight = 4f, HillSpacing = 80f });
        r.Create("GameManager").Add<gameManager>();
        var player = r.Create("Player");
        player.Tag = "Player";
        player.Add<Circler>().Centre = new Vector3(Size / 2f, 0f, Size / 2f);
        // The player looks where he walks, as the first-person camera would.
        var eye = r.Create("PlayerEye", player);
        eye.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
        eye.Add<Camera>().FieldOfView = 65f;

        var random = new RandomSource(11 + PlacementSeed);
        var root = r.Create("Animals");
        for (int i = 0; i < Animals; i++)
        {
            string tag = Kinds[i % Kinds.Length];
            float a = random.Range(0f, MathF.Tau), d = random.Range(30f, 110f);
            var start = new Vector3(Size / 2f + MathF.Cos(a) * d, 0f, Size / 2f + MathF.Sin(a) * d);
            var loop = new List<SceneObject>();
            for (int p = 0; p < 3; p++)
            {
                float b = random.Range(0f, MathF.Tau), e = p == 0 ? random.Range(5f, 40f) : random.Range(3f, 8f);
                var at = start + new Vector3(MathF.Cos(b) * e, 0f, MathF.Sin(b) * e);
                at.Y = terrain.SampleWorldHeight(at);
                var point = r.Create(tag + i + "_Waypoint" + p, root);
                point.Transform.Position = at;
                loop.Add(point);
            }
            float stop = AnimalKinds.ForGround(tag).StoppingDistance + 0.9f;
            AnimalFactory.CreateGroundAnimal(r, tag, start, root, loop, 12f, stop);
        }
    }

    /// <summary>Walks the player round a circle on the ground, so the charging herd keeps asking for new paths.</summary>
    private sealed class Circler : Behaviour
    {
        public Vector3 Centre;
        private float _angle;

        protected internal override void EveryFrame()
        {
            _angle += Time.Delta * 0.3f;
            var p = Centre + new Vector3(MathF.Cos(_angle) * 10f, 0f, MathF.Sin(_angle) * 10f);
            var terrain = TerrainBehaviour.Active(Runtime);
            if (terrain != null) p.Y = terrain.SampleWorldHeight(p);
            var ahead = Centre + new Vector3(MathF.Cos(_angle + 0.1f) * 10f, 0f, MathF.Sin(_angle + 0.1f) * 10f);
            ahead.Y = p.Y;
            Transform.Position = p;
            Transform.LookAt(ahead);
        }
    }
}
