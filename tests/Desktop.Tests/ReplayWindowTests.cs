/*
 * Runs the game twice through WindowSmokeTests.RunGame and checks that a recording reproduces its
 * picture. The first run plays cull level 0 for 300 fixed-step frames, writing a recording and a
 * screenshot; the second plays that recording for as many frames and takes its own. The replay log
 * must report matching checksums before the two images are compared pixel by pixel.
 */
using Raylib_cs;

namespace HuntingGrounds.Desktop.Tests;

public sealed class ReplayWindowTests
{
    [WindowFact]
    public void A_recorded_cull_level_replays_in_the_window_to_the_same_picture()
    {
        var dir = Directory.CreateTempSubdirectory("hg-window-");
        try
        {
            // The two runs share only this recording: each gets its own data folder, "one" or
            // "two", under the temporary folder.
            string recording = Path.Combine(dir.FullName, "cull.hgr");
            string recorded = Path.Combine(dir.FullName, "recorded.png"), replayed = Path.Combine(dir.FullName, "replayed.png");
            var (code, log) = WindowSmokeTests.RunGame(dir.FullName, "--cull-level", "0", "--record", recording, "--fixed-step",
                "--frames", "300", "--screenshot", recorded, "--data-dir", Path.Combine(dir.FullName, "one"));
            Assert.True(code == 0 && File.Exists(recording), $"exit code {code}:\n{log}");
            (code, log) = WindowSmokeTests.RunGame(dir.FullName, "--replay", recording, "--fixed-step", "--frames", "300",
                "--screenshot", replayed, "--data-dir", Path.Combine(dir.FullName, "two"));
            Assert.True(code == 0, $"exit code {code}:\n{log}");
            Assert.Contains("replay: all 5 checksums matched (300 of 300 frames played)", log);

            var a = Raylib.LoadImage(recorded);
            var b = Raylib.LoadImage(replayed);
            try
            {
                // Sizes are compared first because the loops below use a's bounds to read b as
                // well.
                Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
                int differing = 0;
                for (int y = 0; y < a.Height; y++)
                    for (int x = 0; x < a.Width; x++)
                    {
                        var p = Raylib.GetImageColor(a, x, y);
                        var q = Raylib.GetImageColor(b, x, y);
                        // Alpha is left out, so only a visible colour difference counts.
                        if (p.R != q.R || p.G != q.G || p.B != q.B) differing++;
                    }
                Assert.Equal(0, differing);
            }
            finally
            {
                Raylib.UnloadImage(a);
                Raylib.UnloadImage(b);
            }
        }
        finally { dir.Delete(recursive: true); }
    }
}
