/*
 * Exercises the game's ad manager against the platform's built-in house ads, which need no
 * network. TwoScenes builds a runtime whose two scenes both create a manager, so the tests can see
 * which one survives a scene change and which runtime it belongs to. Ads need stepped frames to
 * load, so tests that want one ready step 60 frames first, then call the manager and read the
 * result from runtime.Ads. The class shares a collection with other tests that touch the game's
 * static state, which keeps them from running in parallel with it.
 */
using HuntingGrounds.Game.Ads;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Ads;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Tests.Ads;

[Collection("Game statics")]
public class AdsManagerTests
{
    /// <summary>Two bare scenes, each bringing its own ad manager, as reloaded scenes do; the house ads stand in for the networks.</summary>
    private static Runtime TwoScenes(bool initialise = true, bool newRun = true)
    {
        // Clears what earlier tests left in static state. Passing false for newRun keeps it, which
        // lets a test have two runs alive in one process.
        if (newRun) SharedState.ResetForNewRun();
        var scenes = new SceneRegistry();
        void Build(Runtime r)
        {
            var o = r.Create("AdsManager");
            o.Add<AdsManager>();
            if (initialise) o.Add<AdInitialization>();
        }
        scenes.Register("First", Build);
        scenes.Register("Second", Build);
        var runtime = Engine.Create(new RuntimeOptions { Scenes = scenes, RethrowExceptions = true });
        // House ads are switched on before the first scene loads, so they are in place when its
        // AdInitialization starts. The single step then gives the new objects their first frame.
        runtime.Ads.HouseAds = true;
        runtime.LoadSceneNow("First");
        runtime.Step(GameWorld.Frame);
        return runtime;
    }

    [Fact]
    public void With_nothing_ready_the_video_or_interstitial_placement_shows_nothing()
    {
        var runtime = TwoScenes(initialise: false);
        // Without AdInitialization nothing has been requested, so neither a video nor an
        // interstitial is ready and the call must be harmless.
        AdsManager.InstanceIn(runtime)!.ShowVideoAdAndInterstitial();
        runtime.Step(GameWorld.Frame);
        Assert.False(runtime.Ads.IsCovering);
        Assert.Equal(0, runtime.Ads.Banner.InterstitialsShown);
        Assert.Equal(0, runtime.Ads.Video.VideosShown);
    }

    [Fact]
    public void Without_a_video_the_placement_falls_back_to_the_interstitial()
    {
        var runtime = TwoScenes();
        // With no fill the video never becomes ready, while the 60 frames still let the
        // interstitial load.
        runtime.Ads.Video.HasFill = false;
        runtime.Step(60, GameWorld.Frame);
        AdsManager.InstanceIn(runtime)!.ShowVideoAdAndInterstitial();
        Assert.True(runtime.Ads.Banner.IsShowingInterstitial);
        Assert.Equal(0, runtime.Ads.Video.VideosShown);
    }

    [Fact]
    public void Closing_an_interstitial_in_the_first_scene_moves_on_to_the_second_and_asks_for_the_next()
    {
        var runtime = TwoScenes();
        runtime.Ads.Video.HasFill = false;
        runtime.Step(60, GameWorld.Frame);
        var ads = AdsManager.InstanceIn(runtime)!;
        ads.ShowInterstitial();
        // Closing takes effect on the next step, when the scene changes. The manager held in ads
        // outlives that change and is used again below.
        runtime.Ads.Banner.CloseInterstitial();
        runtime.Step(GameWorld.Frame);
        Assert.Equal("Second", runtime.ActiveSceneName);
        // The interstitial just shown is used up, so being ready again proves that closing it
        // requested another.
        runtime.Step(60, GameWorld.Frame);
        Assert.True(runtime.Ads.Banner.IsInterstitialReady);

        // Outside the first scene closing only asks for the next one.
        ads.ShowInterstitial();
        runtime.Ads.Banner.CloseInterstitial();
        runtime.Step(GameWorld.Frame);
        Assert.Equal("Second", runtime.ActiveSceneName);
    }

    [Fact]
    public void A_later_scenes_ad_manager_removes_itself_and_the_first_stays()
    {
        var runtime = TwoScenes();
        var first = AdsManager.InstanceIn(runtime)!;
        runtime.LoadScene("Second");
        runtime.Step(3, GameWorld.Frame);
        Assert.Same(first, AdsManager.Instance);
        Assert.False(first.IsDestroyed);
        // The second scene's Build added another manager, so finding a single one shows that the
        // newcomer has gone. An initialise count of 1 shows that it did not start the video
        // network again on its way out.
        Assert.Single(runtime.FindAll<AdsManager>());
        Assert.Equal(1, runtime.Ads.Video.InitializeCount);
    }

    [Fact]
    public void A_second_run_in_the_same_process_keeps_its_own_ad_manager()
    {
        var earlier = TwoScenes();
        var earlierManager = AdsManager.InstanceIn(earlier)!;

        // No reset between the runs: the lookup alone must tell the runs apart.
        var runtime = TwoScenes(newRun: false);
        // Found by searching this runtime's own objects, independently of the static lookup it is
        // then compared with.
        var own = runtime.FindFirst<AdsManager>();
        Assert.NotNull(own);
        Assert.False(own.IsDestroyed);
        Assert.Same(own, AdsManager.InstanceIn(runtime));
        runtime.LoadScene("Second");
        runtime.Step(3, GameWorld.Frame);
        Assert.Same(own, AdsManager.InstanceIn(runtime));
        Assert.Single(runtime.FindAll<AdsManager>());
        // Neither run may remove the other's manager, even after a scene change.
        Assert.False(earlierManager.IsDestroyed);
    }

    [Fact]
    public void Banners_show_and_hide_by_instance_name_and_the_two_large_natives_share_one()
    {
        var runtime = TwoScenes();
        var ads = AdsManager.InstanceIn(runtime)!;
        ads.ShowSmartBannerAtTop();
        Assert.Equal(AdPosition.TopCentre, runtime.Ads.Banner.Find("defaultBanner")!.Position);
        ads.HideBanner();
        Assert.Null(runtime.Ads.Banner.Find("defaultBanner"));

        // The second call must reuse the first one's placement, so one is listed instead of two,
        // and a single destroy call empties the list.
        ads.nativeadd();
        ads.ShowNativeAdatTopcenterLarge();
        Assert.Single(runtime.Ads.Banner.Placements);
        ads.nativeadddestroy();
        Assert.Empty(runtime.Ads.Banner.Placements);

        ads.ShownativeaddLargeMiddleLeft();
        // This destroy call aims at a different placement, so the large one on the left must stay.
        ads.NativeaSmallcenterdestroy();
        Assert.Single(runtime.Ads.Banner.Placements);
    }

    [Fact]
    public void Reward_network_texts_are_read_without_fault_and_grant_nothing()
    {
        var runtime = TwoScenes();
        var ads = AdsManager.InstanceIn(runtime)!;
        int cash = runtime.Store.GetInt("Cash");
        // The texts cover a well-formed approval, an amount that is not a number, events without
        // fields and an empty text. An exception from the handler would fail the test directly,
        // and the unchanged cash shows that even the valid approval pays nothing.
        foreach (var ev in new[] { "REWARDAPPROVEDINFO|12.5|coins", "REWARDAPPROVEDINFO|oops", "LOADEDREWARDED", "LOADREWARDEDFAILED", "" })
            ads.onRewardNetworkEventReceived(ev);
        Assert.Equal(cash, runtime.Store.GetInt("Cash"));
    }
}
