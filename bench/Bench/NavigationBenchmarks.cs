using System.Numerics;
using BenchmarkDotNet.Attributes;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Terrain;

namespace HuntingGrounds.Bench;

/// <summary>
/// A hunting level's worth of ground: 256 × 256 cells of gentle hills enclosed by ridges, a lake, 800 trees and
/// rocks (none on the meadow in the south-west, where the agents walk), one long fence that forces a detour, and
/// a yard walled in on all sides.
/// </summary>
internal static class NavigationBenchScene
{
    public static Runtime Create()
    {
        var scenes = new SceneRegistry();
        scenes.Register("Navigation bench", r =>
        {
            var field = TerrainGenerator.Generate(new TerrainSettings
            {
                Seed = 42, Resolution = 257, Size = 256f, HillHeight = 6f, HillSpacing = 80f,
                Border = new TerrainBorder(10f, 25f),
                Basins = [new TerrainBasin(new Vector2(90f, 150f), 18f, -3f)],
            });
            r.Create("Terrain").Add(new Terrain { Field = field, WaterLevel = -1f });
            var random = new RandomSource(7);
            for (int i = 0; i < 800; i++)
            {
                var at = new Vector3(random.Range(14f, 242f), 0f, random.Range(14f, 242f));
                if (Meadow(at)) continue;
                var prop = r.Create("Tree");
                prop.Transform.Position = at;
                prop.Add(new NavObstacle { Radius = random.Range(0.3f, 1.5f) });
            }
            Wall(r, new Vector2(128f, 12f), new Vector2(128f, 200f));
            // The yard: closed on all sides.
            Wall(r, new Vector2(200f, 200f), new Vector2(235f, 200f));
            Wall(r, new Vector2(200f, 235f), new Vector2(235f, 235f));
            Wall(r, new Vector2(200f, 200f), new Vector2(200f, 235f));
            Wall(r, new Vector2(235f, 200f), new Vector2(235f, 235f));
        });
        var runtime = Engine.Create(new RuntimeOptions { Seed = 1, Scenes = scenes });
        runtime.LoadSceneNow("Navigation bench");
        runtime.Step(1f / 60f);
        return runtime;
    }

    public static bool Meadow(Vector3 p) => p.X is > 12f and < 74f && p.Z is > 12f and < 144f;

    private static void Wall(Runtime r, Vector2 from, Vector2 to)
    {
        var o = r.Create("Wall");
        var centre = (from + to) * 0.5f;
        o.Transform.Position = new Vector3(centre.X, 0f, centre.Y);
        var size = Vector2.Abs(to - from) + Vector2.One;
        o.Add(new NavObstacle { Shape = NavObstacleShape.Box, Size = new Vector3(size.X, 2f, size.Y) });
    }
}

[MemoryDiagnoser]
public class NavigationQueryBenchmarks
{
    private static readonly Vector3 NearCorner = new(16f, 0f, 16f);
    private static readonly Vector3 FarCorner = new(242f, 0f, 190f);
    private static readonly Vector3 InsideYard = new(218f, 0f, 218f);

    private Runtime _runtime = null!;
    private NavPath _path = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = NavigationBenchScene.Create();
        _path = new NavPath();
        _runtime.Navigation.FindPath(NearCorner, FarCorner, NavArea.Walkable, _path);
        if (_path.Status != NavPathStatus.Complete) throw new InvalidOperationException("the bench path should be complete");
        _runtime.Navigation.FindPath(NearCorner, InsideYard, NavArea.Walkable, _path);
        if (_path.Status != NavPathStatus.Partial) throw new InvalidOperationException("the yard should be walled off");
    }

    /// <summary>Corner to corner, round the fence, the lake and the trees.</summary>
    [Benchmark]
    public int PathAcrossGrid()
    {
        _runtime.Navigation.FindPath(NearCorner, FarCorner, NavArea.Walkable, _path);
        return _path.Corners.Count;
    }

    /// <summary>The same distance to a goal inside the walled yard: a partial path to the yard's wall.</summary>
    [Benchmark]
    public int PathToUnreachableGoal()
    {
        _runtime.Navigation.FindPath(NearCorner, InsideYard, NavArea.Walkable, _path);
        return _path.Corners.Count;
    }
}

[MemoryDiagnoser]
public class NavigationAgentBenchmarks
{
    private const float Dt = 1f / 60f;
    private const float Spacing = 1.5f;
    private const float Walk = 70f;

    private Runtime _runtime = null!;
    private NavAgent[] _agents = [];
    private Vector3[] _starts = [];
    private int _steps;

    [Params(100, 1000)]
    public int Agents;

    /// <summary>With the player's body standing in the block's way, a solid the agents must go round.</summary>
    [Params(false, true)]
    public bool Solid;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = NavigationBenchScene.Create();
        int side = (int)MathF.Ceiling(MathF.Sqrt(Agents));
        _agents = new NavAgent[Agents];
        _starts = new Vector3[Agents];
        for (int i = 0; i < Agents; i++)
        {
            // A block on the meadow, 1.5 units apart, walking north together.
            var start = new Vector3(20f + (i % side) * Spacing, 0f, 20f + i / side * Spacing);
            var o = _runtime.Create("Agent " + i);
            o.Transform.Position = start;
            _agents[i] = o.Add(new NavAgent { Speed = 1f, Radius = 0.5f });
            _starts[i] = start;
        }
        if (Solid)
        {
            var player = _runtime.Create("Player");
            player.Transform.Position = new Vector3(20f + side * Spacing * 0.5f, 0f, 20f + side * Spacing + 4f);
            player.Add(new NavSolid { Radius = 0.4f });
        }
        Restart();
        _runtime.Navigation.LateFrame(Dt);
    }

    /// <summary>One navigation step of every agent (walking, keeping apart, following the ground).</summary>
    [Benchmark]
    public void Step()
    {
        _runtime.Navigation.LateFrame(Dt);
        // Each walk lasts far longer than a measurement; send them back before any arrives.
        if (++_steps == (int)(Walk * 0.8f / Dt)) Restart();
    }

    private void Restart()
    {
        _steps = 0;
        for (int i = 0; i < _agents.Length; i++)
        {
            _agents[i].Warp(_starts[i]);
            _agents[i].SetDestination(_starts[i] + new Vector3(0f, 0f, Walk));
        }
    }
}
