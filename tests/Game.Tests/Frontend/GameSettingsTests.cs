/*
 * Checks how settings are read from JSON text by Parse and from a directory by LoadFrom, and how
 * many warnings each input causes. Each test has its own Log, and the warning count is compared as
 * strictly as the values, so a silent fallback and a reported one are told apart. The tests that
 * need real files work in a temporary directory with a random name and delete it in a finally
 * block.
 */
using System.Runtime.InteropServices;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Tests.Frontend;

public class GameSettingsTests
{
    /// <summary>
    /// Counts entries at Warning level only; errors and plain messages do not add to it.
    /// </summary>
    private static int Warnings(Log log)
    {
        int n = 0;
        foreach (var line in log.Recent) if (line.Level == LogLevel.Warning) n++;
        return n;
    }

    /// <summary>
    /// The two warnings are for the unknown "volume" and for the number given as interstitialId.
    /// The spaces around the address are trimmed, and neither the trailing comma nor a missing key
    /// causes a warning.
    /// </summary>
    [Fact]
    public void Known_settings_are_read_and_unknown_or_mistyped_ones_are_skipped_with_a_warning()
    {
        var log = new Log();
        var s = GameSettings.Parse("""
            { "rateAppAddress": " https://example.org/app ", "bannerId": "b-1", "nativeSmallId": "n-s",
              "volume": "loud", "interstitialId": 12, }
            """, "test", log);

        Assert.Equal("https://example.org/app", s.RateAppAddress);
        Assert.Equal("", s.MoreGamesAddress);
        Assert.Equal("b-1", s.Ads.BannerId);
        Assert.Equal("n-s", s.Ads.NativeSmall);
        Assert.Equal("", s.Ads.InterstitialId);
        Assert.Equal(2, Warnings(log));
    }

    /// <summary>
    /// Each bad value falls back and warns by itself: 50 is out of range and "yes" is not a
    /// boolean, so that row gives 0.12, false and two warnings. Missing keys take the same defaults
    /// silently.
    /// </summary>
    [Theory]
    [InlineData("{ \"lookSensitivity\": 0.3, \"invertLook\": true }", 0.3f, true, 0)]
    [InlineData("{ \"lookSensitivity\": 50, \"invertLook\": \"yes\" }", 0.12f, false, 2)]
    [InlineData("{ \"lookSensitivity\": \"fast\" }", 0.12f, false, 1)]
    [InlineData("{ }", 0.12f, false, 0)]
    public void Mouse_look_settings_take_a_number_in_range_and_a_true_or_false(string json, float sensitivity, bool invert, int warnings)
    {
        var log = new Log();
        var s = GameSettings.Parse(json, "test", log);
        Assert.Equal(sensitivity, s.Look.Sensitivity);
        Assert.Equal(invert, s.Look.InvertY);
        Assert.Equal(warnings, Warnings(log));
    }

    /// <summary>
    /// "[1, 2]" is valid JSON but not an object, so it must be refused like text that does not
    /// parse.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_broken_file_gives_the_defaults_with_a_warning(string json)
    {
        var log = new Log();
        Assert.Equal(GameSettings.Defaults, GameSettings.Parse(json, "test", log));
        Assert.Equal(1, Warnings(log));
    }

    /// <summary>
    /// The second load uses the same directory after the file is written, so LoadFrom must look at
    /// the disk on each call.
    /// </summary>
    [Fact]
    public void A_missing_file_gives_the_defaults_quietly_and_a_present_one_is_read()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hg-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var log = new Log();
            Assert.Equal(GameSettings.Defaults, GameSettings.LoadFrom(dir, log));
            Assert.Equal(0, Warnings(log));
            File.WriteAllText(Path.Combine(dir, GameSettings.FileName), """{ "moreGamesAddress": "https://example.org/dev" }""");
            Assert.Equal("https://example.org/dev", GameSettings.LoadFrom(dir, log).MoreGamesAddress);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Creates a named pipe and returns 0 on success. The mode passed below, 0x1B6, is octal 666,
    /// written in hexadecimal because C# has no octal literals.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[1, 2]", "not an object")]
    [InlineData("{ \"bannerId\": \"b\xff\" }", "UTF-8")]
    [InlineData("pipe", "named pipe")]
    public void A_settings_file_that_cannot_be_used_is_set_aside_and_the_defaults_are_used(string contents, string reason)
    {
        // The pipe row passes without checking anything on systems other than Linux.
        if (contents == "pipe" && !OperatingSystem.IsLinux()) return;
        var dir = Path.Combine(Path.GetTempPath(), "hg-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, GameSettings.FileName);
            // Latin-1 writes each character as one byte, so \xff reaches the file as the single
            // byte 0xFF, which cannot occur in UTF-8.
            if (contents == "pipe") Assert.Equal(0, mkfifo(path, 0x1B6));
            else File.WriteAllBytes(path, System.Text.Encoding.Latin1.GetBytes(contents));
            var log = new Log();

            // Opening a pipe for reading can block until somebody writes to it, and nobody does
            // here. Loading on another thread with a time limit turns such a hang into a failed
            // test.
            var load = Task.Run(() => GameSettings.LoadFrom(dir, log));
            Assert.True(load.Wait(TimeSpan.FromSeconds(30)), "loading the settings hung");

            Assert.Equal(GameSettings.Defaults, load.Result);
            Assert.Equal(1, Warnings(log));
            // One log line must give both the reason and the new file name, so that a user can
            // find the file that was set aside.
            Assert.Contains(log.Recent, l => l.Text.Contains(reason) && l.Text.Contains("settings.json.corrupt"));
            Assert.False(File.Exists(path));
            Assert.True(File.Exists(path + ".corrupt"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
