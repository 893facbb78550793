/*
 * Drives the hunting-ground list, the chapter selection and the scene changes around them inside a
 * simulated runtime. A test starts a scene through FrontendWorld.Start, often with a progress mark
 * already in the store, then presses named buttons or taps keys and reads back the store, the
 * widgets and the active scene. Grounds are gated by ProgressKeys.LevelNumber and chapters by
 * ProgressKeys.UnlockLevel, both counted from zero. Scripts and some scene changes take effect
 * only as frames run, so a Step often has to come between an action and its check.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Frontend;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. That matters here
/// because the game keeps flags in static fields, which another test could change halfway through.
/// </summary>
[Collection("Game statics")]
public class LevelSelectionTests
{
    /// <summary>
    /// Copies the Interactable state of the level buttons into an array indexed by ground. The
    /// result is a snapshot, so call it again after the menu has been reopened or reloaded.
    /// </summary>
    private static bool[] EnabledLevels(Runtime runtime)
    {
        var levels = runtime.Behaviour<LevelLoading>().Levels;
        var enabled = new bool[levels.Count];
        for (int i = 0; i < levels.Count; i++) enabled[i] = levels[i].Interactable;
        return enabled;
    }

    [Fact]
    public void A_fresh_installation_enables_only_the_first_ground()
    {
        var runtime = FrontendWorld.Start("MainMenuLive", fresh: true);
        Assert.False(runtime.Store.HasKey(ProgressKeys.LevelNumber));
        runtime.OpenHuntingGrounds();

        // The key was absent before the list was opened. The fallback of -1 therefore tells a
        // stored 0 apart from a key that is still missing.
        Assert.Equal(0, runtime.Store.GetInt(ProgressKeys.LevelNumber, -1));
        var enabled = EnabledLevels(runtime);
        Assert.Equal(10, enabled.Length);
        Assert.True(enabled[0]);
        for (int i = 1; i < enabled.Length; i++) Assert.False(enabled[i]);
        // Pressing a locked button has to be refused by the UI itself, which reports this by
        // returning false.
        Assert.False(runtime.Ui.Press("Level1"));
    }

    /// <summary>
    /// The mark is the index of the highest open ground, so mark 4 opens grounds 0 to 4, which is
    /// five. Marks of 10 and 250 run past the last index, 9, and must open the ten that exist
    /// without an index error.
    /// </summary>
    [Theory]
    [InlineData(4, 5)]
    [InlineData(10, 10)]
    [InlineData(250, 10)]
    public void The_mark_enables_the_grounds_up_to_it_and_never_more_than_ten(int mark, int expectedEnabled)
    {
        var runtime = FrontendWorld.Start("MainMenuLive", s => s.SetInt(ProgressKeys.LevelNumber, mark));
        runtime.OpenHuntingGrounds();
        Assert.Equal(expectedEnabled, Array.FindAll(EnabledLevels(runtime), e => e).Length);
    }

    /// <summary>
    /// Several grounds share a scene: 0 and 3 load the same one, 4 has its own, and 5 and 9 share a
    /// third. The cases sit on both sides of each change, where an off-by-one would show.
    /// </summary>
    [Theory]
    [InlineData(0, "Hospital_EXAMPLE")]
    [InlineData(3, "Hospital_EXAMPLE")]
    [InlineData(4, "Hospital_EXAMPLE1")]
    [InlineData(5, "Hospital_EXAMPLE_2")]
    [InlineData(9, "Hospital_EXAMPLE_2")]
    public void Each_ground_loads_the_scene_that_holds_it(int level, string scene)
    {
        // Mark 9 opens all ten grounds, so no case fails merely because its button is locked.
        var runtime = FrontendWorld.Start("MainMenuLive", s => s.SetInt(ProgressKeys.LevelNumber, 9));
        runtime.OpenHuntingGrounds();

        runtime.Press("Level" + level);

        Assert.Equal(scene, runtime.ActiveSceneName);
        // The scene alone cannot tell ground 5 from ground 9, so the chosen index must also have
        // been stored.
        Assert.Equal(level, runtime.Store.GetInt(ProgressKeys.LevelNumber));
    }

    /// <summary>
    /// Choosing a ground overwrites the mark even when the new value is lower. Mark 4 becomes 1,
    /// and on the next visit only grounds 0 and 1 are open.
    /// </summary>
    [Fact]
    public void Replaying_an_earlier_ground_lowers_the_mark()
    {
        var runtime = FrontendWorld.Start("MainMenuLive", s => s.SetInt(ProgressKeys.LevelNumber, 4));
        runtime.OpenHuntingGrounds();
        runtime.Press("Level1");

        runtime.LoadSceneNow("MainMenuLive");
        runtime.Step(GameWorld.Frame);
        runtime.OpenHuntingGrounds();
        Assert.Equal(new[] { true, true, false, false, false }, EnabledLevels(runtime)[..5]);
    }

    [Fact]
    public void A_level_outside_the_table_is_stored_but_loads_nothing()
    {
        var runtime = FrontendWorld.Start("MainMenuLive");
        runtime.OpenHuntingGrounds();
        // Calls the handler directly because no button exists for index 12. The number is stored
        // before or regardless of the scene lookup, so a level without a scene still changes the
        // mark.
        runtime.Behaviour<LevelLoading>().LevelToLoad(12);
        runtime.Step(GameWorld.Frame);
        Assert.Equal("MainMenuLive", runtime.ActiveSceneName);
        Assert.Equal(12, runtime.Store.GetInt(ProgressKeys.LevelNumber));
    }

    [Fact]
    public void The_unlock_mark_hides_the_locks_up_to_it_and_locked_chapters_cannot_be_chosen()
    {
        var runtime = FrontendWorld.Start("LevelSelection", s => s.SetInt(ProgressKeys.UnlockLevel, 2));
        runtime.Step(GameWorld.Frame);
        var handler = runtime.Behaviour<LevelSelectionHandler>();

        // Lock images share the chapters' index. With mark 2 the locks of 0, 1 and 2 are hidden
        // and the later ones stay visible.
        for (int i = 0; i < handler.lockImg.Count; i++) Assert.Equal(i > 2, handler.lockImg[i].ActiveSelf);
        Assert.True(runtime.Interactable("Chapter2"));
        Assert.False(runtime.Interactable("Chapter3"));
    }

    [Fact]
    public void Choosing_a_chapter_fills_its_bar_stores_it_and_loads_the_mission()
    {
        var runtime = FrontendWorld.Start("LevelSelection", s => s.SetInt(ProgressKeys.UnlockLevel, 5));
        runtime.Step(GameWorld.Frame);
        var handler = runtime.Behaviour<LevelSelectionHandler>();
        var bar = handler.loadbar[3];

        Assert.True(runtime.Ui.Press("Chapter3"));
        // The bar is full and the choice stored before the next frame runs; the mission scene
        // becomes active only after that frame.
        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal(3, runtime.Store.GetInt(ProgressKeys.LevelSelected));
        runtime.Step(GameWorld.Frame);
        Assert.Equal("GamePlay", runtime.ActiveSceneName);
        // The mission needs a frame of its own before its label is read. The stored chapter counts
        // from zero and the label from one, so 3 reads as "CHAPTER 4".
        runtime.Step(GameWorld.Frame);
        Assert.Equal("CHAPTER 4", runtime.Widget<Label>("ChapterNumber").Text);
    }

    [Fact]
    public void A_chapter_beyond_the_bars_only_clicks()
    {
        var runtime = FrontendWorld.Start("LevelSelection");
        var handler = runtime.Behaviour<LevelSelectionHandler>();
        runtime.Audio.RecordEvents = true;
        // The count is the first index past the last bar. The click is heard, but nothing is
        // stored and no scene is loaded.
        handler.LoadNextScene(handler.loadbar.Count);
        runtime.Step(GameWorld.Frame);

        Assert.Equal("LevelSelection", runtime.ActiveSceneName);
        Assert.Equal(1, runtime.Started(MenuAudio.Click));
        Assert.False(runtime.Store.HasKey(ProgressKeys.LevelSelected));
    }

    [Fact]
    public void The_back_key_returns_to_the_campaign_menu()
    {
        var runtime = FrontendWorld.Start("LevelSelection");
        runtime.Tap(Key.Escape);
        Assert.Equal("MainMenu", runtime.ActiveSceneName);
    }

    [Theory]
    [InlineData("PauseReplayButton", "LevelSelection")]
    [InlineData("PauseMenuButton", "MainMenu")]
    public void The_mission_scene_offers_its_ways_back_on_the_back_key(string button, string scene)
    {
        var runtime = FrontendWorld.Start("GamePlay");
        runtime.Tap(Key.Escape);
        runtime.Press(button);
        Assert.Equal(scene, runtime.ActiveSceneName);
    }

    [Fact]
    public void The_winter_ground_leads_back_to_the_main_menu()
    {
        var runtime = FrontendWorld.Start("WinterScene");
        runtime.Press("WinterBack");
        Assert.Equal("MainMenuLive", runtime.ActiveSceneName);
    }

    [Fact]
    public void Continue_loads_the_mission_in_the_background_while_its_bar_fills()
    {
        var runtime = FrontendWorld.Start("MainMenu");
        runtime.Press("Continue");
        runtime.Step(GameWorld.Frame);
        var bar = runtime.Behaviour<LoadingGamePlay>().loadingBar!;
        // A few frames into loading, the bar must have moved without being nearly full while the
        // menu is still the active scene. This tells a background load from one that switches at
        // once.
        runtime.Step(5, GameWorld.Frame);
        float early = bar.FillAmount;

        Assert.Equal("MainMenu", runtime.ActiveSceneName);
        Assert.InRange(early, 0.05f, 0.9f);
        Assert.True(runtime.StepUntil(() => runtime.ActiveSceneName == "GamePlay", 60));
    }

    [Fact]
    public void The_campaign_menu_chapters_button_opens_the_level_selection()
    {
        var runtime = FrontendWorld.Start("MainMenu");
        runtime.Press("Chapters");
        Assert.Equal("LevelSelection", runtime.ActiveSceneName);
    }
}
