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

    private int Warnings => _log.Recent.Count(l => l.Level == LogLevel.Warning);

    private ProgressStore Open() => ProgressStore.InDirectory(_dir, _log);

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
        WriteFile(contents);

        var store = Open();

        Assert.Empty(store.Values);
        Assert.Equal(1, Warnings);
        Assert.Contains(".corrupt", _log.Recent.Single(l => l.Level == LogLevel.Warning).Text);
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
        File.WriteAllText(ProgressFile, "{ \"Cash\": 42 }", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal(42, Open().GetInt("Cash"));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void A_second_corruption_never_overwrites_the_evidence_of_the_first()
    {
        WriteFile("first broken file");
        Open();
        WriteFile("second broken file");
        Open();
        WriteFile("third broken file");
        Open();

        Assert.Equal("first broken file", File.ReadAllText(ProgressFile + ".corrupt"));
        Assert.Equal("second broken file", File.ReadAllText(ProgressFile + ".corrupt.1"));
        Assert.Equal("third broken file", File.ReadAllText(ProgressFile + ".corrupt.2"));
        Assert.Equal(3, Warnings);
    }

    [Fact]
    public void Keys_holding_something_other_than_a_32_bit_integer_are_skipped_one_warning_each_and_the_rest_load()
    {
        WriteFile("""
            {
              "Cash": 500,
              "Sound": "1",
              "Music": 1.5,
              "First Play": true,
              "TotallCash": 3000000000,
              "ModeNumber": null,
              "levelNum": [2],
              "valley": {"a": 1},
              "Level Number": 7
            }
            """);

        var store = Open();

        Assert.Equal(500, store.GetInt("Cash"));
        Assert.Equal(7, store.GetInt("Level Number"));
        Assert.Equal(2, store.Values.Count);
        var warnings = _log.Recent.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        Assert.Equal(7, warnings.Count);
        foreach (var key in new[] { "Sound", "Music", "First Play", "TotallCash", "ModeNumber", "levelNum", "valley" })
            Assert.Single(warnings, w => w.Contains($"\"{key}\""));
        Assert.True(File.Exists(ProgressFile));
    }

    [Fact]
    public void A_file_where_the_directory_should_be_warns_once_and_the_game_plays_on_in_memory()
    {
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
            File.Delete(_dir);
        }
    }

    [Fact]
    public void A_directory_where_the_file_should_be_is_set_aside_and_saving_works_again()
    {
        Directory.CreateDirectory(ProgressFile);

        var store = Open();
        store.SetInt("Cash", 5);
        store.Flush();

        Assert.True(Directory.Exists(ProgressFile + ".corrupt"));
        Assert.Equal(5, Open().GetInt("Cash"));
        Assert.Equal(1, Warnings);
    }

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
        var backing = new JsonFileProgressBacking(_dir);
        var runtime = new Runtime(new RuntimeOptions { Store = new ProgressStore(backing, _log), RethrowExceptions = true });
        runtime.Create("Shop").Add<Spender>();

        runtime.Step(TestWorld.Frame);
        Assert.Equal(1, backing.SaveCount);
        Assert.Equal(100, Open().GetInt("Cash"));

        runtime.Step(TestWorld.Frame);
        Assert.Equal(2, backing.SaveCount);

        runtime.Step(5, TestWorld.Frame);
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
        Assert.Equal(expected, ProgressPaths.DefaultDirectory(configHome, home));
    }
}
