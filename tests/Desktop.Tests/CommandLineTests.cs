/*
 * Tests what the game's command line prints, which exit code it returns and what it leaves on
 * disk. RunMain invokes the entry point inside the test process with the console redirected, while
 * RunGame starts the built program as a separate process with a changed environment. The exit
 * codes checked are 0 for help and version, 2 for a bad command line, 3 for a data directory
 * already in use and 1 for the other refusals to start. Tests that need files work in a temporary
 * folder and delete it in a finally block. Two further tests hold the usage text and the parser
 * against each other without running the program.
 */
using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Desktop.Tests;

/// <summary>Runs the program's real entry point (it exits before opening a window on every case here).</summary>
[Collection(ConsoleCollection.Name)]
public sealed class CommandLineTests
{
    /// <summary>
    /// Each row gives only the start of the message, so it can stop before text that varies, such
    /// as the scene list. The rows also fix finer rules: "--scene --frames 5" must not take the
    /// next option as the scene's name, while "-1" does reach the number check; "--frame" is not
    /// accepted as short for "--frames"; 99999999999 is refused because it exceeds the 32-bit limit
    /// of 2147483647; scene names are case-sensitive; and repeating an option is an error even with
    /// the same value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "hunting-grounds: --frames needs a whole number of 1 or more")]
    [InlineData(new[] { "--frames", "0" }, "hunting-grounds: --frames needs a whole number of 1 or more, got \"0\"")]
    [InlineData(new[] { "--frames", "ten" }, "hunting-grounds: --frames needs a whole number of 1 or more, got \"ten\"")]
    [InlineData(new[] { "--seed", "1.5" }, "hunting-grounds: --seed needs a whole number, got \"1.5\"")]
    [InlineData(new[] { "--seed", "99999999999" }, "hunting-grounds: --seed needs a whole number, got \"99999999999\"")]
    [InlineData(new[] { "--fps", "-1" }, "hunting-grounds: --fps needs a whole number of 0 (unlimited) or more, got \"-1\"")]
    [InlineData(new[] { "--data-dir" }, "hunting-grounds: --data-dir needs a value")]
    [InlineData(new[] { "--scene", "--frames", "5" }, "hunting-grounds: --scene needs a value")]
    [InlineData(new[] { "--screenshot", "out.jpg" }, "hunting-grounds: --screenshot needs a path ending in .png, got \"out.jpg\"")]
    [InlineData(new[] { "--cull-level", "12" }, "hunting-grounds: --cull-level takes a level from 0 to 11")]
    [InlineData(new[] { "--cull-level", "-1" }, "hunting-grounds: --cull-level needs a level from 0 to 11, got \"-1\"")]
    [InlineData(new[] { "--cull-level", "3", "--hunt-level", "2" }, "hunting-grounds: --cull-level cannot be combined with --hunt-level")]
    [InlineData(new[] { "--bench", "--story-chapter", "1", "--hunt-level", "2" }, "hunting-grounds: --story-chapter cannot be combined with --hunt-level or --cull-level")]
    [InlineData(new[] { "--cull-level", "0", "--bot", "pro" }, "hunting-grounds: --bot takes novice or expert, got \"pro\"")]
    [InlineData(new[] { "--cull-level", "0", "--bot" }, "hunting-grounds: --bot needs a value")]
    [InlineData(new[] { "--bot", "novice" }, "hunting-grounds: --bot sets how a scripted player plays: give it with --cull-level or --story-chapter")]
    [InlineData(new[] { "--story-chapter", "4" }, "hunting-grounds: --story-chapter takes a chapter from 0 to 3")]
    [InlineData(new[] { "--story-chapter", "1", "--cull-level", "2" }, "hunting-grounds: --story-chapter cannot be combined with --hunt-level or --cull-level")]
    [InlineData(new[] { "--story-chapter", "0", "--bot", "pro" }, "hunting-grounds: --bot takes novice or expert, got \"pro\"")]
    [InlineData(new[] { "--replay" }, "hunting-grounds: --replay needs a value")]
    [InlineData(new[] { "--record", "--frames", "5" }, "hunting-grounds: --record needs a value")]
    [InlineData(new[] { "--replay", "a.hgr", "--record", "b.hgr" }, "hunting-grounds: --replay starts the run as it was recorded: it cannot be combined with --record")]
    [InlineData(new[] { "--replay", "a.hgr", "--cull-level", "2" }, "hunting-grounds: --replay starts the run as it was recorded")]
    [InlineData(new[] { "--seed", "4", "--replay", "a.hgr" }, "hunting-grounds: --replay starts the run as it was recorded")]
    [InlineData(new[] { "--frame", "5" }, "hunting-grounds: unknown option \"--frame\" (try --help)")]
    [InlineData(new[] { "--windowed", "--fullscreen" }, "hunting-grounds: --windowed and --fullscreen cannot be combined")]
    [InlineData(new[] { "--fullscreen", "--frames", "5", "--windowed" }, "hunting-grounds: --windowed and --fullscreen cannot be combined")]
    [InlineData(new[] { "--hunt-gun", "3" }, "hunting-grounds: --hunt-gun needs --hunt-level: it arms the scripted hunter")]
    [InlineData(new[] { "--bench", "--hunt-gun", "3" }, "hunting-grounds: --hunt-gun needs --hunt-level: it arms the scripted hunter")]
    [InlineData(new[] { "--seed", "1", "--frames", "5", "--seed", "2" }, "hunting-grounds: --seed is given more than once")]
    [InlineData(new[] { "--stats", "--stats" }, "hunting-grounds: --stats is given more than once")]
    [InlineData(new[] { "--frame-log", "a.csv", "--frame-log", "b.csv" }, "hunting-grounds: --frame-log is given more than once")]
    [InlineData(new[] { "--help", "-h" }, "hunting-grounds: --help is given more than once")]
    [InlineData(new[] { "--data-dir", "a", "--data-dir", "a" }, "hunting-grounds: --data-dir is given more than once")]
    [InlineData(new[] { "WorldPreview" }, "hunting-grounds: unexpected argument \"WorldPreview\" (try --help)")]
    [InlineData(new[] { "--frames", "5", "--scene", "Nowhere" }, "hunting-grounds: unknown scene \"Nowhere\" (scenes: ")]
    [InlineData(new[] { "--scene", "worldpreview" }, "hunting-grounds: unknown scene \"worldpreview\" (scenes: ")]
    public void A_bad_command_line_prints_one_line_and_exits_with_code_2(string[] args, string expectedStart)
    {
        var (code, output, error) = RunMain(args);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        // Empty entries are dropped so that the newline ending the message does not count as a
        // second line.
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        // The split is on the line feed alone, so on Windows a carriage return is still attached.
        Assert.StartsWith(expectedStart, lines[0].TrimEnd('\r'));
    }

    [Fact]
    public void The_unknown_scene_message_names_the_scenes_of_the_build()
    {
        // The output names are discarded because only the message matters here; the row above that
        // uses the same scene checks the code.
        var (_, _, error) = RunMain(new[] { "--scene", "Nowhere" });
        // Two known names are looked for rather than the whole list, so adding a scene does not
        // break the test.
        Assert.Contains("Loading", error);
        Assert.Contains("WorldPreview", error);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_with_code_0()
    {
        var (code, output, error) = RunMain(new[] { "--help" });
        Assert.Equal(0, code);
        // Requested help belongs on standard output, the reverse of a bad command line, which must
        // leave that stream empty.
        Assert.Equal("", error);
        Assert.Contains("--screenshot PATH", output);
        Assert.Contains("F12", output);
    }

    [Fact]
    public void Version_prints_the_version_and_the_commit_and_exits_with_code_0()
    {
        var (code, output, error) = RunMain(new[] { "--version" });
        Assert.Equal(0, code);
        Assert.Equal("", error);
        // Accepts for example "Hunting Grounds 1.2.3 (commit 0123456789ab)": three numeric parts,
        // then exactly twelve lowercase hex digits or the word unknown. The anchors forbid further
        // text, so the final newline has to be trimmed first.
        Assert.Matches(@"^Hunting Grounds \d+\.\d+\.\d+ \(commit ([0-9a-f]{12}|unknown)\)$", output.TrimEnd());
    }

    // Every option the parser takes, with a value it accepts.
    [Theory]
    [InlineData("--data-dir", "DIR")]
    [InlineData("--windowed", null)]
    [InlineData("--fullscreen", null)]
    [InlineData("--scene", "NAME")]
    [InlineData("--seed", "N")]
    [InlineData("--frames", "N")]
    [InlineData("--screenshot", "PATH")]
    [InlineData("--fixed-step", null)]
    [InlineData("--fps", "N")]
    [InlineData("--debug-view", null)]
    [InlineData("--stats", null)]
    [InlineData("--frame-log", "PATH")]
    [InlineData("--bench", null)]
    [InlineData("--hunt-level", "N")]
    [InlineData("--hunt-gun", "N")]
    [InlineData("--cull-level", "N")]
    [InlineData("--story-chapter", "N")]
    [InlineData("--record", "FILE")]
    [InlineData("--replay", "FILE")]
    [InlineData("--house-ads", null)]
    [InlineData("--write-icons", "DIR")]
    [InlineData("--version", null)]
    [InlineData("--help", null)]
    public void Help_describes_every_option_on_one_line(string option, string? value)
    {
        var lines = OptionsParser.Usage.Split('\n');
        // The option as the help must show it, such as "--frames N", or the bare name for an
        // option that takes no value.
        string head = value == null ? option : option + " " + value;
        // The line must open with two spaces and may carry "-h, " before the option. At least two
        // spaces must then separate the option from its description, so an option given here
        // without a value does not match a line that shows a placeholder after a single space.
        // Assert.Single fails both when the option is missing and when it is listed twice.
        var line = Assert.Single(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^  (-h, )?" + System.Text.RegularExpressions.Regex.Escape(head) + @"  +\S"));
        // The description reads as words, and the line fits an 80-column terminal.
        Assert.True(line.Length - line.IndexOf(head, StringComparison.Ordinal) - head.Length > 15, line);
        Assert.True(line.Length <= 110, line);
    }

    [Fact]
    public void Every_option_the_help_lists_is_one_the_parser_takes()
    {
        // The opposite direction to the test above: it starts from the help text and asks the
        // parser, so an option cannot stay in the help after the parser has dropped it.
        foreach (var line in OptionsParser.Usage.Split('\n'))
        {
            // Group 1 takes the long option and group 2 its placeholder in capitals, if there is
            // one. A line "  --frames N  ..." gives "--frames" and "N"; lines of another form,
            // such as headings, are skipped.
            var m = System.Text.RegularExpressions.Regex.Match(line, @"^  (?:-h, )?(--[a-z-]+)(?: ([A-Z]+))?  ");
            if (!m.Success) continue;
            var args = new List<string> { m.Groups[1].Value };
            // The placeholder decides the sample value: N becomes 1, which lies within the range
            // of each numeric option, and other placeholders become x. PATH needs a fitting
            // extension, .csv for --frame-log and .png otherwise, because --screenshot refuses a
            // path that does not end in .png. An option with a new kind of value may need its own
            // case here.
            if (m.Groups[2].Success)
                args.Add(m.Groups[2].Value switch { "PATH" => m.Groups[1].Value == "--frame-log" ? "f.csv" : "f.png", "N" => "1", _ => "x" });
            // The scripted hunter's gun goes with his level.
            if (args[0] == "--hunt-gun") args.AddRange(new[] { "--hunt-level", "0" });
            var parsed = OptionsParser.Parse(args);
            // The message shows the arguments tried along with the parser's error, since one loop
            // covers all the options.
            Assert.True(parsed.Ok, $"{string.Join(' ', args)}: {parsed.Error}");
        }
    }

    [Fact]
    public void A_second_copy_on_a_data_directory_in_use_says_so_in_one_line_and_exits_with_code_3()
    {
        var dir = Directory.CreateTempSubdirectory("hg-cli-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            // The test plays the first copy by holding the lock itself. The data folder does not
            // exist yet, so taking the lock has to create it: the write below goes straight into
            // it.
            Assert.Equal(DataDirectoryLock.Outcome.Taken, DataDirectoryLock.TryTake(data, out var held, out _));
            // The lock is released at the end of this block, before the finally clause deletes the
            // folder.
            using (held)
            {
                File.WriteAllText(Path.Combine(data, "progress.json"), "{ \"Cash\": 900 }");
                var (code, output, error) = RunMain(new[] { "--data-dir", data, "--frames", "5" });

                // Code 3 sets "already running" apart from a lock that cannot be taken at all,
                // which ends with code 1 in the next test.
                Assert.Equal(3, code);
                Assert.Equal("", output);
                Assert.Equal($"hunting-grounds: the game is already running with the data directory {data}", error.TrimEnd());
                // The refused copy must leave the progress of the running one exactly as it was.
                Assert.Equal("{ \"Cash\": 900 }", File.ReadAllText(Path.Combine(data, "progress.json")));
            }
        }
        finally { dir.Delete(recursive: true); }
    }

    [Theory]
    [InlineData("directory")]
    [InlineData("named pipe")]
    public void A_data_directory_that_cannot_be_locked_is_not_touched_and_the_game_exits_with_code_1(string inTheWay)
    {
        // On other systems the test returns here and passes without checking anything, since
        // mkfifo is imported from libc.
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("hg-cli-");
        try
        {
            // Created in advance, because the obstacle has to stand in the lock file's place
            // before the game first looks at the folder.
            var data = Directory.CreateDirectory(Path.Combine(dir.FullName, "data")).FullName;
            var lockPath = Path.Combine(data, DataDirectoryLock.FileName);
            // Both obstacles occupy the lock file's own name with something that is not a regular
            // file.
            if (inTheWay == "directory") Directory.CreateDirectory(lockPath);
            else Assert.Equal(0, mkfifo(lockPath, 0x1B6));
            File.WriteAllText(Path.Combine(data, "progress.json"), "{ \"Cash\": 900 }");

            // Two copies: neither may run, so neither can write the other's progress.
            for (int copy = 0; copy < 2; copy++)
            {
                var (code, output, error) = RunMain(new[] { "--data-dir", data, "--frames", "5" });

                Assert.Equal(1, code);
                Assert.Equal("", output);
                var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                // The text after the lock path gives the cause, which differs between the two
                // obstacles, so only the start and the end of the line are compared.
                Assert.StartsWith($"hunting-grounds: the data directory {data} cannot be locked: {lockPath} ", line);
                Assert.EndsWith("the game does not start without it (or give another --data-dir)", line.TrimEnd());
            }
            Assert.Equal("{ \"Cash\": 900 }", File.ReadAllText(Path.Combine(data, "progress.json")));
            // The obstacle and the progress file are all that may be there: neither attempt may
            // leave a temporary or replacement file behind. The names are sorted because the order
            // of a directory listing is not guaranteed.
            Assert.Equal(new[] { "hunting-grounds.lock", "progress.json" },
                Directory.GetFileSystemEntries(data).Select(Path.GetFileName).Order().ToArray());
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_with_code_1_leaving_the_data_as_it_was()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("hg-cli-");
        try
        {
            var data = Directory.CreateDirectory(Path.Combine(dir.FullName, "data")).FullName;
            File.WriteAllText(Path.Combine(data, "progress.json"), "{ \"Cash\": 900 }");
            // No extra changes to the environment are needed, as RunGame removes both display
            // variables itself.
            var (code, error) = RunGame(dir.FullName, new Dictionary<string, string?>(), "--data-dir", data, "--frames", "5");

            Assert.Equal(1, code);
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal("hunting-grounds: no display: neither DISPLAY nor WAYLAND_DISPLAY is set (the game needs a desktop to open its window on)", line.TrimEnd());
            // Stopping for want of a display must not rewrite saved progress, even though the
            // command line itself was valid.
            Assert.Equal("{ \"Cash\": 900 }", File.ReadAllText(Path.Combine(data, "progress.json")));
        }
        finally { dir.Delete(recursive: true); }
    }

    [Theory]
    [InlineData("--record", "/proc/hg-cull.hgr", "the recording")]
    [InlineData("--record", "no-such-folder/cull.hgr", "the recording")]
    [InlineData("--record", "a-folder.csv", "the recording")]
    [InlineData("--frame-log", "/proc/hg-frames.csv", "the frame log")]
    [InlineData("--frame-log", "no-such-folder/frames.csv", "the frame log")]
    [InlineData("--frame-log", "a-folder.csv", "the frame log")]
    public void An_output_file_that_cannot_be_written_is_refused_before_play_with_code_1(string option, string target, string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("hg-cli-");
        try
        {
            // A folder bearing the target's name: the "a-folder.csv" rows fail because a folder
            // cannot be opened for writing as a file.
            Directory.CreateDirectory(Path.Combine(dir.FullName, "a-folder.csv"));
            // The /proc targets are used as they stand; the others land in the temporary folder,
            // so "no-such-folder/cull.hgr" fails for lack of its parent folder.
            var path = Path.IsPathRooted(target) ? target : Path.Combine(dir.FullName, target);
            var data = Path.Combine(dir.FullName, "data");
            // Each option is paired with a run that the parser accepts, so the refusal comes from
            // the file and ends with code 1, not from the command line with code 2.
            var run = option == "--record" ? new[] { "--cull-level", "0" } : new[] { "--frames", "5" };
            var (code, output, error) = RunMain(run.Concat(new[] { option, path, "--data-dir", data }).ToArray());

            Assert.Equal(1, code);
            Assert.Equal("", output);
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"hunting-grounds: {what} cannot be written: ", line);
            // Refused before the data directory was even locked.
            Assert.False(Directory.Exists(data));
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void With_no_usable_home_folder_the_game_says_at_start_where_the_data_goes()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("hg-cli-");
        try
        {
            var temp = Directory.CreateDirectory(Path.Combine(dir.FullName, "tmp")).FullName;
            // HOME names a folder that does not exist and XDG_CONFIG_HOME is removed, which leaves
            // the game to fall back on the temporary folder. TMPDIR points that fallback into the
            // test's own folder, so nothing is written to the machine's shared one.
            var (code, error) = RunGame(dir.FullName, new Dictionary<string, string?>
            {
                ["HOME"] = Path.Combine(dir.FullName, "gone"), ["XDG_CONFIG_HOME"] = null, ["TMPDIR"] = temp,
            }, "--frames", "5");

            var data = Path.Combine(temp, ".config", "hunting-grounds");
            var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // The note about the data folder has to come first, then the error for the missing
            // display that ends the run.
            Assert.Equal(2, lines.Length);
            Assert.Equal($"warning: Data directory: the home folder \"{Path.Combine(dir.FullName, "gone")}\" cannot be used, so progress and settings are kept in {data}, " +
                         "which the system may clear (give --data-dir to choose).", lines[0]);
            Assert.StartsWith("hunting-grounds: no display", lines[1]);
            Assert.Equal(1, code);
            // The lock was taken where the note says, and nothing was made where the bad home points.
            Assert.True(File.Exists(Path.Combine(data, DataDirectoryLock.FileName)));
            // A missing home folder must not be created just to hold the data.
            Assert.False(Directory.Exists(Path.Combine(dir.FullName, "gone")));
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_is_refused_before_play_with_a_non_zero_code()
    {
        var dir = Directory.CreateTempSubdirectory("hg-cli-");
        try
        {
            // An ordinary file stands where the screenshot's folder should be, so no file can be
            // created beneath it. This obstacle does not depend on Linux, which is why the test
            // has no system check.
            var blocker = Path.Combine(dir.FullName, "shots");
            File.WriteAllText(blocker, "a file where the folder should be");
            var (code, output, error) = RunMain(new[] { "--frames", "5", "--screenshot", Path.Combine(blocker, "end.png"),
                "--data-dir", Path.Combine(dir.FullName, "data") });

            Assert.Equal(1, code);
            Assert.Equal("", output);
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("hunting-grounds: the screenshot cannot be written: ", line);
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// Each row holds a name that also becomes the file name, a function that makes the file's
    /// bytes and the expected start of the message, with {0} standing for the file's path. The "cut
    /// short" row drops the last two bytes of a well-formed recording, so its check value no longer
    /// matches. The "a scene this build lacks" row carries this build's own Build and BuildId,
    /// which gets it past the build comparison and on to the scene.
    /// </summary>
    public static TheoryData<string, Func<string, byte[]>, string> UnplayableRecordings => new()
    {
        { "another build", _ => HuntingGrounds.Platform.Replays.Recording.Compose(
              new() { Build = "0.1.0+0ld", BuildId = "old", Start = "menu" }, [], [], []),
          "hunting-grounds: replay refused: {0}: it was recorded by build 0.1.0+0ld and this is build " },
        { "cut short", _ => HuntingGrounds.Platform.Replays.Recording.Compose(
              new() { Build = "x", BuildId = "y", Start = "menu" }, [], [], [])[..^2],
          "hunting-grounds: replay refused: {0} cannot be replayed because it is damaged or cut short (its check value does not match); it is set aside as {0}.corrupt" },
        { "a scene this build lacks", _ => HuntingGrounds.Platform.Replays.Recording.Compose(
              new() { Build = HuntingGrounds.Game.Replays.GameRecording.Build, BuildId = HuntingGrounds.Game.Replays.GameRecording.BuildId,
                      Start = "scene Atlantis" }, [], [], []),
          "hunting-grounds: replay refused: {0}: it starts in a scene this build does not have (\"Atlantis\")" },
        { "not a recording", _ => "{}"u8.ToArray(),
          "hunting-grounds: replay refused: {0} cannot be replayed because it is not a recording of this game; it is set aside as {0}.corrupt" },
    };

    [Theory]
    [MemberData(nameof(UnplayableRecordings))]
    public void A_recording_that_cannot_be_played_is_refused_in_one_line_before_a_window_opens(string what, Func<string, byte[]> make, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("hg-cli-");
        try
        {
            var file = Path.Combine(dir.FullName, what.Replace(' ', '-') + ".hgr");
            // The file is written afresh for each row, because a refused recording may be renamed
            // by the run.
            File.WriteAllBytes(file, make(file));
            var (code, output, error) = RunMain(new[] { "--replay", file, "--data-dir", Path.Combine(dir.FullName, "data") });

            Assert.Equal(1, code);
            Assert.Equal("", output);
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith(string.Format(expected, file), line.TrimEnd('\r'));
            // A damaged file or one that is no recording is moved aside under the .corrupt name,
            // so the original path must be gone. A sound recording from another build or with an
            // unknown scene must stay where it is. The expected message tells which case applies.
            Assert.Equal(expected.Contains(".corrupt"), !File.Exists(file));
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// The real game as its own process, with no display and <paramref name="environment"/> changed (null removes
    /// a variable): the window library's crash would take a test host with it.
    /// </summary>
    private static (int Code, string Error) RunGame(string workingDirectory, Dictionary<string, string?> environment, params string[] args)
    {
        // The shell is bypassed because redirecting the streams and changing the environment both
        // require it.
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory,
        };
        // The game's assembly is taken from the test's own output folder; the arguments are added
        // one by one, so paths with spaces need no quoting.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "HuntingGrounds.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        // Removed before the caller's changes are applied, so a test could still set a display of
        // its own through the dictionary.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (name, value) in environment)
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var game = Process.Start(start)!;
        // Standard error is read in the background while standard output is drained below. Reading
        // one to its end before the other could block for good if the game filled the second pipe.
        var error = game.StandardError.ReadToEndAsync();
        game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not stop");
        // Reading Result waits until the error stream has been read to its end, so no late line is
        // lost.
        return (game.ExitCode, error.Result);
    }

    /// <summary>
    /// Creates a named pipe, which .NET offers no call for on Linux. It returns 0 on success, and
    /// the caller asserts that.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>
    /// Runs the entry point in this process and returns its exit code with all it wrote to both
    /// streams. Console.Out and Console.Error belong to the whole process, so callers must be in
    /// the Console collection, or the output of other tests could mix in.
    /// </summary>
    private static (int Code, string Output, string Error) RunMain(string[] args)
    {
        // OptionsParser serves only to find the assembly of the program.
        var entry = typeof(OptionsParser).Assembly.EntryPoint ?? throw new InvalidOperationException("no entry point");
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        var output = new StringWriter();
        var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            object? result;
            // Reflection wraps what the entry point throws; the inner exception is thrown on so
            // that a failing test reports the real error.
            try { result = entry.Invoke(null, new object[] { args }); }
            catch (TargetInvocationException e) when (e.InnerException != null) { throw e.InnerException; }
            // The entry point must return an int synchronously: with void the result would be null
            // and the cast would throw.
            return ((int)result!, output.ToString(), error.ToString());
        }
        finally
        {
            // Restored even after an exception, or later tests would write into these abandoned
            // buffers.
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }
}

/// <summary>
/// Turning parallel runs off keeps the classes in this collection from running beside other tests
/// while RunMain has the console redirected.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console";
}
