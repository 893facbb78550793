/*
 * Checks how game progress survives on disk as progress.json, from plain saving and loading to
 * torn, broken and hand-edited files. Each test has its own temporary folder, and each call of
 * Open builds a new ProgressStore that reads the file afresh, which stands in for the next run of
 * the game. Values set on a store must be flushed before another Open can see them; the runtime
 * test shows the engine doing that at the end of a frame. All stores opened in a test share one
 * log, so the warning counts cover every load and save so far.
 */
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Tests.Support;

namespace HuntingGrounds.Platform.Tests.Storage;

public sealed class JsonFileProgressBackingTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hg-progress-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string ProgressFile => Path.Combine(_dir, "progress.json");

    /// <summary>
    /// Adds up over the whole test, so a later count of 1 also proves that reopening brought no new
    /// warning.
    /// </summary>
    private int Warnings => _log.Recent.Count(l => l.Level == LogLevel.Warning);

    private ProgressStore Open() => ProgressStore.InDirectory(_dir, _log);

    /// <summary>
    /// Puts raw text in place of a save, making the folder first because no store may have saved
    /// yet.
    /// </summary>
    private void WriteFile(string text)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(ProgressFile, text);
    }

    [Fact]
    public void Values_written_in_one_run_read_back_in_the_next()
    {
        var store = Open();
        store.SetInt("First Play", 1);
        store.SetInt("Cash", 500);
        store.SetInt("Level Number", -3);
        // The two ends of the int range must come back exactly, without being clamped or rounded.
        store.SetInt("BuyGun_0", int.MaxValue);
        store.SetInt("TotallCash", int.MinValue);
        store.Flush();

        var again = Open();
        Assert.Equal(1, again.GetInt("First Play"));
        Assert.Equal(500, again.GetInt("Cash"));
        Assert.Equal(-3, again.GetInt("Level Number"));
        Assert.Equal(int.MaxValue, again.GetInt("BuyGun_0"));
        Assert.Equal(int.MinValue, again.GetInt("TotallCash"));
        Assert.False(again.HasKey("Sound"));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void A_missing_directory_and_file_read_as_empty_without_a_warning_and_the_first_save_creates_them()
    {
        var store = Open();
        Assert.Empty(store.Values);
        // Opening only reads: the folder must not appear until something is saved.
        Assert.False(Directory.Exists(_dir));

        store.SetInt("Sound", 1);
        store.Flush();
        Assert.True(File.Exists(ProgressFile));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void A_save_leaves_no_temp_file_and_replaces_the_old_values_whole()
    {
        var store = Open();
        store.SetInt("Cash", 1);
        store.SetInt("Music", 1);
        store.Flush();
        // The key is removed between two saves. If the second save merged into the old file
        // instead of replacing it, Music would come back on the next load.
        store.DeleteKey("Music");
        store.SetInt("Cash", 2);
        store.Flush();

        Assert.False(File.Exists(ProgressFile + ".tmp"));
        var again = Open();
        Assert.Equal(2, again.GetInt("Cash"));
        Assert.False(again.HasKey("Music"));
    }

    [Fact]
    public void A_crash_during_a_save_leaves_the_last_good_values_and_the_torn_temp_file_is_cleaned_up()
    {
        var store = Open();
        store.SetInt("Cash", 750);
        store.Flush();
        // What a crash between writing the temp file and renaming it leaves behind.
        File.WriteAllText(ProgressFile + ".tmp", "{ \"Cash\": 99");

        var again = Open();

        Assert.Equal(750, again.GetInt("Cash"));
        // The leftover is deleted, not set aside or loaded: progress.json is still whole, so there
        // is nothing to warn about and Cash stays 750, not 99.
        Assert.False(File.Exists(ProgressFile + ".tmp"));
        Assert.False(File.Exists(ProgressFile + ".corrupt"));
        Assert.Equal(0, Warnings);
    }

    [Theory]
    [InlineData("{ \"Cash\": 500, \"Sound\": 1")]   // truncated mid-write by something else
    [InlineData("Cash=500")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"Cash\"")]
    [InlineData("null")]
    [InlineData("{ \"Cash\": 500 } trailing")]
    public void A_corrupt_file_is_set_aside_with_one_warning_and_play_starts_from_defaults(string contents)
    {
        // An empty file counts as corrupt, unlike a missing one, and so does valid JSON whose top
        // level is not an object, such as a list or null.
        WriteFile(contents);

        var store = Open();

        Assert.Empty(store.Values);
        Assert.Equal(1, Warnings);
        Assert.Contains(".corrupt", _log.Recent.Single(l => l.Level == LogLevel.Warning).Text);
        // The broken file is moved, not copied, which frees the name for the next save while its
        // text stays readable under .corrupt.
        Assert.False(File.Exists(ProgressFile));
        Assert.Equal(contents, File.ReadAllText(ProgressFile + ".corrupt"));

        store.SetInt("Cash", 500);
        store.Flush();
        Assert.Equal(500, Open().GetInt("Cash"));
    }

    [Fact]
    public void A_hand_edited_file_with_a_byte_order_mark_loads()
    {
        Directory.CreateDirectory(_dir);
        // The encoding writes the mark in front of the JSON, as some text editors do. It must be
        // skipped rather than taken for a syntax error.
        File.WriteAllText(ProgressFile, "{ \"Cash\": 42 }", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal(42, Open().GetInt("Cash"));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void A_second_corruption_never_overwrites_the_evidence_of_the_first()
    {
        WriteFile("first broken file");
        // Opening is enough to set the file aside, so the store itself is not needed. The name is
        // then free for the next WriteFile.
        Open();
        WriteFile("second broken file");
        Open();
        WriteFile("third broken file");
        Open();

        // The first gets the bare .corrupt name; later ones take the next free number, .1 and then
        // .2.
        Assert.Equal("first broken file", File.ReadAllText(ProgressFile + ".corrupt"));
        Assert.Equal("second broken file", File.ReadAllText(ProgressFile + ".corrupt.1"));
        Assert.Equal("third broken file", File.ReadAllText(ProgressFile + ".corrupt.2"));
        Assert.Equal(3, Warnings);
    }

    /// <summary>
    /// A whole number counts however it is written: 1e3 is 1000 and -2.5E1 is -25. Numbers beyond
    /// the int range are clamped, so 3000000000 becomes 2147483647. Fractions, such as 2.5e-1 which
    /// is 0.25, and values that are not numbers are dropped, shown here as null.
    /// </summary>
    [Theory]
    [InlineData("1.0", 1)]
    [InlineData("1e3", 1000)]
    [InlineData("-2.5E1", -25)]
    [InlineData("2.5e-1", null)]
    [InlineData("1.5", null)]
    [InlineData("3000000000", int.MaxValue)]
    [InlineData("-3000000000", int.MinValue)]
    [InlineData("1e400", int.MaxValue)]
    [InlineData("-1e400", int.MinValue)]
    [InlineData("2147483647.0", int.MaxValue)]
    [InlineData("\"1\"", null)]
    [InlineData("true", null)]
    [InlineData("null", null)]
    [InlineData("[2]", null)]
    [InlineData("{\"a\": 1}", null)]
    public void A_hand_edited_value_is_read_where_its_meaning_is_plain_and_the_file_is_kept_before_it_is_overwritten(string written, int? expected)
    {
        var original = "{ \"Cash\": 750, \"First Play\": " + written + " }";
        WriteFile(original);

        var store = Open();

        Assert.Equal(750, store.GetInt("Cash"));
        // A dropped value leaves no key at all, so the game sees it as never set rather than as 0.
        Assert.Equal(expected.HasValue, store.HasKey("First Play"));
        if (expected is int value) Assert.Equal(value, store.GetInt("First Play"));
        // Each case warns once, even 1.0 which reads as 1, and the text names only the key in
        // doubt and not its sound neighbour.
        var warning = Assert.Single(_log.Recent, l => l.Level == LogLevel.Warning).Text;
        Assert.Contains("\"First Play\"", warning);
        Assert.DoesNotContain("\"Cash\"", warning);
        // Nothing is copied while the file is still as it was; the first save keeps it aside, the next does not.
        Assert.False(File.Exists(ProgressFile + ".corrupt"));
        store.SetInt("Cash", 800);
        store.Flush();
        // The copy must hold the text as the player wrote it, since the save has just replaced it
        // with the values as they were understood.
        Assert.Equal(original, File.ReadAllText(ProgressFile + ".corrupt"));
        store.SetInt("Cash", 900);
        store.Flush();
        Assert.False(File.Exists(ProgressFile + ".corrupt.1"));

        var again = Open();
        Assert.Equal(900, again.GetInt("Cash"));
        // The saved file holds plain integers, so loading it again adds nothing to the one warning
        // from the first load.
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void A_hand_edited_first_run_mark_keeps_the_player_from_being_reset()
    {
        // Mixes a whole number with a decimal point, one that is too large, a string and a plain
        // integer. One bad entry must not cost the others, and a single warning names the three
        // that were not plain.
        WriteFile("""{ "First Play": 1.0, "Cash": 3000000000, "Sound": "1", "Level Number": 4 }""");

        var store = Open();

        Assert.Equal(1, store.GetInt("First Play"));
        Assert.Equal(int.MaxValue, store.GetInt("Cash"));
        Assert.Equal(4, store.GetInt("Level Number"));
        Assert.False(store.HasKey("Sound"));
        var warning = Assert.Single(_log.Recent, l => l.Level == LogLevel.Warning).Text;
        foreach (var key in new[] { "\"First Play\"", "\"Cash\"", "\"Sound\"" }) Assert.Contains(key, warning);
        Assert.DoesNotContain("Level Number", warning);
    }

    [Theory]
    [InlineData(new byte[] { 0x7B, 0x22, 0x43, 0x61, 0x73, 0x68, 0xFF, 0x22, 0x3A, 0x20, 0x35, 0x30, 0x30, 0x7D })] // {"Cash\xff": 500}
    [InlineData(new byte[] { 0x7B, 0x22, 0x43, 0x61, 0x73, 0x68, 0x22, 0x3A, 0x20, 0x22, 0xC3, 0x22, 0x7D })]       // {"Cash": "\xc3"}
    [InlineData(new byte[] { 0xFE, 0xFF, 0x00, 0x7B, 0x00, 0x7D })]                                                   // UTF-16
    public void A_file_that_is_not_utf8_is_set_aside_and_play_starts_from_defaults(byte[] contents)
    {
        Directory.CreateDirectory(_dir);
        // Written as bytes, because going through a string would replace the invalid ones. The
        // comparison further down then shows that the set-aside file is unchanged byte for byte.
        File.WriteAllBytes(ProgressFile, contents);

        var store = Open();

        Assert.Empty(store.Values);
        Assert.Contains("UTF-8", Assert.Single(_log.Recent, l => l.Level == LogLevel.Warning).Text);
        Assert.Equal(contents, File.ReadAllBytes(ProgressFile + ".corrupt"));
        store.SetInt("Cash", 500);
        store.Flush();
        Assert.Equal(500, Open().GetInt("Cash"));
    }

    [Fact]
    public void A_name_escaped_to_text_that_is_not_unicode_is_set_aside()
    {
        // The raw string leaves the escape as text on disk, so the file itself is good UTF-8. The
        // escape names half of a surrogate pair, which is no character on its own, and the whole
        // file is refused, Sound included.
        WriteFile("""{ "Cash\ud800": 500, "Sound": 1 }""");

        var store = Open();

        Assert.Empty(store.Values);
        Assert.Equal(1, Warnings);
        Assert.True(File.Exists(ProgressFile + ".corrupt"));
    }

    [Fact]
    public void A_file_where_the_directory_should_be_warns_once_and_the_game_plays_on_in_memory()
    {
        // The folder cannot be made, so every save fails. Two changes are flushed to show that the
        // values live on in memory and the warning is not repeated.
        File.WriteAllText(_dir, "in the way");
        try
        {
            var store = Open();
            store.SetInt("Cash", 10);
            store.Flush();
            store.SetInt("Cash", 20);
            store.Flush();

            Assert.Equal(20, store.GetInt("Cash"));
            Assert.Equal(1, Warnings);
            Assert.Equal("in the way", File.ReadAllText(_dir));
        }
        finally
        {
            // Dispose only deletes a directory, so the file has to be removed here.
            File.Delete(_dir);
        }
    }

    [Fact]
    public void A_directory_where_the_file_should_be_is_set_aside_and_saving_works_again()
    {
        // Creates a folder with the name of the save file; it is renamed like a corrupt file,
        // which lets the next save through.
        Directory.CreateDirectory(ProgressFile);

        var store = Open();
        store.SetInt("Cash", 5);
        store.Flush();

        Assert.True(Directory.Exists(ProgressFile + ".corrupt"));
        Assert.Equal(5, Open().GetInt("Cash"));
        Assert.Equal(1, Warnings);
    }

    /// <summary>
    /// Writes three values in each of its first two frames and nothing after that, so saves can be
    /// counted against frames with and without changes.
    /// </summary>
    private sealed class Spender : Behaviour
    {
        public int Frame;
        protected internal override void EveryFrame()
        {
            Frame++;
            if (Frame > 2) return;
            var store = Runtime.Store;
            store.SetInt("Cash", store.GetInt("Cash") + 100);
            store.SetInt("EquipeGun", Frame);
            store.SetInt("CurrentGun", Frame);
        }
    }

    [Fact]
    public void The_runtime_saves_a_frame_of_writes_once_at_the_end_of_the_frame_and_not_when_nothing_changed()
    {
        // The backing is made by hand, not through Open, so that the test can read its SaveCount.
        var backing = new JsonFileProgressBacking(_dir);
        var runtime = Engine.Create(new RuntimeOptions { Store = new ProgressStore(backing, _log), RethrowExceptions = true });
        runtime.Create("Shop").Add<Spender>();

        runtime.Step(TestWorld.Frame);
        // Three writes in the frame, but one save. The next line reads the file through a new
        // store, so the 100 has reached the disk and is not just in memory.
        Assert.Equal(1, backing.SaveCount);
        Assert.Equal(100, Open().GetInt("Cash"));

        runtime.Step(TestWorld.Frame);
        Assert.Equal(2, backing.SaveCount);

        runtime.Step(5, TestWorld.Frame);
        // Five more frames without a write leave the count at 2.
        Assert.Equal(2, backing.SaveCount);
        var reread = Open();
        Assert.Equal(200, reread.GetInt("Cash"));
        Assert.Equal(2, reread.GetInt("CurrentGun"));
    }

    [Theory]
    [InlineData("/xdg/config", "/home/hunter", "/xdg/config/hunting-grounds")]
    [InlineData(null, "/home/hunter", "/home/hunter/.config/hunting-grounds")]
    [InlineData("", "/home/hunter", "/home/hunter/.config/hunting-grounds")]
    [InlineData("relative/config", "/home/hunter", "/home/hunter/.config/hunting-grounds")]
    public void The_default_directory_follows_the_config_home_rules(string? configHome, string home, string expected)
    {
        // Works on the two strings alone; an empty or relative config home falls back to .config
        // under the home folder.
        Assert.Equal(expected, ProgressPaths.DefaultDirectory(configHome, home));
    }

    /// <summary>
    /// An absolute config home is enough by itself, so an empty home brings no note. Blank strings
    /// are treated as missing, and when both values are unusable one note explains both.
    /// </summary>
    [Theory]
    [InlineData("/xdg/config", "", null)]
    [InlineData(null, "/home/hunter", null)]
    [InlineData("relative/config", "/home/hunter", "XDG_CONFIG_HOME \"relative/config\" is not an absolute path and is ignored; progress and settings are kept in /home/hunter/.config/hunting-grounds")]
    [InlineData(null, "", "there is no home folder (HOME is not set), so progress and settings are kept in TEMP/.config/hunting-grounds, which the system may clear (give --data-dir to choose)")]
    [InlineData("  ", " ", "there is no home folder (HOME is not set), so progress and settings are kept in TEMP/.config/hunting-grounds")]
    [InlineData(null, "hunter", "the home folder \"hunter\" is not an absolute path, so progress and settings are kept in TEMP/.config/hunting-grounds")]
    [InlineData("cfg", null, "XDG_CONFIG_HOME \"cfg\" is not an absolute path and is ignored, and there is no home folder")]
    public void A_default_directory_that_is_not_the_usual_place_comes_with_a_note_naming_it(string? configHome, string? home, string? note)
    {
        var place = ProgressPaths.DefaultPlace(configHome, home);
        // A HOME the system could not find as a folder is named as it was given.
        if (home == "") Assert.StartsWith("the home folder \"/gone\" cannot be used, so", ProgressPaths.DefaultPlace(null, "", "/gone").Note);
        // The path from the system ends in a slash and the expected texts have their own after
        // TEMP, so it is cut to avoid two.
        string temp = Path.GetTempPath().TrimEnd('/');

        if (note == null) Assert.Null(place.Note);
        else Assert.StartsWith(note.Replace("TEMP", temp), place.Note);
        // Whatever was given, even a relative or missing home, the folder must be absolute, and a
        // note must name the folder really used.
        Assert.True(Path.IsPathRooted(place.Directory), place.Directory);
        if (place.Note != null) Assert.Contains(place.Directory, place.Note);
    }
}
