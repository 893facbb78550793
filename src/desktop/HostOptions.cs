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

    /// <summary>The frame-time run: the largest level played by the scripted hunter, progress kept in memory.</summary>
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

    /// <summary>A story chapter (0 to 3) played by the scripted ranger, progress kept in memory.</summary>
    public int? StoryChapter { get; set; }

    /// <summary>How well the scripted player of --story-chapter or --cull-level plays; null when not given (expert).</summary>
    public BotSkill? Bot { get; set; }

    /// <summary>Whether progress lives only in memory for this run (the scripted runs must not touch it).</summary>
    public bool ProgressInMemory => (HuntLevel != null && !SaveDrill) || CullLevel != null || StoryChapter != null;
}

/// <summary>The scripted players' profiles, named on the command line by --bot.</summary>
internal enum BotSkill
{
    Expert,
    Novice,
}

/// <summary>The outcome of reading the command line: options, or one line saying what was wrong.</summary>
internal readonly record struct ParseResult(HostOptions? Options, string? Error)
{
    public bool Ok => Error == null;
}

/// <summary>How the process ends; 0 is a run that did all it was asked.</summary>
internal static class ExitCodes
{
    /// <summary>The run failed: no window, a requested screenshot not written, progress not saved at exit.</summary>
    public const int Failure = 1;

    /// <summary>A bad command line.</summary>
    public const int Usage = 2;

    /// <summary>Another copy of the game holds the data directory.</summary>
    public const int AlreadyRunning = 3;
}

/// <summary>Reads the host's command line by hand: every option is known, every value checked.</summary>
internal static class OptionsParser
{
    public const string Usage =
        "usage: HuntingGrounds [--scene NAME] [--seed N] [--data-dir DIR] [--frames N] [--screenshot PATH]\n" +
        "                      [--windowed | --fullscreen] [--fixed-step] [--debug-view] [--stats] [--frame-log PATH.csv]\n" +
        "                      [--fps N] [--bench] [--hunt-level N] [--hunt-gun N] [--cull-level N] [--story-chapter N]\n" +
        "                      [--bot novice|expert]\n" +
        "keys: F3 debug view, F11 fullscreen, F12 screenshot (screenshots/shot-NNN.png)";

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? error = null;
            switch (arg)
            {
                case "--help":
                case "-h":
                    o.ShowHelp = true;
                    break;
                case "--windowed": o.Fullscreen = false; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--fixed-step": o.FixedStep = true; break;
                case "--debug-view": o.DebugView = true; break;
                case "--stats": o.Stats = true; break;
                case "--bench": o.Bench = true; break;
                case "--save-drill": o.SaveDrill = true; break;
                case "--hunt-level":
                    if (TakeInt(args, ref i, arg, 0, "a level from 0 to 9", out int level, out error))
                    {
                        if (level > 9) error = "--hunt-level takes a level from 0 to 9";
                        else o.HuntLevel = level;
                    }
                    break;
                case "--cull-level":
                    if (TakeInt(args, ref i, arg, 0, "a level from 0 to 11", out int cull, out error))
                    {
                        if (cull > 11) error = "--cull-level takes a level from 0 to 11";
                        else o.CullLevel = cull;
                    }
                    break;
                case "--hunt-gun":
                    if (TakeInt(args, ref i, arg, 0, "a gun from 0 to 5", out int gun, out error))
                    {
                        if (gun >= HuntingGrounds.Game.Frontend.GunCatalog.Count) error = "--hunt-gun takes a gun from 0 to 5";
                        else o.HuntGun = gun;
                    }
                    break;
                case "--story-chapter":
                    if (TakeInt(args, ref i, arg, 0, "a chapter from 0 to 3", out int chapter, out error))
                    {
                        if (chapter > 3) error = "--story-chapter takes a chapter from 0 to 3";
                        else o.StoryChapter = chapter;
                    }
                    break;
                case "--bot":
                    if (TakeValue(args, ref i, arg, out var bot, out error))
                    {
                        if (bot == "expert") o.Bot = BotSkill.Expert;
                        else if (bot == "novice") o.Bot = BotSkill.Novice;
                        else error = $"--bot takes novice or expert, got \"{bot}\"";
                    }
                    else error = "--bot needs novice or expert";
                    break;
                case "--data-dir":
                    if (TakeValue(args, ref i, arg, out var dir, out error)) o.DataDirectory = dir;
                    break;
                case "--scene":
                    if (TakeValue(args, ref i, arg, out var scene, out error)) o.Scene = scene;
                    break;
                case "--screenshot":
                    if (TakeValue(args, ref i, arg, out var shot, out error))
                    {
                        if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                            error = $"--screenshot needs a path ending in .png, got \"{shot}\"";
                        else o.ScreenshotPath = shot;
                    }
                    break;
                case "--frame-log":
                    if (TakeValue(args, ref i, arg, out var log, out error))
                    {
                        if (!log.EndsWith(".csv", StringComparison.OrdinalIgnoreCase))
                            error = $"--frame-log needs a path ending in .csv, got \"{log}\"";
                        else
                        {
                            o.FrameLogPath = log;
                            o.Stats = true;
                        }
                    }
                    break;
                case "--seed":
                    if (TakeInt(args, ref i, arg, int.MinValue, "a whole number", out int seed, out error)) o.Seed = seed;
                    break;
                case "--frames":
                    if (TakeInt(args, ref i, arg, 1, "a whole number of 1 or more", out int frames, out error)) o.Frames = frames;
                    break;
                case "--fps":
                    if (TakeInt(args, ref i, arg, 0, "a whole number of 0 (unlimited) or more", out int fps, out error)) o.TargetFps = fps;
                    break;
                default:
                    error = arg.StartsWith('-') ? $"unknown option \"{arg}\" (try --help)" : $"unexpected argument \"{arg}\" (try --help)";
                    break;
            }
            if (error != null) return new ParseResult(null, error);
        }
        if (o.CullLevel != null && (o.HuntLevel != null || o.Bench))
            return new ParseResult(null, "--cull-level cannot be combined with --hunt-level or --bench");
        if (o.StoryChapter != null && (o.HuntLevel != null || o.CullLevel != null || o.Bench))
            return new ParseResult(null, "--story-chapter cannot be combined with --hunt-level, --cull-level or --bench");
        if (o.Bot != null && o.StoryChapter == null && o.CullLevel == null)
            return new ParseResult(null, "--bot goes with --story-chapter or --cull-level");
        if (o.Bench)
        {
            o.Frames ??= 600;
            // A named scene is measured as it is; otherwise the largest level, played by the scripted hunter.
            if (o.Scene == null) o.HuntLevel ??= 9;
        }
        return new ParseResult(o, null);
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string option, out string value, out string? error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            value = "";
            error = $"{option} needs a value";
            return false;
        }
        value = args[++i];
        error = null;
        return true;
    }

    private static bool TakeInt(IReadOnlyList<string> args, ref int i, string option, int min, string what, out int value, out string? error)
    {
        value = 0;
        if (!TakeValue(args, ref i, option, out var text, out error))
        {
            error = $"{option} needs {what}";
            return false;
        }
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min)
        {
            error = $"{option} needs {what}, got \"{text}\"";
            return false;
        }
        return true;
    }
}
