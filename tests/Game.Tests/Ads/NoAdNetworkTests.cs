/*
 * Plays through the menus, the store, a hunt and the ad preview to show that the game never waits
 * for an advertisement. The tests press buttons by name, step frames and check which panel or
 * scene comes next, calling NothingShown at points where an ad could have appeared. Two tests turn
 * to house ads instead: one to show that losing focus brings up no ad even when one is ready, the
 * other to show that the ad preview switches them on only while it is open.
 */
using HuntingGrounds.Game.Ads;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Tests.Frontend;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Ads;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Scenes;

namespace HuntingGrounds.Game.Tests.Ads;

/// <summary>
/// A PC has no ad network: every flow that asks the ad facade for a placement goes straight on to its next state,
/// and nothing is ever shown. Long waits give the networks every chance to load, had they been connected.
/// </summary>
[Collection("Game statics")]
public class NoAdNetworkTests
{
    /// <summary>
    /// Covers both what is visible now and what has happened since the start: the two counters
    /// would still reveal an ad that had been shown and closed between checks.
    /// </summary>
    private static void NothingShown(Runtime runtime)
    {
        Assert.False(runtime.Ads.HouseAds);
        Assert.False(runtime.Ads.IsCovering);
        Assert.False(runtime.Ads.Banner.IsInterstitialReady);
        Assert.False(runtime.Ads.Video.IsReady());
        Assert.Equal(0, runtime.Ads.Banner.InterstitialsShown);
        Assert.Equal(0, runtime.Ads.Video.VideosShown);
        Assert.Empty(runtime.Ads.Banner.Placements);
    }

    [Fact]
    public void The_menus_settings_level_choice_exit_panel_and_store_go_straight_on()
    {
        var runtime = FrontendWorld.Start("Loading", fresh: true);
        // The loading scene must reach the menu by itself within 300 steps; the same number of
        // frames is then spent in the menu before the first press.
        Assert.True(runtime.StepUntil(() => runtime.ActiveSceneName == "MainMenuLive", 300));
        runtime.Step(300, GameWorld.Frame);

        runtime.Press("SettingsButton");
        Assert.True(runtime.IsShown("SettingPanel"));
        runtime.Step(120, GameWorld.Frame);
        runtime.Press("SettingsBack");
        Assert.True(runtime.IsShown("MainMenu"));
        runtime.OpenHuntingGrounds();
        Assert.True(runtime.IsShown("LevelSelection"));
        runtime.Press("LevelsBack");
        Assert.True(runtime.IsShown("MainMenu"));
        runtime.Press("QuitButton");
        Assert.True(runtime.IsShown("ExitPanneel"));
        runtime.Press("QuitNo");
        NothingShown(runtime);

        runtime.Press("StoreButton");
        runtime.Step(2, GameWorld.Frame);
        Assert.Equal("GunStore", runtime.ActiveSceneName);
        Assert.False(runtime.IsShown("BtnVideoad"));
        // Asks the manager directly for a video and a banner, since the store's video button is
        // hidden and cannot be pressed. Both requests must come to nothing, and the way back to
        // the menu must stay open.
        AdsManager.InstanceIn(runtime)!.ShowVideoAd();
        AdsManager.InstanceIn(runtime)!.ShowBannerAtBottom();
        runtime.Step(GameWorld.Frame);
        runtime.Press("StoreBack");
        runtime.Step(2, GameWorld.Frame);
        Assert.Equal("MainMenuLive", runtime.ActiveSceneName);
        NothingShown(runtime);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hunts_pause_and_its_result_panels_go_straight_on(bool won)
    {
        // The level number is stored before the scene loads, so the hunt starts from that saved
        // progress.
        var runtime = GameWorld.Create(s => s.SetInt(ProgressKeys.LevelNumber, 0));
        runtime.LoadSceneNow("Hospital_EXAMPLE");
        runtime.Step(2, GameWorld.Frame);
        var manager = runtime.Find("GameManager")!.Get<gameManager>()!;
        runtime.Press("HuntButton");
        // Enough health to outlast the long waits, so that the hunt ends only in the way the test
        // chooses.
        manager.playerHealth = 1e9f;
        runtime.Step(300, GameWorld.Frame);

        runtime.Tap(Key.Escape);
        runtime.Step(120, GameWorld.Frame);
        Assert.True(runtime.IsShown("PausePanel"));
        NothingShown(runtime);
        runtime.Press("ResumeButton");
        // A clock scale of 1 shows that the game runs at normal speed again, not merely that the
        // panel was closed.
        Assert.Equal(1f, runtime.Clock.Scale);

        // To win, the creature at the front of the list is struck with overwhelming damage until
        // the deaths reach the total, with two frames after each blow for the hunt to register it.
        // To lose, the remaining time is cut to a hundredth of a second.
        if (won)
            while (manager.totalZombieDeath < manager.totalAnimal)
            {
                runtime.Kit.Creatures[0].TakeDamage(1e6f);
                runtime.Step(2, GameWorld.Frame);
            }
        else manager.gameTime = 0.01f;
        string panel = won ? "MissionCompletePanel" : "GameOverPanel";
        // Waits for the panel and the stopped clock together, as the result is only complete when
        // both hold. The 300 frames that follow are stepped with the game's clock at zero.
        Assert.True(runtime.StepUntil(() => runtime.IsShown(panel) && runtime.Clock.Scale == 0f, 600));
        runtime.Step(300, GameWorld.Frame);
        NothingShown(runtime);
        runtime.Press(won ? "NextButton" : "RetryButton");
        runtime.Step(GameWorld.Frame);
        // Winning leads back to the menu, while a retry loads the same hunt again.
        Assert.Equal(won ? "MainMenuLive" : "Hospital_EXAMPLE", runtime.ActiveSceneName);
    }

    [Fact]
    public void Losing_the_focus_pauses_without_an_ad_even_with_the_house_ads_on()
    {
        var runtime = GameWorld.Create(s => s.SetInt(ProgressKeys.LevelNumber, 0));
        runtime.Ads.HouseAds = true;
        runtime.LoadSceneNow("Hospital_EXAMPLE");
        runtime.Step(2, GameWorld.Frame);
        runtime.Press("HuntButton");
        runtime.Find("GameManager")!.Get<gameManager>()!.playerHealth = 1e9f;
        runtime.Step(120, GameWorld.Frame);
        // A video must be ready at this point, otherwise the later check that none was shown would
        // prove nothing.
        Assert.True(runtime.Ads.Video.IsReady());

        runtime.Input.WindowFocused = false;
        runtime.Step(3, GameWorld.Frame);
        Assert.True(runtime.IsShown("PausePanel"));
        Assert.Equal(0f, runtime.Clock.Scale);
        Assert.False(runtime.Ads.IsCovering);
        // Adding the two counters is enough because neither can be negative: a sum of zero means
        // both are zero.
        Assert.Equal(0, runtime.Ads.Video.VideosShown + runtime.Ads.Banner.InterstitialsShown);

        // Back in the window, the pause key resumes as from any pause.
        runtime.Input.WindowFocused = true;
        runtime.Step(2, GameWorld.Frame);
        runtime.Tap(Key.Escape);
        runtime.Step(2, GameWorld.Frame);
        Assert.False(runtime.IsShown("PausePanel"));
        Assert.Equal(1f, runtime.Clock.Scale);
    }

    [Fact]
    public void The_ad_preview_holds_the_house_ads_on_and_leaving_it_takes_them_off_again()
    {
        var runtime = FrontendWorld.Start(SceneNames.AdPreview);
        Assert.True(runtime.Ads.HouseAds);
        runtime.Press("Ad0");
        Assert.NotNull(runtime.Ads.Banner.Find("defaultBanner"));
        // The banner is left standing on purpose, so that leaving the scene has something to
        // clear. The 90 frames give the interstitial time to load before its button is pressed.
        runtime.Step(90, GameWorld.Frame);
        runtime.Press("Ad8");
        Assert.True(runtime.Ads.Banner.IsShowingInterstitial);
        runtime.Press("InterstitialClose");

        runtime.Press("AdBack");
        runtime.Step(2, GameWorld.Frame);
        Assert.Equal("MainMenuLive", runtime.ActiveSceneName);
        // The switch belongs to the runtime and not to the scene, so it would carry over into the
        // menu if leaving the preview did not turn it off.
        Assert.False(runtime.Ads.HouseAds);
        Assert.Empty(runtime.Ads.Banner.Placements);
        Assert.False(runtime.Ads.IsCovering);
    }
}
