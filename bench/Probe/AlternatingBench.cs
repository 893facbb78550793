/*
 * Compares the game's frame times with those of a minimal renderer given the same load, by running
 * both as child processes in turn. Run launches the game, parses the figures it prints, passes the
 * load to this same executable in --draw mode, then launches it with --bare for a first-frame
 * time. The figures travel as text on standard output, so the patterns here must match what the
 * game and ProbeWindow print. A child that exits with an error ends the report with an
 * ArgumentException.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace HuntingGrounds.Probe;

/// <summary>
/// The side-by-side report: the game's --bench run, then the probe drawing the load the game reported, then a
/// bare window's first frame, repeated; the medians of each run's figures are printed with their ratios, so the
/// distance to the rasteriser's limit is measured on the machine at hand.
/// </summary>
internal static partial class AlternatingBench
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>
    /// Matches the game's line and the probe's alike. A probe run too short to have an interval
    /// prints NaN, which does not match and so counts as no figures.
    /// </summary>
    [GeneratedRegex(@"interval median ([\d.]+) ms, p99 ([\d.]+) ms")]
    private static partial Regex Interval();

    /// <summary>
    /// Groups 1 to 6 are the load in DrawLoad's order and group 7 is the first frame. Run reads
    /// them by number, so a group added in the middle shifts the indices there.
    /// </summary>
    [GeneratedRegex(@"triangles (\d+), instances (\d+), glyphs (\d+) covering (\d+) px, shapes (\d+) covering (\d+) px; first frame (\d+) ms")]
    private static partial Regex Drawn();

    [GeneratedRegex(@"first frame (\d+) ms")]
    private static partial Regex FirstFrame();

    public static int Run(ProbeOptions options)
    {
        string game = options.Game ?? FindGame();
        string self = Environment.ProcessPath ?? throw new ArgumentException("cannot find the probe's own executable");
        // The process id keeps probes running at the same time in separate directories; the game
        // runs of one report share this one.
        string data = Path.Combine(Path.GetTempPath(), "hg-probe-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        var gameArgs = new List<string> { "--bench", "--fixed-step", "--fps", "0", "--seed", "1", "--data-dir", data,
            "--frames", options.Frames.ToString(C) };
        if (options.Scene != null) { gameArgs.Add("--scene"); gameArgs.Add(options.Scene); }
        if (options.Scripted != null) gameArgs.AddRange(options.Scripted);

        var gameMedian = new List<double>(); var gameP99 = new List<double>(); var gameFirst = new List<double>();
        var probeMedian = new List<double>(); var probeP99 = new List<double>(); var bareFirst = new List<double>();
        DrawLoad load = DrawLoad.None;
        // Taking turns spreads a slow change in the machine's speed over both sides instead of
        // letting it fall on one.
        for (int run = 0; run < options.Runs; run++)
        {
            string g = Launch(game, gameArgs);
            var gi = Interval().Match(g);
            var gd = Drawn().Match(g);
            if (!gi.Success || !gd.Success) throw new ArgumentException("the game's --bench run printed no figures:\n" + g);
            gameMedian.Add(double.Parse(gi.Groups[1].Value, C));
            gameP99.Add(double.Parse(gi.Groups[2].Value, C));
            gameFirst.Add(double.Parse(gd.Groups[7].Value, C));
            // Overwritten each round: the probe draws the load of the game run just before it, and
            // the heading at the end shows the last round's.
            load = new DrawLoad(int.Parse(gd.Groups[1].Value, C), int.Parse(gd.Groups[2].Value, C), int.Parse(gd.Groups[3].Value, C),
                double.Parse(gd.Groups[4].Value, C), int.Parse(gd.Groups[5].Value, C), double.Parse(gd.Groups[6].Value, C));

            var probeArgs = new List<string> { "--draw", "--frames", options.Frames.ToString(C) };
            probeArgs.AddRange(load.ToArguments());
            var pi = Interval().Match(Launch(self, probeArgs));
            if (!pi.Success) throw new ArgumentException("the probe printed no figures");
            probeMedian.Add(double.Parse(pi.Groups[1].Value, C));
            probeP99.Add(double.Parse(pi.Groups[2].Value, C));

            // A missing figure is tolerated here: the round adds nothing, and if the list stays
            // empty its row shows NaN.
            var bf = FirstFrame().Match(Launch(self, ["--bare"]));
            if (bf.Success) bareFirst.Add(double.Parse(bf.Groups[1].Value, C));
        }

        string what = options.Scene ?? (options.Scripted is { } scripted ? $"{scripted[0]} {scripted[1]}" : "level 10 (scripted hunt)");
        Console.WriteLine($"{what}: {options.Runs} alternating runs of {options.Frames} frames; load per frame: {load.Triangles} triangles, " +
                          $"{load.Instances} instances, {load.Glyphs} glyphs ({load.GlyphPixels:0} px), {load.Shapes} shapes ({load.ShapePixels:0} px)");
        Row("frame median (ms)", Median(gameMedian), Median(probeMedian));
        Row("frame p99 (ms)", Median(gameP99), Median(probeP99));
        Row("first frame (ms from launch), vs a bare window", Median(gameFirst), Median(bareFirst));
        return 0;
    }

    /// <summary>
    /// The ratio is game over probe, so 12 ms against 8 ms gives 1.50.
    /// </summary>
    private static void Row(string name, double game, double probe) =>
        Console.WriteLine(string.Format(C, "  {0,-48} game {1,8:0.00}   probe {2,8:0.00}   ratio {3:0.00}", name, game, probe, game / probe));

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its run order. An even count gives the lower middle
    /// value: 4, 8, 10 and 20 give 8, not 9.
    /// </summary>
    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return ProbeWindow.Rank(sorted, 50);
    }

    private static string Launch(string file, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new ArgumentException($"cannot start {file}");
        // Standard error is drained in the background while standard output is read to its end.
        // Reading one after the other could hang both processes once the child fills the unread
        // pipe.
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new ArgumentException($"{Path.GetFileName(file)} failed ({process.ExitCode}): {error.Result}");
        return output;
    }

    /// <summary>The game built in the same configuration beside this probe (src/desktop/bin/...).</summary>
    private static string FindGame()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // In a path such as bin/Debug/net10.0 the parent folder names the configuration, so a
        // Debug probe looks for a Debug game.
        string config = dir.Parent?.Name ?? "Release";
        for (var d = dir; d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "src", "desktop", "bin", config, "net10.0", "HuntingGrounds");
            if (File.Exists(candidate)) return candidate;
            if (File.Exists(candidate + ".exe")) return candidate + ".exe";
        }
        throw new ArgumentException("cannot find the game's executable; build src/desktop in the same configuration or pass --game PATH");
    }
}
