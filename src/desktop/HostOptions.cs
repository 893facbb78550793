using System.Globalization;

namespace HuntingGrounds.Desktop;

/// <summary>What the command line asked of the host.</summary>
internal sealed class HostOptions
{
    public string? DataDirectory { get; set; }
    public string? Scene { get; set; }
    public int? Seed { get; set; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; set; }

    /// <summary>A PNG written from the last frame before exit.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>--fullscreen (true) or --windowed (false): the display mode for this run and the next; null keeps the stored one.</summary>
    public bool? Fullscreen { get; set; }

    /// <summary>Feed every frame 1/60 s of real time instead of the measured time, for runs that repeat exactly.</summary>
    public bool FixedStep { get; set; }

    public bool DebugView { get; set; }

    /// <summary>Print frame-time figures at exit.</summary>
    public bool Stats { get; set; }

    /// <summary>A CSV file to receive every frame's times and drawing counts at exit (implies --stats).</summary>
    public string? FrameLogPath { get; set; }

    /// <summary>Target frames per second; 0 leaves the frame rate unlimited; null takes the settings' frame cap.</summary>
    public int? TargetFps { get; set; }

    public bool ShowHelp { get; set; }

    /// <summary>Print the version and the commit, then exit.</summary>
    public bool ShowVersion { get; set; }

    /// <summary>Write the icon files for a desktop entry into this folder, then exit.</summary>
    public string? IconFolder { get; set; }

    /// <summary>
    /// The frame-time run: the largest level played by the scripted hunter (or the cull level, story chapter or
    /// scene asked for), progress kept in memory, figures printed at exit.
    /// </summary>
    public bool Bench { get; set; }

    /// <summary>A level (0 to 9) played by the scripted hunter, progress kept in memory.</summary>
    public int? HuntLevel { get; set; }

    /// <summary>The store's gun the scripted hunter carries (with --hunt-level); the free gun when not given.</summary>
    public int HuntGun { get; set; }

    /// <summary>
    /// Not in the usage: the save drill of tools/save-kill-drill.sh. Progress goes to the data directory even
    /// with --hunt-level, every frame changes it, and each save that reached the disk is printed.
    /// </summary>
    public bool SaveDrill { get; set; }

    /// <summary>A winter cull level (0 to 11) played by the scripted player, progress kept in memory.</summary>
    public int? CullLevel { get; set; }

    /// <summary>How the scripted player of --cull-level or --story-chapter plays: "novice" or "expert", the default.</summary>
    public string Bot { get; set; } = "expert";

    /// <summary>A story chapter (0 to 3) played by the scripted ranger, progress kept in memory.</summary>
    public int? StoryChapter { get; set; }

    /// <summary>--house-ads: the offline house ads stand in for the ad networks, so their placements can be seen.</summary>
    public bool HouseAds { get; set; }

    /// <summary>A file to receive this run's recording (its input and checksums), written at exit.</summary>
    public string? RecordPath { get; set; }

    /// <summary>A recording to play back in place of the devices; the run starts as the recorded one did.</summary>
    public string? ReplayPath { get; set; }

    /// <summary>
    /// The scripted run asked for, by its option without the dashes ("hunt-level", "cull-level", "story-chapter"),
    /// and its level; null when a scene or the main menu is played.
    /// </summary>
    public (string Option, int Level)? ScriptedRun =>
        HuntLevel is int hunt ? ("hunt-level", hunt)
        : CullLevel is int cull ? ("cull-level", cull)
        : StoryChapter is int chapter ? ("story-chapter", chapter)
        : null;

    /// <summary>Whether settings changed during this run are written back: a scripted run plays with them but must not change them.</summary>
    public bool KeepsSettingsChanges => ScriptedRun == null;

    /// <summary>Whether progress lives only in memory for this run (the scripted runs and replays must not touch it).</summary>
    public bool ProgressInMemory => (HuntLevel != null && !SaveDrill) || CullLevel != null || StoryChapter != null || ReplayPath != null;
}

/// <summary>The outcome of reading the command line: options, or one line saying what was wrong.</summary>
internal readonly record struct ParseResult(HostOptions? Options, string? Error)
{
    public bool Ok => Error == null;
}

/// <summary>How the process ends; 0 is a run that did all it was asked.</summary>
internal static class ExitCodes
{
    /// <summary>
    /// The run failed: no display or no window, the data directory cannot be locked, a requested screenshot or
    /// frame log cannot be written, progress not saved at exit.
    /// </summary>
    public const int Failure = 1;

    /// <summary>A bad command line.</summary>
    public const int Usage = 2;

    /// <summary>Another copy of the game holds the data directory.</summary>
    public const int AlreadyRunning = 3;
}

/// <summary>
/// Reads the host's command line by hand: every option is known, given at most once, and its value checked. The
/// options are one table; a new one is one line in it (and, when it must not meet another, one rule after it).
/// </summary>
internal static class OptionsParser
{
    public const string Usage =
        "usage: HuntingGrounds [OPTION]...\n" +
        "Hunting Grounds, a first-person hunting game. With no option it opens the main menu.\n" +
        "\n" +
        "  --data-dir DIR        keep settings, progress, sound cache, log and screenshots all in DIR\n" +
        "  --windowed            play in a window (kept for the next run too)\n" +
        "  --fullscreen          play borderless full screen (kept for the next run too)\n" +
        "  --scene NAME          start in the scene NAME instead of the main menu\n" +
        "  --seed N              seed the game's random numbers with N, so a run can be repeated\n" +
        "  --frames N            quit after N frames\n" +
        "  --screenshot PATH     save the last frame to PATH (a .png) before quitting\n" +
        "  --fixed-step          advance every frame by 1/60 s, whatever the real time\n" +
        "  --fps N               cap the frame rate at N (0 for no cap), overriding the settings\n" +
        "  --debug-view          start with the F3 debug view on\n" +
        "  --stats               print frame-time figures at exit\n" +
        "  --frame-log PATH      write every frame's times and drawing counts to PATH (a .csv) at exit\n" +
        "  --bench               the frame-time run: level 10 (or --scene) for 600 frames, figures at exit\n" +
        "  --hunt-level N        watch the scripted hunter play hunting level N (0-9); progress is not touched\n" +
        "  --hunt-gun N          hand the scripted hunter store gun N (0-5), with --hunt-level\n" +
        "  --cull-level N        watch the scripted player play winter cull level N (0-11)\n" +
        "  --bot novice|expert   with --cull-level or --story-chapter: he plays like a new player, or (the default)\n" +
        "                        an expert\n" +
        "  --story-chapter N     watch the scripted ranger play story chapter N (0-3)\n" +
        "  --record FILE         write this run's recording (its input and world checksums) to FILE at exit\n" +
        "  --replay FILE         play a recording back (watched: Space pause, Up/Down speed, Left/Right seek, C camera)\n" +
        "  --house-ads           show the offline house ads at their places (without it no ad is ever shown)\n" +
        "  --write-icons DIR     write the paw icon as PNG files (16-256 px) and a .ico into DIR, then exit\n" +
        "  --version             print the version and the commit it was built from, then exit\n" +
        "  -h, --help            print this help, then exit\n" +
        "\n" +
        "Keys: F3 debug view, F11 fullscreen, F12 screenshot (to the pictures folder; a notice names the file).\n" +
        "Exit codes: 0 done, 1 failed, 2 bad command line, 3 already running with that data directory.";

    /// <summary>
    /// One option: its name (and a short one), the value it wants in words (null for a switch), and what it does
    /// with the value; that returns null, or one line saying what was wrong.
    /// </summary>
    private sealed record Option(string Name, string? Wants, Func<HostOptions, string, string?> Apply, string? ShortName = null)
    {
        public bool TakesValue => Wants != null;
    }

    private static readonly Option[] Options =
    {
        Switch("--help", o => o.ShowHelp = true, shortName: "-h"),
        Switch("--version", o => o.ShowVersion = true),
        Switch("--windowed", o => o.Fullscreen = false),
        Switch("--fullscreen", o => o.Fullscreen = true),
        Switch("--fixed-step", o => o.FixedStep = true),
        Switch("--debug-view", o => o.DebugView = true),
        Switch("--stats", o => o.Stats = true),
        Switch("--bench", o => o.Bench = true),
        Switch("--save-drill", o => o.SaveDrill = true),
        Switch("--house-ads", o => o.HouseAds = true),
        Whole("--hunt-level", 0, 9, "a level from 0 to 9", (o, n) => o.HuntLevel = n),
        Whole("--cull-level", 0, 11, "a level from 0 to 11", (o, n) => o.CullLevel = n),
        Text("--bot", (o, bot) =>
        {
            // One name for both scripted players: each mode's table must know it.
            if (!HuntingGrounds.Game.Scripted.ScriptedRuns.KnowsBot(bot))
                return $"--bot takes novice or expert, got \"{bot}\"";
            o.Bot = bot;
            return null;
        }),
        Whole("--hunt-gun", 0, HuntingGrounds.Game.Frontend.GunCatalog.Count - 1, "a gun from 0 to 5", (o, n) => o.HuntGun = n),
        Whole("--story-chapter", 0, 3, "a chapter from 0 to 3", (o, n) => o.StoryChapter = n),
        Text("--data-dir", (o, dir) => { o.DataDirectory = dir; return null; }),
        Text("--scene", (o, scene) => { o.Scene = scene; return null; }),
        Text("--write-icons", (o, dir) => { o.IconFolder = dir; return null; }),
        Text("--screenshot", (o, shot) =>
        {
            if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot needs a path ending in .png, got \"{shot}\"";
            o.ScreenshotPath = shot;
            return null;
        }),
        Text("--frame-log", (o, log) =>
        {
            if (!log.EndsWith(".csv", StringComparison.OrdinalIgnoreCase)) return $"--frame-log needs a path ending in .csv, got \"{log}\"";
            o.FrameLogPath = log;
            o.Stats = true;
            return null;
        }),
        Text("--record", (o, file) => { o.RecordPath = file; return null; }),
        Text("--replay", (o, file) => { o.ReplayPath = file; return null; }),
        Whole("--seed", int.MinValue, int.MaxValue, "a whole number", (o, n) => o.Seed = n),
        Whole("--frames", 1, int.MaxValue, "a whole number of 1 or more", (o, n) => o.Frames = n),
        Whole("--fps", 0, int.MaxValue, "a whole number of 0 (unlimited) or more", (o, n) => o.TargetFps = n),
    };

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            var option = Find(arg);
            if (option == null)
                return Fail(arg.StartsWith('-') ? $"unknown option \"{arg}\" (try --help)" : $"unexpected argument \"{arg}\" (try --help)");
            if (!given.Add(option.Name)) return Fail($"{option.Name} is given more than once");
            string value = "";
            if (option.TakesValue)
            {
                // A value may start with a single dash (a negative seed), never with two: that is the next option.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
                    return Fail($"{option.Name} needs {option.Wants}");
                value = args[++i];
            }
            if (option.Apply(o, value) is { } error) return Fail(error);
        }
        if (given.Contains("--windowed") && given.Contains("--fullscreen"))
            return Fail("--windowed and --fullscreen cannot be combined");
        if (given.Contains("--hunt-gun") && !given.Contains("--hunt-level"))
            return Fail("--hunt-gun needs --hunt-level: it arms the scripted hunter");
        if (given.Contains("--bot") && o.CullLevel == null && o.StoryChapter == null)
            return Fail("--bot sets how a scripted player plays: give it with --cull-level or --story-chapter");
        if (o.CullLevel != null && o.HuntLevel != null)
            return Fail("--cull-level cannot be combined with --hunt-level");
        if (o.StoryChapter != null && (o.HuntLevel != null || o.CullLevel != null))
            return Fail("--story-chapter cannot be combined with --hunt-level or --cull-level");
        if (o.ReplayPath != null && (o.RecordPath != null || o.Bench || o.SaveDrill || o.Seed != null || o.Scene != null ||
                                     o.HuntLevel != null || o.CullLevel != null || o.StoryChapter != null))
            return Fail("--replay starts the run as it was recorded: it cannot be combined with --record, --bench, " +
                        "--seed, --scene, --hunt-level, --cull-level or --story-chapter");
        if (o.Bench)
        {
            o.Frames ??= 600;
            // A named scene is measured as it is, a cull level or a story chapter played by its scripted player;
            // otherwise the largest hunting level, played by the scripted hunter.
            if (o.Scene == null && o.CullLevel == null && o.StoryChapter == null) o.HuntLevel ??= 9;
        }
        return new ParseResult(o, null);
    }

    private static ParseResult Fail(string error) => new(null, error);

    private static Option? Find(string arg)
    {
        foreach (var option in Options)
            if (option.Name == arg || option.ShortName == arg) return option;
        return null;
    }

    private static Option Switch(string name, Action<HostOptions> set, string? shortName = null) =>
        new(name, null, (o, _) => { set(o); return null; }, shortName);

    private static Option Text(string name, Func<HostOptions, string, string?> apply) => new(name, "a value", apply);

    /// <summary>A whole number: below <paramref name="min"/> or not a number "needs" it, above <paramref name="max"/> it "takes" it.</summary>
    private static Option Whole(string name, int min, int max, string what, Action<HostOptions, int> set)
    {
        return new(name, what, (o, text) =>
        {
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value < min)
                return $"{name} needs {what}, got \"{text}\"";
            if (value > max) return $"{name} takes {what}";
            set(o, value);
            return null;
        });
    }
}
