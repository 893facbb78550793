using System.Diagnostics;
using System.Globalization;

namespace HuntingGrounds.Desktop.Instruments;

/// <summary>
/// Where start-up spends its time: with HG_STARTUP_TIMELINE=1 each mark is kept (the clock, the thread and the
/// JIT's count so far on that thread) and all are printed once the first frame is shown, as milliseconds from the
/// process's start. Printing at the end keeps the console's own start-up out of the figures. Off, a mark is one
/// static bool test.
/// </summary>
internal static class StartupTimeline
{
    private static readonly bool On = Environment.GetEnvironmentVariable("HG_STARTUP_TIMELINE") == "1";
    private static readonly (long Ticks, int Thread, long Jitted, string What)[] Marks = new (long, int, long, string)[On ? 256 : 0];
    private static int _count;

    public static void Mark(string what)
    {
        if (!On) return;
        int i = Interlocked.Increment(ref _count) - 1;
        if (i < Marks.Length)
            Marks[i] = (DateTime.UtcNow.Ticks, Environment.CurrentManagedThreadId, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true), what);
    }

    /// <summary>Prints the marks so far, in order of time.</summary>
    public static void Print()
    {
        if (!On) return;
        long start = Process.GetCurrentProcess().StartTime.ToUniversalTime().Ticks;
        int n = Math.Min(Volatile.Read(ref _count), Marks.Length);
        var marks = Marks.AsSpan(0, n).ToArray();
        Array.Sort(marks, (a, b) => a.Ticks.CompareTo(b.Ticks));
        foreach (var m in marks)
            Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture, "startup {0,7:0.0} ms  [{1,2}] {2}  (jit {3})",
                (m.Ticks - start) / (double)TimeSpan.TicksPerMillisecond, m.Thread, m.What, m.Jitted));
    }
}
