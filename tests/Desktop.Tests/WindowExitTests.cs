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

    /// <summary>The game itself, not a wrapper, so a signal reaches it: the tests run on a virtual screen already.</summary>
    private static Process Start(string workingDirectory, params string[] args)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "window tests run under xvfb-run (no DISPLAY is set)");
        var game = Path.Combine(AppContext.BaseDirectory, "HuntingGrounds.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory,
        };
        start.ArgumentList.Add(game);
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }
}
