/*
 * Walks one runtime from the loading scene through the menu, the first hunt and its result panel,
 * and back to the level selection. Nothing is reset on the way, so each stage relies on the scene
 * and the stored values left by the one before, and the steps can't be reordered. The store is
 * read before and after the hunt to check the pay and the opened level.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Ads;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Journey;

/// <summary>A new player's first run, through the real scenes from the first one on.</summary>
[Collection("Game statics")]
public class NewPlayerJourneyTests
{
    /// <summary>
    /// Fails with the button's name and the active scene, which shows how far the journey got. The
    /// frame afterwards lets the press take effect before the next one.
    /// </summary>
    private static void Press(Runtime runtime, string name)
    {
        Assert.True(runtime.Ui.Press(name), $"\"{name}\" was not on screen in \"{runtime.ActiveSceneName}\"");
        runtime.Step(GameWorld.Frame);
    }

    [Fact]
    public void Loading_menu_first_hunt_and_back_to_the_level_selection_with_the_next_level_open()
    {
        var runtime = GameWorld.Create();
        runtime.LoadSceneNow("Loading");
        Assert.True(runtime.StepUntil(() => runtime.ActiveSceneName == "MainMenuLive", 60 * 5));
        Assert.True(runtime.Log.Contains("Wait Started"));
        runtime.Step(2, GameWorld.Frame);
        // The fallback of -1 tells a stored zero from a key that was never written.
        Assert.Equal(0, runtime.Store.GetInt(ProgressKeys.TotallCash, -1));
        Assert.Equal(500, runtime.Store.GetInt(ProgressKeys.Cash));

        Press(runtime, "PlayButton");
        Press(runtime, "ModeSelectButton");
        // The second level is still locked, so its press must be refused. The plain Ui.Press is
        // used because the helper would fail the test on a refusal.
        Assert.False(runtime.Ui.Press("Level1"));
        Press(runtime, "Level0");
        Assert.True(runtime.StepUntil(() => runtime.ActiveSceneName == "Hospital_EXAMPLE", 120));
        runtime.Step(2, GameWorld.Frame);

        var manager = runtime.Find("GameManager")!.Get<gameManager>()!;
        Press(runtime, "HuntButton");
        manager.playerHealth = 1e9f;
        // The kit's creatures die by the counted path: what the player's rifle does to them.
        while (runtime.Kit.Creatures.Count > 0 && manager.totalZombieDeath < manager.totalAnimal)
        {
            runtime.Kit.Creatures[0].TakeDamage(1e6f);
            runtime.Step(2, GameWorld.Frame);
        }
        Assert.True(runtime.StepUntil(() => runtime.IsShown("MissionCompletePanel"), 600));
        runtime.Step(60, GameWorld.Frame);
        Assert.Equal(1250, runtime.Store.GetInt(ProgressKeys.TotallCash));
        // Both keys grow by the same pay: 0 + 1250 = 1250 and 500 + 1250 = 1750.
        Assert.Equal(1750, runtime.Store.GetInt(ProgressKeys.Cash));

        // An ad may cover the result panel first: the player closes it.
        if (runtime.Ads.Banner.IsShowingInterstitial) runtime.Ads.Banner.CloseInterstitial();
        // Skip is tried again after each frame until the video is gone, so it doesn't matter if an
        // early try is refused.
        while (runtime.Ads.Video.IsShowing) { runtime.Step(GameWorld.Frame); runtime.Ads.Video.Skip(); }
        runtime.Step(GameWorld.Frame);
        Press(runtime, "NextButton");
        Assert.Equal("MainMenuLive", runtime.ActiveSceneName);
        runtime.Step(2, GameWorld.Frame);
        var levels = runtime.FindFirst<LevelLoading>()!.Levels;
        Assert.True(levels[0].Interactable);
        Assert.True(levels[1].Interactable);
        // Winning level 0 opens level 1 and no more, so the third button has to stay locked.
        Assert.False(levels[2].Interactable);
        Assert.True(runtime.IsShown("Level1"));
        Assert.Equal(1, runtime.Store.GetInt(ProgressKeys.LevelNumber));
    }
}
