/*
 * Runs the built game as a separate process on a virtual screen and judges it by its exit code,
 * its log and the screenshot it leaves. Each test makes a temporary folder, passes a data
 * directory inside it to RunGame, and then samples pixels of the loaded pictures where it needs
 * them. Tests that compare pictures keep scene, seed, frame count and fixed step the same between
 * runs, so that only the settings file differs. Loaded images are native memory and have to be
 * unloaded by hand, and the folder is deleted last, whatever the outcome.
 */
using System.Diagnostics;
using Raylib_cs;

namespace HuntingGrounds.Desktop.Tests;

/// <summary>A fact that runs only when HG_WINDOW_TESTS=1 (it opens a window under Xvfb).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>
    /// Skip is set while the attribute is constructed, so xUnit reports the test as skipped and
    /// never runs its body. Only the exact value "1" enables it.
    /// </summary>
    public WindowFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("HG_WINDOW_TESTS") != "1")
            Skip = "Window tests run with HG_WINDOW_TESTS=1 (they need xvfb-run and a software GL).";
    }
}

public sealed class WindowSmokeTests
{
    [WindowFact]
    public void The_preview_runs_200_frames_and_leaves_a_picture_of_a_landscape()
    {
        var dir = Directory.CreateTempSubdirectory("hg-window-");
        try
        {
            // The "shots" folder is not created here, so the run also shows that the game makes
            // the missing folder for its screenshot.
            var shot = Path.Combine(dir.FullName, "shots", "preview.png");
            var (code, log) = RunGame(dir.FullName, "--scene", "WorldPreview", "--frames", "200", "--fixed-step",
                "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, "data"));
            // The exit code comes first and carries the log in its message, because a missing
            // picture is usually only a consequence of a failed run.
            Assert.True(code == 0, $"exit code {code}:\n{log}");
            Assert.True(File.Exists(shot), "no screenshot:\n" + log);

            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal(1280, image.Width);
                Assert.Equal(720, image.Height);
                // One pixel in every 16 each way gives 80 x 45 = 3600 samples. A blank or
                // flat-coloured frame would yield a handful of distinct colours, well short of the
                // 50 that must be exceeded.
                var colours = new HashSet<(int, int, int)>();
                for (int y = 0; y < image.Height; y += 16)
                    for (int x = 0; x < image.Width; x += 16)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        colours.Add((c.R, c.G, c.B));
                    }
                Assert.True(colours.Count > 50, $"the picture has only {colours.Count} colours");
                // Sky above, ground below: the top row is bluer than the bottom row.
                var top = Raylib.GetImageColor(image, 640, 8);
                var bottom = Raylib.GetImageColor(image, 640, 712);
                Assert.True(top.B > top.G && bottom.G > bottom.B, $"top {top}, bottom {bottom}");
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally { dir.Delete(recursive: true); }
    }

    [WindowFact]
    public void The_first_scene_of_the_build_runs_without_faults()
    {
        var dir = Directory.CreateTempSubdirectory("hg-window-");
        try
        {
            // No --scene is passed, so the game picks its own starting scene.
            var (code, log) = RunGame(dir.FullName, "--frames", "120", "--fixed-step", "--data-dir", Path.Combine(dir.FullName, "data"));
            Assert.True(code == 0, $"exit code {code}:\n{log}");
            // A zero exit code is not enough here: the log must also be free of "Host:" lines,
            // which this test takes as the sign of a fault.
            Assert.DoesNotContain("Host:", log);
        }
        finally { dir.Delete(recursive: true); }
    }

    [WindowFact]
    public void Render_scale_draws_the_world_smaller_and_leaves_the_interface_pixel_for_pixel()
    {
        var dir = Directory.CreateTempSubdirectory("hg-window-");
        try
        {
            // Each name gets its own data directory, so one run's saved files cannot reach the
            // next. With null settings no file is written and the game starts on its defaults.
            string Shot(string name, string? settings)
            {
                var data = Path.Combine(dir.FullName, name);
                Directory.CreateDirectory(data);
                if (settings != null) File.WriteAllText(Path.Combine(data, "settings.json"), settings);
                var shot = Path.Combine(dir.FullName, name + ".png");
                var (code, log) = RunGame(dir.FullName, "--scene", "MainMenuLive", "--seed", "5", "--frames", "90", "--fixed-step",
                    "--screenshot", shot, "--data-dir", data);
                Assert.True(code == 0 && File.Exists(shot), $"exit code {code}:\n{log}");
                return shot;
            }
            var full = Raylib.LoadImage(Shot("full", null));
            var half = Raylib.LoadImage(Shot("half", """{ "renderScale": 50 }"""));
            try
            {
                // The saved picture must keep the window's size at half scale; the pixel-by-pixel
                // comparison below also depends on equal sizes.
                Assert.Equal((full.Width, full.Height), (half.Width, half.Height));
                // Counts the differing pixels in a rectangle whose right and bottom edges are
                // excluded, looking at every second pixel each way. The channel differences are
                // added up and must exceed 6: a change of 2 in each channel is still equal, while
                // 3, 2 and 2 make 7 and count.
                int Differing(int x0, int y0, int x1, int y1)
                {
                    int n = 0;
                    for (int y = y0; y < y1; y += 2)
                        for (int x = x0; x < x1; x += 2)
                        {
                            var a = Raylib.GetImageColor(full, x, y);
                            var b = Raylib.GetImageColor(half, x, y);
                            if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 6) n++;
                        }
                    return n;
                }
                // The PLAY button is opaque: the interface over it is the same at any render scale.
                Assert.Equal(0, Differing(96, 300, 396, 360));
                // The landscape behind the menu is drawn from a quarter of the pixels: it changes.
                Assert.True(Differing(500, 100, 1200, 440) > 500, "the world looks the same at 50 %");
            }
            finally
            {
                Raylib.UnloadImage(full);
                Raylib.UnloadImage(half);
            }
        }
        finally { dir.Delete(recursive: true); }
    }

    [WindowFact]
    public void Turning_shadows_on_darkens_the_snow_under_the_creatures_and_nothing_in_the_sky()
    {
        var dir = Directory.CreateTempSubdirectory("hg-window-");
        try
        {
            // Returns a loaded image, so the caller must unload it. The mode serves as both the
            // folder name and the value in settings.json, and must therefore be valid in both.
            Image Shot(string mode)
            {
                var data = Path.Combine(dir.FullName, mode);
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"shadows\": \"" + mode + "\" }");
                var shot = Path.Combine(dir.FullName, mode + ".png");
                var (code, log) = RunGame(dir.FullName, "--scene", "CreatureGallery", "--seed", "3", "--frames", "60", "--fixed-step",
                    "--screenshot", shot, "--data-dir", data);
                Assert.True(code == 0 && File.Exists(shot), $"exit code {code}:\n{log}");
                return Raylib.LoadImage(shot);
            }

            // The picture without shadows is the baseline that Darker captures, so it has to be
            // loaded before the helper is used.
            var off = Shot("off");
            var simple = Shot("simple");
            var full = Shot("full");
            try
            {
                // The creatures stand on the snow across the middle of the picture; their shadows fall about their feet.
                int Darker(Image on, int top, int bottom)
                {
                    // Only a loss of brightness counts, so pixels that became lighter are ignored.
                    // The summed channels must fall by more than 45, about 15 per channel: from
                    // (200, 200, 200) to (184, 184, 184) is a drop of 48 and counts.
                    int count = 0;
                    for (int y = top; y < bottom; y += 2)
                        for (int x = 0; x < off.Width; x += 2)
                        {
                            var a = Raylib.GetImageColor(off, x, y);
                            var b = Raylib.GetImageColor(on, x, y);
                            if (a.R + a.G + a.B - (b.R + b.G + b.B) > 45) count++;
                        }
                    return count;
                }
                // The band of rows 380 to 479 gives 50 x 640 = 32,000 samples, of which more than
                // 300 must darken.
                Assert.True(Darker(simple, 380, 480) > 300, $"simple: {Darker(simple, 380, 480)} darker pixels under the creatures");
                Assert.True(Darker(full, 380, 480) > 300, $"full: {Darker(full, 380, 480)} darker pixels under the creatures");
                // The top 200 rows are the control: a change of overall brightness, rather than
                // cast shadows, would show up here too.
                Assert.Equal(0, Darker(simple, 0, 200));
                Assert.Equal(0, Darker(full, 0, 200));
            }
            finally
            {
                Raylib.UnloadImage(off);
                Raylib.UnloadImage(simple);
                Raylib.UnloadImage(full);
            }
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// Runs the game under xvfb-run and returns its exit code with standard output followed by
    /// standard error. A run that exceeds two minutes comes back as code -1, which fails the
    /// callers' check for zero.
    /// </summary>
    internal static (int Code, string Log) RunGame(string workingDirectory, params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "HuntingGrounds.dll");
        Assert.True(File.Exists(game), "the game is not built beside the tests: " + game);
        var start = new ProcessStartInfo("xvfb-run")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory,
        };
        // Order matters: xvfb-run's own options come first, then the command it is to run, and the
        // game's arguments last. The -a option picks a free display number, and the screen size
        // matches the 1280 x 720 the picture test expects.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", game }) start.ArgumentList.Add(a);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are drained while the process runs. Reading them only after the exit could
        // hang, since a child blocks once a pipe's buffer is full.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // The started process is only the wrapper; the virtual screen and the game are its
            // children and would outlive it if it alone were killed.
            process.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (process.ExitCode, output.Result + error.Result);
    }
}
