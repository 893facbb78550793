using System.Diagnostics;
using HuntingGrounds.Game.Wildlife;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;

namespace HuntingGrounds.Bench;

/// <summary>
/// Steps the charging herd outside the benchmark runner, for a profiler to attach to or for quick A/B runs:
/// <c>dotnet run -c Release --project bench/Bench -- --herd-probe 1000 8</c> builds the herd nine times (the first
/// warms the code up) and times the same 600 frames as the benchmark each time. HERD_OPENING=1 times the opening
/// frames instead; HERD_CENSUS=1 also counts what the herd is doing at the end. HERD_WORLDS=K builds K separate
/// worlds of the herd and steps them one after the other, frame by frame: K herds of 100 hold as much state as one
/// herd of 100·K without its crowd, which tells the cost of the memory apart from the cost of the crowding.
/// Identical worlds take identical branches, which the processor learns as it would one herd's; HERD_VARY=1 lays
/// each world's herd out from its own seed, so the herds share nothing.
/// </summary>
internal static class HerdProbe
{
    private const int Frames = 600;

    public static void Run(int animals, int rounds)
    {
        if (int.TryParse(Environment.GetEnvironmentVariable("HERD_WORLDS"), out int worlds) && worlds > 1)
        {
            RunWorlds(animals, rounds, worlds);
            return;
        }
        var means = new double[rounds];
        for (int r = 0; r <= rounds; r++)
        {
            double mean = Measure(animals);
            if (r > 0) means[r - 1] = mean;
        }
        Array.Sort(means);
        Console.WriteLine($"{animals} animals: median of {rounds} rounds' means {means[rounds / 2]:F1} us");
    }

    private static void RunWorlds(int animals, int rounds, int worlds)
    {
        bool vary = Environment.GetEnvironmentVariable("HERD_VARY") == "1";
        var means = new double[rounds];
        for (int r = 0; r <= rounds; r++)
        {
            var benches = new WildlifeHerdBenchmarks[worlds];
            for (int w = 0; w < worlds; w++)
            {
                benches[w] = new WildlifeHerdBenchmarks { Animals = animals, PlacementSeed = vary ? w * 7919 : 0 };
                benches[w].BuildForCharging();
            }
            long t0 = Stopwatch.GetTimestamp();
            for (int f = 0; f < Frames; f++)
                for (int w = 0; w < worlds; w++) benches[w].HerdChargingFrame();
            double mean = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / Frames;
            Console.WriteLine($"  {worlds} worlds of {animals}: {mean:F1} us a frame");
            if (r > 0) means[r - 1] = mean;
        }
        Array.Sort(means);
        Console.WriteLine($"{worlds} worlds of {animals} animals: median of {rounds} rounds' means {means[rounds / 2]:F1} us");
    }

    private static double Measure(int animals)
    {
        var bench = new WildlifeHerdBenchmarks { Animals = animals };
        bool opening = Environment.GetEnvironmentVariable("HERD_OPENING") == "1";
        if (opening) bench.BuildForOpening();
        else bench.BuildForCharging();
        var times = new double[Frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            if (opening) bench.HerdOpeningFrame();
            else bench.HerdChargingFrame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (Environment.GetEnvironmentVariable("HERD_CENSUS") == "1") Census(bench.World);
        double mean = times.Average();
        Array.Sort(times);
        Console.WriteLine($"  mean {mean:F1} us, median {times[Frames / 2]:F1} us, p99 {times[Frames - 6]:F1} us, {bytes / (double)Frames:F0} B/frame");
        return mean;
    }

    private static void Census(Runtime world)
    {
        int run = 0, attacked = 0, near = 0, moving = 0, searches = 0;
        var distances = new List<float>();
        foreach (var agent in world.Navigation.Agents)
        {
            var animal = agent.Object.Get<MovetoWayPoint>()!;
            if (animal.isRun) run++;
            if (animal.isAttack) attacked++;
            if (animal.PlayerDistance <= animal.attackDistance) near++;
            if (agent.Velocity.LengthSquared() > 1e-4f) moving++;
            searches += agent.PathSearches;
            distances.Add(animal.PlayerDistance);
        }
        distances.Sort();
        Console.WriteLine($"  charging {run}, attacked {attacked}, near {near}, moving {moving}, path searches {searches}, " +
                          $"player distance p10 {distances[distances.Count / 10]:F1} p50 {distances[distances.Count / 2]:F1} m");
    }
}
