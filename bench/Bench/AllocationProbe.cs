using System.Diagnostics.Tracing;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Bench;

/// <summary>
/// What the scripted runs' steps allocate, frame by frame: <c>dotnet run -c Release --project bench/Bench --
/// --alloc-probe cull 11 [frames]</c> (or <c>story 0</c>) prints the median and mean bytes of the step after the
/// first 30 frames, the frames that allocated, and the types the runtime sampled (one sample about every 100 KB).
/// </summary>
internal static class AllocationProbe
{
    private const int Skip = 30;

    public static void Run(string mode, int number, int frames)
    {
        var runtime = Start(mode, number);
        var bytes = new long[frames];
        for (int f = 0; f < frames; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            runtime.Step(ScriptedRuns.Frame);
            bytes[f] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The types come from a second run, so the listener's own work on this thread never counts in a step.
        var sampled = Start(mode, number);
        using (var types = new TypeSampler())
        {
            for (int f = 0; f < frames; f++) sampled.Step(ScriptedRuns.Frame);
            Report(mode, number, runtime, bytes, types);
        }
    }

    private static Runtime Start(string mode, int number) => mode == "story" ? ScriptedRuns.Story(number) : ScriptedRuns.Cull(number);

    private static void Report(string mode, int number, Runtime runtime, long[] bytes, TypeSampler types)
    {
        int allocating = 0;
        for (int f = Skip; f < bytes.Length; f++)
        {
            if (bytes[f] == 0) continue;
            if (allocating++ < 40 || bytes[f] > 10_000) Console.WriteLine($"  frame {f}: {bytes[f]} B");
        }
        var steady = bytes.AsSpan(Skip).ToArray();
        double mean = steady.Average();
        Array.Sort(steady);
        Console.WriteLine($"{mode} {number}: {steady.Length} frames, step median {steady[steady.Length / 2]} B, mean {mean:F2} B, " +
                          $"{allocating} frames allocating; scene {runtime.ActiveSceneName}");
        foreach (var (type, count) in types.Counts.OrderByDescending(p => p.Value)) Console.WriteLine($"  sampled {count,4}  {type}");
    }

    private sealed class TypeSampler : EventListener
    {
        public readonly Dictionary<string, int> Counts = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
            int i = e.PayloadNames.IndexOf("TypeName");
            if (i < 0 || e.Payload?[i] is not string type) return;
            lock (Counts) Counts[type] = Counts.GetValueOrDefault(type) + 1;
        }
    }
}
