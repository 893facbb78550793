using System.Diagnostics;
using System.Globalization;

namespace HuntingGrounds.Desktop;

/// <summary>
/// Where start-up spends its time: with HG_STARTUP_TIMELINE=1 each mark prints milliseconds from the process's
/// start and the thread it ran on. Off (one static bool test) otherwise.
/// </summary>
internal static class StartupTimeline
{
    private static readonly bool On = Environment.GetEnvironmentVariable("HG_STARTUP_TIMELINE") == "1";
    private static readonly DateTime Launched = On ? Process.GetCurrentProcess().StartTime : default;

    public static void Mark(string what)
    {
        if (!On) return;
        double ms = (DateTime.Now - Launched).TotalMilliseconds;
        Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture, "startup {0,7:0.0} ms  [{1,2}] {2}",
            ms, Environment.CurrentManagedThreadId, what));
    }
}
