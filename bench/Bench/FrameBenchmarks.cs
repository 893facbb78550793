using BenchmarkDotNet.Attributes;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;

namespace HuntingGrounds.Bench;

/// <summary>One frame of a scene with 1,000 behaviours that each move a little and run a timed sequence.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private Runtime _runtime = null!;

    [Params(1000)]
    public int Behaviours;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneRegistry();
        scenes.Register("Bench", r =>
        {
            for (int i = 0; i < Behaviours; i++) r.Create("Mover" + i).Add<Mover>();
        });
        _runtime = Engine.Create(new RuntimeOptions { Seed = 1, Scenes = scenes });
        _runtime.LoadSceneNow("Bench");
        // Reach steady state: everything started, sequences waiting, lists at their final size.
        _runtime.Step(120, 1f / 60f);
    }

    [Benchmark]
    public void Frame() => _runtime.Step(1f / 60f);

    private sealed class Mover : Behaviour
    {
        private float _angle;

        protected internal override void Started() => StartSequence(Blink());

        protected internal override void EveryFrame()
        {
            _angle += Time.Delta;
            Transform.LocalPosition = new System.Numerics.Vector3(MathF.Cos(_angle), 0, MathF.Sin(_angle));
        }

        private IEnumerator<Wait> Blink()
        {
            // The wait objects are structs: a sequence that loops forever allocates nothing per frame.
            while (true)
            {
                yield return Wait.Seconds(0.25f);
                _angle = -_angle;
                yield return Wait.NextFrame;
            }
        }
    }
}
