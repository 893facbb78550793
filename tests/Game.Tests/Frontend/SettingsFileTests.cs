/*
 * Tests how the settings file is read, repaired and saved, covering build strings, player settings
 * and key bindings. Parse works on text, while Load and Save work in a directory and add the
 * handling of unusable files. A bad value costs only itself: it falls back to its default with a
 * warning in the Log, and the other values are kept. A file that cannot be used at all is moved
 * aside to a ".corrupt" name. Each test makes its own Log, so a warning count belongs to that test
 * alone.
 */
using System.Runtime.InteropServices;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Settings;

namespace HuntingGrounds.Game.Tests.Frontend;

/// <summary>
/// No runtime or scene is started here, so the class does not need the shared collection that the
/// scene tests use.
/// </summary>
public class SettingsFileTests
{
    /// <summary>
    /// Keeps only the warning lines among the log's recent entries, in the order they appear there.
    /// Other levels do not affect the counts.
    /// </summary>
    private static List<string> Warnings(Log log)
    {
        var lines = new List<string>();
        foreach (var line in log.Recent) if (line.Level == LogLevel.Warning) lines.Add(line.Text);
        return lines;
    }

    /// <summary>
    /// Makes a directory with a random name, so tests running side by side cannot meet each other's
    /// files. The caller owns it and deletes it in a finally block.
    /// </summary>
    private static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hg-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void Build_strings_are_read_and_unknown_or_mistyped_ones_are_skipped_with_one_warning_each()
    {
        var log = new Log();
        // The two warnings come from "volume", an unknown name, and "interstitialId", a number
        // where text is expected. The spaces around the address are trimmed, and the trailing
        // comma is accepted without a warning.
        var s = SettingsFile.Parse("""
            { "rateAppAddress": " https://example.org/app ", "bannerId": "b-1", "nativeSmallId": "n-s",
              "volume": "loud", "interstitialId": 12, }
            """, "test", log).Build;

        Assert.Equal("https://example.org/app", s.RateAppAddress);
        Assert.Equal("", s.MoreGamesAddress);
        Assert.Equal("b-1", s.Ads.BannerId);
        Assert.Equal("n-s", s.Ads.NativeSmall);
        Assert.Equal("", s.Ads.InterstitialId);
        Assert.Equal(2, Warnings(log).Count);
    }

    /// <summary>
    /// Each case puts one bad value into an otherwise good file: out of range, wrong type, unknown
    /// word, unknown name or a clashing key. NaN and Infinity are not valid JSON, yet they too may
    /// cost only their own setting and not the whole file.
    /// </summary>
    [Theory]
    [InlineData("\"lookSensitivity\": 1e9", "lookSensitivity")]
    [InlineData("\"lookSensitivity\": NaN", "lookSensitivity")]
    [InlineData("\"lookSensitivity\": \"fast\"", "lookSensitivity")]
    [InlineData("\"fieldOfView\": 30", "fieldOfView")]
    [InlineData("\"fieldOfView\": 75.5", "fieldOfView")]
    [InlineData("\"frameCap\": -30", "frameCap")]
    [InlineData("\"frameCap\": 75", "frameCap")]
    [InlineData("\"renderScale\": Infinity", "renderScale")]
    [InlineData("\"renderScale\": 20", "renderScale")]
    [InlineData("\"crosshairSize\": 20", "crosshairSize")]
    [InlineData("\"crosshairSize\": 250", "crosshairSize")]
    [InlineData("\"crosshairSize\": 120.5", "crosshairSize")]
    [InlineData("\"crosshairSize\": \"large\"", "crosshairSize")]
    [InlineData("\"masterVolume\": -0.5", "masterVolume")]
    [InlineData("\"windowWidth\": 100", "windowWidth")]
    [InlineData("\"displayMode\": \"huge\"", "displayMode")]
    [InlineData("\"invertLook\": \"yes\"", "invertLook")]
    [InlineData("\"crosshairColour\": 3", "crosshairColour")]
    [InlineData("\"zoom\": 2", "zoom")]
    [InlineData("\"difficulty\": \"brutal\"", "difficulty")]
    [InlineData("\"difficulty\": 2", "difficulty")]
    [InlineData("\"aimToggle\": 1", "aimToggle")]
    [InlineData("\"killCam\": \"on\"", "killCam")]
    [InlineData("\"shadows\": \"soft\"", "shadows")]
    [InlineData("\"shadows\": 2", "shadows")]
    [InlineData("\"shadows\": true", "shadows")]
    [InlineData("\"keys\": { \"moveForward\": \"E\", \"jump\": \"E\" }", "keys.jump")]
    [InlineData("\"keys\": { \"fire\": \"Escape\" }", "keys.fire")]
    [InlineData("\"keys\": { \"fire\": \"Banana\" }", "keys.fire")]
    [InlineData("\"keys\": { \"teleport\": \"T\" }", "keys.teleport")]
    public void One_bad_value_gets_one_warning_naming_it_and_every_other_value_is_kept(string bad, string named)
    {
        var log = new Log();
        // Good values stand on both sides of the bad one, so the test notices if reading stops
        // there or if the settings after it are lost.
        var loaded = SettingsFile.Parse("{ \"moreGamesAddress\": \"https://example.org/dev\", \"effectsVolume\": 0.25, " +
                                        "\"vsync\": true, " + bad + ", \"headBob\": false }", "test", log);

        var warnings = Warnings(log);
        Assert.Single(warnings);
        Assert.Contains("\"" + named + "\"", warnings[0]);
        Assert.Equal("https://example.org/dev", loaded.Build.MoreGamesAddress);
        Assert.Equal(0.25f, loaded.Player.EffectsVolume);
        Assert.True(loaded.Player.VSync);
        Assert.False(loaded.Player.HeadBob);
        // A fresh PlayerSettings supplies the expected values, so the test does not have to change
        // when a default does.
        var defaults = new PlayerSettings();
        Assert.Equal(defaults.LookSensitivity, loaded.Player.LookSensitivity);
        Assert.Equal(defaults.FieldOfView, loaded.Player.FieldOfView);
        Assert.Equal(defaults.FrameCap, loaded.Player.FrameCap);
        Assert.Equal(defaults.RenderScale, loaded.Player.RenderScale);
        Assert.Equal(defaults.CrosshairSize, loaded.Player.CrosshairSize);
        Assert.Equal(defaults.Display, loaded.Player.Display);
        Assert.Equal(Key.MouseLeft, loaded.Player.Keys.KeyFor(InputAction.Fire));
        // In the case where moveForward takes E first, jump must keep Space, because the later of
        // two clashing bindings is the one refused.
        Assert.Equal(Key.Space, loaded.Player.Keys.KeyFor(InputAction.Jump));
    }

    /// <summary>
    /// The order in the file decides, not the order of the actions: reload stands first and gets Q,
    /// and fire falls back to the left mouse button. The unrelated moveForward binding is still
    /// applied.
    /// </summary>
    [Fact]
    public void A_key_named_twice_stays_with_the_first_action_and_the_second_keeps_its_default()
    {
        var log = new Log();
        var keys = SettingsFile.Parse("""{ "keys": { "reload": "Q", "fire": "Q", "moveForward": "Up" } }""", "test", log).Player.Keys;
        Assert.Equal(Key.Q, keys.KeyFor(InputAction.Reload));
        Assert.Equal(Key.MouseLeft, keys.KeyFor(InputAction.Fire));
        Assert.Equal(Key.Up, keys.KeyFor(InputAction.MoveForward));
        Assert.Single(Warnings(log));
    }

    /// <summary>
    /// A binding from the file may take a key that another action has by default. With fire on W,
    /// moveForward moves to Up; if the file also gives Up to moveBack, the next choice is E. In the
    /// last case "Banana" is refused, and the default W is already taken, so Up is used again.
    /// </summary>
    [Theory]
    [InlineData("""{ "fire": "W" }""", "moveForward", Key.Up)]
    [InlineData("""{ "fire": "W", "moveBack": "Up" }""", "moveForward", Key.E)]
    [InlineData("""{ "jump": "R" }""", "reload", Key.E)]
    [InlineData("""{ "binoculars": "A" }""", "moveLeft", Key.Left)]
    [InlineData("""{ "fire": "W", "moveForward": "Banana" }""", "moveForward", Key.Up)]
    public void An_action_whose_default_the_file_gave_away_gets_a_free_key_and_the_file_keeps_it(string keysObject, string displaced, Key expected)
    {
        var log = new Log();
        var p = SettingsFile.Parse("{ \"keys\": " + keysObject + " }", "test", log).Player;

        Assert.True(InputActions.TryParse(displaced, out var action));
        Assert.Equal(expected, p.Keys.KeyFor(action));
        // Every action has a key of its own: nothing is left unbound, nothing bound twice.
        var all = Enumerable.Range(0, InputActions.Count).Select(i => p.Keys.KeyFor((InputAction)i)).ToList();
        Assert.DoesNotContain(Key.None, all);
        Assert.Equal(all.Count, all.Distinct().Count());
        // Looks for one matching warning and not for a total, since the "Banana" case also brings
        // a warning about the unknown key.
        Assert.Contains(Warnings(log), w => w.Contains($"\"keys.{displaced}\" gets {expected}"));
        // What is saved reads back the same, without a warning.
        var again = new Log();
        var back = SettingsFile.Parse(SettingsFile.ToJson(GameSettings.Defaults, p), "saved", again).Player;
        Assert.Empty(Warnings(again));
        Assert.True(back.Keys.SameAs(p.Keys));
    }

    /// <summary>
    /// For a repeated setting the last value wins, so 100 replaces 70. This is the opposite of a
    /// repeated key binding, where the first action keeps the key.
    /// </summary>
    [Fact]
    public void A_setting_given_twice_is_read_from_its_last_place_with_one_warning()
    {
        var log = new Log();
        var p = SettingsFile.Parse("""{ "fieldOfView": 70, "headBob": false, "fieldOfView": 100 }""", "test", log).Player;

        Assert.Equal(100, p.FieldOfView);
        Assert.False(p.HeadBob);
        var warning = Assert.Single(Warnings(log));
        Assert.Contains("\"fieldOfView\" appears more than once; the last is read", warning);
    }

    /// <summary>
    /// Actions and settings absent from the file take their defaults quietly. A warning is meant
    /// for a value that is present but bad, so an older file must not produce one.
    /// </summary>
    [Fact]
    public void A_file_from_before_the_sights_and_binoculars_gives_them_their_default_keys_without_a_warning()
    {
        var log = new Log();
        var p = SettingsFile.Parse("""{ "difficulty": "hard", "keys": { "moveForward": "W", "fire": "MouseLeft", "reload": "R", "slowWalk": "LeftShift" } }""", "test", log).Player;
        Assert.Empty(Warnings(log));
        Assert.Equal(Key.MouseRight, p.Keys.KeyFor(InputAction.AimDownSights));
        Assert.Equal(Key.C, p.Keys.KeyFor(InputAction.SteadyAim));
        Assert.Equal(Key.B, p.Keys.KeyFor(InputAction.Binoculars));
        Assert.Equal(Difficulty.Hard, p.Difficulty);
        Assert.False(p.AimToggle);
        Assert.False(p.KillCam);
    }

    [Fact]
    public void Every_setting_survives_a_save_and_a_load()
    {
        var dir = TempDir();
        try
        {
            // Most values here are unusual ones, so that a setting lost on the way shows up as a
            // default. WindowY is negative, which must also survive.
            var p = new PlayerSettings
            {
                LookSensitivity = 0.37f, InvertLook = true, FieldOfView = 95, HeadBob = false, Crosshair = CrosshairStyle.Dot,
                CrosshairColour = CrosshairColour.Cyan, ShowFrameRate = true, Display = DisplayMode.Borderless,
                WindowWidth = 1600, WindowHeight = 900, WindowX = 40, WindowY = -12, VSync = true, FrameCap = 144,
                RenderScale = 65, EdgeBlur = EdgeBlurMode.Normals, Shadows = ShadowMode.Simple, MasterVolume = 0.5f, MusicVolume = 0.2f, EffectsVolume = 0.9f,
                AimToggle = true, Difficulty = Difficulty.Hard, CrosshairSize = 160, KillCam = true,
            };
            // The rebinding has to report Done, otherwise the later check of E would be testing a
            // binding that was never made.
            Assert.Equal(RebindResult.Done, p.Keys.TryRebind(InputAction.MoveForward, Key.E, out _));
            var build = GameSettings.Defaults with { RateAppAddress = "https://example.org/app" };
            var log = new Log();
            Assert.True(SettingsFile.Save(dir, build, p, log));

            var back = SettingsFile.Load(dir, log);
            Assert.Empty(Warnings(log));
            Assert.Equal(build, back.Build);
            // Comparing the two JSON texts covers whatever ToJson writes in one step.
            Assert.Equal(SettingsFile.ToJson(build, p), SettingsFile.ToJson(back.Build, back.Player));
            Assert.Equal(Key.E, back.Player.Keys.KeyFor(InputAction.MoveForward));
            // A setting that ToJson left out would be missing from both texts and go unnoticed
            // above, so these are also checked on the loaded object.
            Assert.True(back.Player.AimToggle);
            Assert.True(back.Player.KillCam);
            Assert.Equal(Difficulty.Hard, back.Player.Difficulty);
            Assert.Equal(160, back.Player.CrosshairSize);
            Assert.Equal(ShadowMode.Simple, back.Player.Shadows);
            // A successful save must not leave its temporary file behind.
            Assert.False(File.Exists(SettingsFile.PathIn(dir) + ".tmp"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Reading ignores letter case, as "Simple" shows, while writing uses a lower-case first
    /// letter.
    /// </summary>
    [Theory]
    [InlineData("\"shadows\": \"off\"", ShadowMode.Off)]
    [InlineData("\"shadows\": \"Simple\"", ShadowMode.Simple)]
    [InlineData("\"shadows\": \"full\"", ShadowMode.Full)]
    public void A_chosen_shadow_mode_is_kept_whatever_the_graphics_default(string value, ShadowMode expected)
    {
        var log = new Log();
        var p = SettingsFile.Parse("{ " + value + " }", "test", log).Player;
        // The graphics default is set to something other than the expected mode, so the test
        // cannot pass by the two happening to agree.
        p.DefaultShadows = expected == ShadowMode.Simple ? ShadowMode.Full : ShadowMode.Simple;
        Assert.Empty(Warnings(log));
        Assert.True(p.ShadowsChosen);
        Assert.Equal(expected, p.Shadows);
        Assert.Contains("\"shadows\": \"" + char.ToLowerInvariant(expected.ToString()[0]) + expected.ToString()[1..] + "\"",
            SettingsFile.ToJson(GameSettings.Defaults, p));
    }

    /// <summary>
    /// A refused value counts as no choice at all. Shadows then follows DefaultShadows each time
    /// that changes, and the key is left out of the saved text so that a default does not turn into
    /// a choice.
    /// </summary>
    [Fact]
    public void Shadows_left_unchosen_follow_the_graphics_default_and_are_not_written()
    {
        var log = new Log();
        var p = SettingsFile.Parse("{ \"shadows\": \"blurry\" }", "test", log).Player;
        Assert.Single(Warnings(log));
        Assert.False(p.ShadowsChosen);
        p.DefaultShadows = ShadowMode.Simple;
        Assert.Equal(ShadowMode.Simple, p.Shadows);
        p.DefaultShadows = ShadowMode.Full;
        Assert.Equal(ShadowMode.Full, p.Shadows);
        Assert.DoesNotContain("shadows", SettingsFile.ToJson(GameSettings.Defaults, p));
        // Assigning a mode makes it a choice: Version changes, so code that compares versions can
        // notice, and the setting is now written.
        int version = p.Version;
        p.Shadows = ShadowMode.Off;
        Assert.NotEqual(version, p.Version);
        Assert.Contains("\"shadows\": \"off\"", SettingsFile.ToJson(GameSettings.Defaults, p));
    }

    /// <summary>
    /// Creates a named pipe through the C library, with the path passed as UTF-8. It returns 0 on
    /// success.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>
    /// The cases cover broken JSON, valid JSON of the wrong shape, an empty file, bytes that are
    /// not UTF-8 and a path that is no regular file. All must end the same way: defaults, one
    /// warning with the reason, and the file moved aside.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[1, 2]", "not an object")]
    [InlineData("", "not valid JSON")]
    [InlineData("{ \"bannerId\": \"b\xff\" }", "UTF-8")]
    [InlineData("pipe", "named pipe")]
    public async Task An_unusable_file_is_set_aside_with_one_warning_and_the_defaults_are_used(string contents, string reason)
    {
        // The pipe case is tried only on Linux; elsewhere it returns early and counts as passed.
        if (contents == "pipe" && !OperatingSystem.IsLinux()) return;
        var dir = TempDir();
        try
        {
            var path = SettingsFile.PathIn(dir);
            // 0x1B6 is octal 666, read and write for everyone before the process mask is applied;
            // C# has no octal literals.
            if (contents == "pipe") Assert.Equal(0, mkfifo(path, 0x1B6));
            else File.WriteAllBytes(path, System.Text.Encoding.Latin1.GetBytes(contents));
            var log = new Log();

            // Opening a pipe for reading can block until a writer appears. Loading on another task
            // with a time limit makes such a hang a failed test instead of a stuck run.
            var load = Task.Run(() => SettingsFile.Load(dir, log));
            Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(30))) == load, "loading the settings hung");

            var loaded = await load;
            Assert.Equal(GameSettings.Defaults, loaded.Build);
            Assert.Equal(SettingsFile.ToJson(GameSettings.Defaults, new PlayerSettings()), SettingsFile.ToJson(loaded.Build, loaded.Player));
            var warnings = Warnings(log);
            Assert.Single(warnings);
            Assert.Contains(reason, warnings[0]);
            Assert.Contains("settings.json.corrupt", warnings[0]);
            // The file has to be moved and not copied, so the next load finds no file at the usual
            // path.
            Assert.False(File.Exists(path));
            Assert.True(File.Exists(path + ".corrupt"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// This file is usable apart from one value, so it loads, with the field of view of 90 kept.
    /// Saving would then overwrite the player's text, so the original must be preserved beside it
    /// first.
    /// </summary>
    [Fact]
    public void A_file_whose_bad_values_were_replaced_is_kept_beside_the_next_save()
    {
        var dir = TempDir();
        try
        {
            var path = SettingsFile.PathIn(dir);
            const string original = """{ "lookSensitivity": 1e9, "fieldOfView": 90 }""";
            File.WriteAllText(path, original);
            var log = new Log();
            // The same FileIn value is passed to Load and then to Save, and the test depends on
            // that pairing to have the original set aside.
            var file = SettingsFile.FileIn(dir);
            var loaded = SettingsFile.Load(file, log);
            Assert.Equal(90, loaded.Player.FieldOfView);

            Assert.True(SettingsFile.Save(file, loaded.Build, loaded.Player, log));
            Assert.Equal(original, File.ReadAllText(path + ".corrupt"));
            // Loads again from the directory to show that the saved file is complete and still
            // holds the good value.
            Assert.Equal(90, SettingsFile.Load(dir, new Log()).Player.FieldOfView);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Having no file is the normal first start, so it yields the defaults without a warning,
    /// unlike a file that exists but cannot be read.
    /// </summary>
    [Fact]
    public void A_missing_file_gives_the_defaults_quietly()
    {
        var dir = TempDir();
        try
        {
            var log = new Log();
            Assert.Equal(GameSettings.Defaults, SettingsFile.Load(dir, log).Build);
            Assert.Empty(Warnings(log));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Words_like_NaN_inside_texts_are_left_alone()
    {
        var log = new Log();
        // The escaped quote is the hard part: a scan that took it for the end of the text would
        // treat the NaN after it as a bare number and change it.
        var loaded = SettingsFile.Parse("""{ "bannerId": "NaN-Infinity \" NaN", "lookSensitivity": 0.5 }""", "test", log);
        Assert.Equal("NaN-Infinity \" NaN", loaded.Build.Ads.BannerId);
        Assert.Equal(0.5f, loaded.Player.LookSensitivity);
        Assert.Empty(Warnings(log));
    }
}
