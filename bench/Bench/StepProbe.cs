using System.Diagnostics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Bench;

/// <summary>
/// Times a scripted run's simulation step outside the benchmark runner, for quick A/B runs of two builds:
/// <c>--step-probe hunt 9 [rounds]</c> (or <c>cull 11</c>, <c>story 0</c>) loads the run afresh each round, steps its
/// first second, then times the next 600 frames; the first round only warms the code up.
/// </summary>
internal static class StepProbe
{
    private const int Frames = 600;

    public static void Run(string mode, int level, int rounds)
    {
        var means = new double[rounds];
        for (int r = 0; r <= rounds; r++)
        {
            var runtime = mode switch
            {
                "hunt" => ScriptedRuns.Hunt(level),
                "cull" => ScriptedRuns.Cull(level),
                "story" => ScriptedRuns.Story(level),
                _ => throw new ArgumentException($"unknown run \"{mode}\" (hunt, cull or story)"),
            };
            runtime.Step(60, ScriptedRuns.Frame);
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < Frames; i++) runtime.Step(ScriptedRuns.Frame);
            watch.Stop();
            if (r > 0) means[r - 1] = watch.Elapsed.TotalMicroseconds / Frames;
        }
        Array.Sort(means);
        Console.WriteLine($"{mode} {level}: median of {rounds} rounds' means {means[rounds / 2]:F1} us a frame " +
                          $"(spread {means[0]:F1}-{means[^1]:F1})");
    }
}
