using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace HuntingGrounds.Desktop.Tests;

/// <summary>How the real game ends: its exit code and what it leaves on the disk.</summary>
public sealed class WindowExitTests
{
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [WindowFact]
    public void A_screenshot_that_fails_at_the_end_of_the_run_makes_the_exit_code_non_zero_with_the_reason()
    {
        var dir = Directory.CreateTempSubdirectory("hg-window-");
        try
        {
            // The folder exists, so the check before play passes; nothing can be created in it. A data directory
            // of its own, so a game running meanwhile on the default one does not make this run stop early.
            using var game = Start(dir.FullName, "--data-dir", Path.Combine(dir.FullName, "data"),
                "--frames", "30", "--fixed-step", "--screenshot", "/proc/hg-end.png");
            var error = game.StandardError.ReadToEndAsync();
            game.StandardOutput.ReadToEnd();
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not stop");

            Assert.Equal(1, game.ExitCode);
            Assert.Contains("hunting-grounds: the screenshot was not written: ", error.Result);
        }
        finally { dir.Delete(recursive: true); }
    }

    [WindowFact]
    public void A_second_copy_with_a_display_is_refused_with_code_3_before_it_writes_anything()
    {
        var dir = Directory.CreateTempSubdirectory("hg-window-");
        try
        {
            // The window opens while the lock is taken: the refused copy must still leave no log, settings or cache.
            var data = Path.Combine(dir.FullName, "data");
            Assert.Equal(HuntingGrounds.Platform.Storage.DataDirectoryLock.Outcome.Taken,
                HuntingGrounds.Platform.Storage.DataDirectoryLock.TryTake(data, out var held, out _));
            using (held)
            {
                File.WriteAllText(Path.Combine(data, "progress.json"), "{ \"Cash\": 900 }");
                using var game = Start(dir.FullName, "--data-dir", data, "--frames", "5");
                var error = game.StandardError.ReadToEndAsync();
                var output = game.StandardOutput.ReadToEnd();
                Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not stop");

                Assert.Equal(3, game.ExitCode);
                Assert.Equal("", output);
                Assert.Equal($"hunting-grounds: the game is already running with the data directory {data}", error.Result.TrimEnd());
                Assert.Equal(new[] { "hunting-grounds.lock", "progress.json" },
                    Directory.GetFileSystemEntries(data).Select(Path.GetFileName).Order().ToArray());
                Assert.Equal("{ \"Cash\": 900 }", File.ReadAllText(Path.Combine(data, "progress.json")));
            }
        }
        finally { dir.Delete(recursive: true); }
    }

    [WindowFact]
    public void A_terminate_signal_saves_the_progress_and_ends_the_game_cleanly()
    {
        var dir = Directory.CreateTempSubdirectory("hg-window-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            using var game = Start(dir.FullName, "--data-dir", data, "--save-drill", "--hunt-level", "0");
            _ = game.StandardError.ReadToEndAsync();
            int acknowledged = 0;
            while (acknowledged < 30 && game.StandardOutput.ReadLine() is { } line)
                if (line.StartsWith("saved SaveDrill ", StringComparison.Ordinal)) acknowledged = int.Parse(line["saved SaveDrill ".Length..]);
            Assert.Equal(0, kill(game.Id, 15));
            var rest = game.StandardOutput.ReadToEnd();
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not stop");

            Assert.Equal(0, game.ExitCode);
            Assert.Contains("Stopping on SIGTERM.", rest);
            using var saved = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "progress.json")));
            Assert.True(saved.RootElement.GetProperty("SaveDrill").GetInt32() >= acknowledged);
            Assert.Empty(Directory.GetFiles(data, "*.tmp"));
        }
        finally { dir.Delete(recursive: true); }
    }

    [WindowFact]
    public void On_a_full_disk_the_game_plays_and_exits_1_saying_what_was_not_saved_without_crashing()
    {
        var dir = Directory.CreateTempSubdirectory("hg-window-");
        try
        {
            // A 64 KiB file system of its own, filled up, in a mount namespace of the game's own: nothing is
            // mounted for anyone else, and it goes when the game ends.
            var disk = Directory.CreateDirectory(Path.Combine(dir.FullName, "disk")).FullName;
            var script = Path.Combine(dir.FullName, "full-disk.sh");
            File.WriteAllText(script, "set -e\nmount -t tmpfs -o size=64k tmpfs \"$1\"\n" +
                                      "dd if=/dev/zero of=\"$1/filler\" bs=4096 2>/dev/null || true\nshift\nexec \"$@\"\n");
            if (!CanMakeASmallDisk(script, disk)) return;
            // Enough frames to reach the main menu, which writes the first-run progress.
            using var game = StartProgram(dir.FullName, "unshare", "-rm", "sh", script, disk, "dotnet", GamePath,
                "--data-dir", Path.Combine(disk, "data"), "--frames", "200", "--fixed-step");
            var error = game.StandardError.ReadToEndAsync();
            game.StandardOutput.ReadToEnd();
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not stop");

            Assert.Equal(1, game.ExitCode);
            Assert.Contains("hunting-grounds: progress could not be saved at exit (see the warning above)", error.Result);
            Assert.Contains("could not be saved (No space left on device", error.Result);
            Assert.DoesNotContain("Unhandled exception", error.Result);
        }
        finally { dir.Delete(recursive: true); }
    }

    [WindowFact]
    public void A_settings_file_with_a_replaced_value_is_kept_as_corrupt_when_the_game_saves_its_settings()
    {
        var dir = Directory.CreateTempSubdirectory("hg-window-");
        try
        {
            var data = Directory.CreateDirectory(Path.Combine(dir.FullName, "data")).FullName;
            const string original = """{ "fieldOfView": 500, "fieldOfView": 90, "displayMode": "windowed" }""";
            File.WriteAllText(Path.Combine(data, "settings.json"), original);
            // --fullscreen changes a setting, so the settings are saved at exit.
            using var game = Start(dir.FullName, "--data-dir", data, "--frames", "30", "--fixed-step", "--fullscreen");
            var error = game.StandardError.ReadToEndAsync();
            game.StandardOutput.ReadToEnd();
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not stop");

            Assert.Equal(0, game.ExitCode);
            Assert.Contains("\"fieldOfView\" appears more than once", error.Result);
            Assert.Equal(original, File.ReadAllText(Path.Combine(data, "settings.json.corrupt")));
            using var saved = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "settings.json")));
            Assert.Equal(90, saved.RootElement.GetProperty("fieldOfView").GetInt32());
            Assert.Equal("borderless", saved.RootElement.GetProperty("displayMode").GetString());
        }
        finally { dir.Delete(recursive: true); }
    }

    private static string GamePath => Path.Combine(AppContext.BaseDirectory, "HuntingGrounds.dll");

    /// <summary>Whether this machine lets a process mount a file system in a namespace of its own.</summary>
    private static bool CanMakeASmallDisk(string script, string disk)
    {
        try
        {
            using var probe = StartProgram(Path.GetDirectoryName(script)!, "unshare", "-rm", "sh", script, disk, "true");
            probe.StandardOutput.ReadToEnd();
            probe.StandardError.ReadToEnd();
            return probe.WaitForExit(TimeSpan.FromSeconds(30)) && probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no unshare here
        }
    }

    /// <summary>The game itself, not a wrapper, so a signal reaches it: the tests run on a virtual screen already.</summary>
    private static Process Start(string workingDirectory, params string[] args) => StartProgram(workingDirectory, "dotnet", [GamePath, .. args]);

    /// <summary>Another program (one that runs the game in turn) on the virtual screen.</summary>
    private static Process StartProgram(string workingDirectory, string program, params string[] args)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "window tests run under xvfb-run (no DISPLAY is set)");
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }
}
