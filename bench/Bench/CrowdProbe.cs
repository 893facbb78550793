using System.Diagnostics;

namespace HuntingGrounds.Bench;

/// <summary>
/// The mixed crowd's step outside the benchmark runner, for quick A/B runs: <c>dotnet run -c Release --project
/// bench/Bench -- --crowd-probe 100,1000 [follow|stay|hostile] [frames]</c> builds each crowd as the benchmark does
/// (<c>hostile</c>: the field of hostile creatures alone) and prints the mean step of the same walk, and the ratio of
/// the last crowd to the first.
/// </summary>
internal static class CrowdProbe
{
    public static void Run(int[] crowds, string mode, int frames)
    {
        bool follow = mode != "stay";
        var means = new double[crowds.Length];
        for (int c = 0; c < crowds.Length; c++)
        {
            var bench = mode == "hostile"
                ? new CreatureSensingBenchmarks { Creatures = crowds[c] }
                : new MixedCrowdBenchmarks { Creatures = crowds[c], AlliesFollow = follow };
            bench.Build();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++) bench.SensingStep();
            means[c] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / frames;
            string kind = mode == "hostile" ? "hostile creatures" : follow ? "creatures, allies following" : "creatures, allies staying";
            Console.WriteLine($"  {crowds[c]} {kind}: {means[c]:F0} us a step");
        }
        if (crowds.Length > 1) Console.WriteLine($"ratio {crowds[^1]}/{crowds[0]}: {means[^1] / means[0]:F2}");
    }
}
