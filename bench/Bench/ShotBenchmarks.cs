using System.Numerics;
using BenchmarkDotNet.Attributes;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Scenes;

namespace HuntingGrounds.Bench;

/// <summary>
/// One frame with shots in flight among 2,000 props. The decal bookkeeping scans the scene once a frame for all
/// shots, so the cost should grow with the shots, not with shots times objects. The shots drift in open air and
/// never expire during a run.
/// </summary>
[MemoryDiagnoser]
public class ShotBenchmarks
{
    private Runtime _runtime = null!;

    [Params(10, 100)]
    public int Shots;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneRegistry();
        scenes.Register("Range", r =>
        {
            for (int i = 0; i < 2000; i++)
            {
                var prop = r.Create("Prop" + i);
                prop.Transform.Position = new Vector3(i % 50 * 4f, 0f, i / 50 * 4f);
                prop.Add<BoxCollider>();
            }
        });
        _runtime = Engine.Create(new RuntimeOptions { Seed = 1, Scenes = scenes });
        _runtime.LoadSceneNow("Range");
        var round = ShotContent.Round();
        for (int i = 0; i < Shots; i++)
        {
            var shot = ShotSpawner.Spawn(_runtime, round, new Vector3(i * 0.5f, 30f, 0f), Quaternion.Identity, null);
            shot.destructionTime = 1e6f;
            shot.projectileDecal = ShotContent.BulletHole;
            shot.Launch(0.01f);
        }
        _runtime.Step(60, 1f / 60f);
    }

    [Benchmark]
    public void Frame() => _runtime.Step(1f / 60f);
}
