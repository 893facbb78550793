/*
 * Checks how the command line becomes the host's options. OptionsParser.Parse takes the arguments
 * and returns a result whose Ok tells whether they were accepted, with the settings in Options or
 * the reason in Error. The tests cover plain values, options that imply others, such as a bench
 * run choosing a level and a frame count, and the defaults when nothing is given. Scripted runs
 * are also checked against the game's own tables, because parser and game must agree on the words
 * that name them.
 */
using HuntingGrounds.Game.Scripted;

namespace HuntingGrounds.Desktop.Tests;

public sealed class OptionsParserTests
{
    [Fact]
    public void Every_option_is_read_into_its_setting()
    {
        // The values are picked for their edges: a path with a space, a negative seed, an
        // upper-case file ending and a frame rate of 0, which must not be taken for a missing
        // value.
        var r = OptionsParser.Parse(new[]
        {
            "--data-dir", "/tmp/hg data", "--scene", "WorldPreview", "--seed", "-42", "--frames", "200",
            "--screenshot", "shots/a.PNG", "--fullscreen", "--fixed-step", "--debug-view", "--stats", "--fps", "0",
        });
        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        Assert.Equal("/tmp/hg data", o.DataDirectory);
        Assert.Equal("WorldPreview", o.Scene);
        Assert.Equal(-42, o.Seed);
        Assert.Equal(200, o.Frames);
        Assert.Equal("shots/a.PNG", o.ScreenshotPath);
        Assert.True(o.Fullscreen);
        Assert.True(o.FixedStep);
        Assert.True(o.DebugView);
        Assert.True(o.Stats);
        Assert.Equal(0, o.TargetFps);
    }

    [Theory]
    [InlineData("--hunt-level", "9")]
    [InlineData("--cull-level", "11")]
    [InlineData("--story-chapter", "3")]
    public void A_scripted_run_option_names_its_run_in_the_games_table(string option, string level)
    {
        var r = OptionsParser.Parse(new[] { option, level });
        Assert.True(r.Ok, r.Error);
        // The run is kept as a pair of its word, without the dashes, and its level. It is null
        // when no scripted run was asked for.
        var (word, asked) = Assert.NotNull(r.Options!.ScriptedRun);
        Assert.Equal(int.Parse(level), asked);
        // Settings changed during a scripted run are not kept, while those of an ordinary session
        // are.
        Assert.False(r.Options.KeepsSettingsChanges);
        Assert.True(OptionsParser.Parse(Array.Empty<string>()).Options!.KeepsSettingsChanges);
        // The host finds the run by this word alone: a word the table lacks would start the main menu instead.
        var run = Assert.IsType<ScriptedRun>(ScriptedRuns.Find(word));
        Assert.Equal("--" + run.Word, option);
    }

    [Fact]
    public void Every_run_in_the_games_table_has_its_option()
    {
        // Walking the table means that a run added there without an option of its own fails here.
        // Level 0 has to be accepted for each of them.
        foreach (var run in ScriptedRuns.All)
        {
            var r = OptionsParser.Parse(new[] { "--" + run.Word, "0" });
            Assert.True(r.Ok, r.Error);
            Assert.Equal((run.Word, 0), r.Options!.ScriptedRun);
        }
        // Naming a scene alone does not make a scripted run.
        Assert.Null(OptionsParser.Parse(new[] { "--scene", "WorldPreview" }).Options!.ScriptedRun);
    }

    [Theory]
    [InlineData("3", 3, null)]
    [InlineData("0", 0, null)]
    [InlineData("6", 0, "--hunt-gun takes a gun from 0 to 5")]
    [InlineData("-1", 0, "--hunt-gun")]
    public void The_scripted_hunters_gun_is_one_of_the_store_guns(string value, int gun, string? error)
    {
        var r = OptionsParser.Parse(new[] { "--hunt-level", "2", "--hunt-gun", value });
        if (error != null)
        {
            Assert.False(r.Ok);
            // Both ends are tested: 0 and 5 are the first and last guns allowed, 6 and -1 lie just
            // outside. For -1 the message only has to name the option.
            Assert.Contains(error, r.Error);
            return;
        }
        Assert.True(r.Ok, r.Error);
        // The gun is stored beside the hunt level and must not disturb it.
        Assert.Equal(gun, r.Options!.HuntGun);
        Assert.Equal(2, r.Options.HuntLevel);
    }

    [Fact]
    public void Without_options_the_host_keeps_the_stored_display_and_frame_cap_and_runs_until_closed()
    {
        var r = OptionsParser.Parse(Array.Empty<string>());
        Assert.True(r.Ok);
        var o = r.Options!;
        // Null means that nothing was asked for, which differs from false: --windowed gives false
        // and overrides the stored display, while null leaves it alone. The same goes for the
        // frame cap, where 0 is a value of its own.
        Assert.Null(o.Fullscreen);
        Assert.Null(o.Frames);
        Assert.Null(o.Scene);
        Assert.Null(o.Seed);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.TargetFps);
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--house-ads" }, true)]
    [InlineData(new[] { "--scene", "GamePlay", "--house-ads" }, true)]
    public void The_house_ads_stand_in_for_the_ad_networks_only_when_asked(string[] args, bool houseAds)
    {
        var r = OptionsParser.Parse(args);
        Assert.True(r.Ok);
        Assert.Equal(houseAds, r.Options!.HouseAds);
        // The usage text has to mention the option, whether or not it was given.
        Assert.Contains("--house-ads", OptionsParser.Usage);
    }

    [Theory]
    [InlineData("--fullscreen", true)]
    [InlineData("--windowed", false)]
    public void Windowed_or_fullscreen_sets_the_display_for_this_run(string option, bool fullscreen)
    {
        Assert.Equal(fullscreen, OptionsParser.Parse(new[] { option }).Options!.Fullscreen);
    }

    [Theory]
    [InlineData("--stats --frame-log a.csv")]
    [InlineData("--bench --hunt-level 4 --hunt-gun 2")]
    [InlineData("-h")]
    public void Options_that_only_touch_the_same_setting_may_be_given_together(string line)
    {
        // Splitting at spaces is enough here because no value in these lines contains one. The
        // asserted rule is only that such combinations are not refused as conflicting, and that
        // asking for help parses as a success.
        var r = OptionsParser.Parse(line.Split(' '));
        Assert.True(r.Ok, r.Error);
    }

    [Theory]
    [InlineData(new[] { "--cull-level", "0" }, 0)]
    [InlineData(new[] { "--cull-level", "11", "--frames", "30" }, 11)]
    public void A_cull_level_is_played_with_progress_in_memory(string[] args, int level)
    {
        var r = OptionsParser.Parse(args);
        Assert.True(r.Ok, r.Error);
        Assert.Equal(level, r.Options!.CullLevel);
        // Playing a chosen level must not touch the player's saved progress, so the option turns
        // this on without being asked.
        Assert.True(r.Options.ProgressInMemory);
        Assert.Null(r.Options.HuntLevel);
    }

    [Theory]
    [InlineData(new[] { "--cull-level", "0" }, "expert")]
    [InlineData(new[] { "--cull-level", "11", "--bot", "novice" }, "novice")]
    [InlineData(new[] { "--bot", "expert", "--cull-level", "4" }, "expert")]
    public void The_scripted_cull_player_is_the_expert_unless_the_novice_is_asked_for(string[] args, string bot)
    {
        var r = OptionsParser.Parse(args);
        Assert.True(r.Ok, r.Error);
        // The default applies only when --bot is missing, and the order of the two options does
        // not matter, as the last case shows.
        Assert.Equal(bot, r.Options!.Bot);
        // The name must also be one the game knows, or the run would have no profile to play by.
        Assert.NotNull(HuntingGrounds.Game.Mission.CullBotProfile.Named(r.Options.Bot));
    }

    [Theory]
    [InlineData(new[] { "--story-chapter", "0" }, 0)]
    [InlineData(new[] { "--story-chapter", "3", "--frames", "30" }, 3)]
    public void A_story_chapter_is_played_with_progress_in_memory(string[] args, int chapter)
    {
        var r = OptionsParser.Parse(args);
        Assert.True(r.Ok, r.Error);
        Assert.Equal(chapter, r.Options!.StoryChapter);
        Assert.True(r.Options.ProgressInMemory);
    }

    [Theory]
    [InlineData("--bench", 9, null, null)]
    [InlineData("--bench --cull-level 11", null, 11, null)]
    [InlineData("--bench --story-chapter 2", null, null, 2)]
    public void The_frame_time_run_measures_the_scripted_run_asked_for_or_the_largest_hunting_level(string line, int? hunt, int? cull, int? chapter)
    {
        var r = OptionsParser.Parse(line.Split(' '));
        Assert.True(r.Ok, r.Error);
        // A bench run with no run named falls back to hunt level 9. Naming a cull level or a
        // chapter replaces that, so the hunt level must then be null and not stay at 9 beside it.
        Assert.Equal(hunt, r.Options!.HuntLevel);
        Assert.Equal(cull, r.Options.CullLevel);
        Assert.Equal(chapter, r.Options.StoryChapter);
        // The bench run brings its own length of 600 frames, whichever run it measures.
        Assert.Equal(600, r.Options.Frames);
        Assert.True(r.Options.ProgressInMemory);
    }

    [Theory]
    [InlineData(new[] { "--story-chapter", "0" }, "expert")]
    [InlineData(new[] { "--story-chapter", "0", "--bot", "novice" }, "novice")]
    [InlineData(new[] { "--bot", "expert", "--story-chapter", "2" }, "expert")]
    public void The_scripted_ranger_is_the_expert_unless_the_novice_is_asked_for(string[] args, string bot)
    {
        var r = OptionsParser.Parse(args);
        Assert.True(r.Ok, r.Error);
        Assert.Equal(bot, r.Options!.Bot);
        Assert.NotNull(HuntingGrounds.Game.Mission.Chapters.RangerProfile.Named(r.Options.Bot));
    }

    [Theory]
    [InlineData("run/frames.CSV", null)]
    [InlineData("frames.txt", "--frame-log needs a path ending in .csv")]
    public void A_frame_log_is_a_csv_file_and_prints_the_figures_too(string path, string? error)
    {
        var r = OptionsParser.Parse(new[] { "--frame-log", path });
        if (error != null)
        {
            Assert.False(r.Ok);
            Assert.Contains(error, r.Error);
            return;
        }
        Assert.True(r.Ok, r.Error);
        // The ending is compared without regard to case, and the path is kept as typed.
        Assert.Equal(path, r.Options!.FrameLogPath);
        // Asking for the log switches the printed figures on as well.
        Assert.True(r.Options.Stats);
    }

    [Fact]
    public void A_value_may_start_with_a_single_dash()
    {
        // Only the position after an option makes these values, so a folder name that looks like a
        // short option is still taken as the folder.
        var r = OptionsParser.Parse(new[] { "--seed", "-7", "--data-dir", "-odd-dir" });
        Assert.True(r.Ok, r.Error);
        Assert.Equal(-7, r.Options!.Seed);
        Assert.Equal("-odd-dir", r.Options.DataDirectory);
    }

    [Fact]
    public void The_data_directory_option_wins_over_the_default_and_is_made_absolute()
    {
        var env = new HuntingGrounds.Platform.Storage.PlaceEnvironment(HuntingGrounds.Platform.Storage.HostSystem.Linux, "/home/hunter", _ => null);
        // A relative folder is resolved against the working directory. Progress and settings then
        // share it, unlike the defaults, which keep them apart.
        var given = HostPlaces.Choose("some/dir", env);
        Assert.Equal(Path.GetFullPath("some/dir"), given.Progress);
        Assert.Equal(Path.GetFullPath("some/dir"), given.Settings);
        Assert.Equal("/home/hunter/.local/share/hunting-grounds", HostPlaces.Choose(null, env).Progress);
    }
}
