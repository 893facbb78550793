/*
 * Checks the placeholder ads that the game draws itself when HouseAds is switched on: banners,
 * native ads, interstitials and videos. Tests ask AdsManager for an ad, step a frame, and then
 * look at the interface to see what is shown and what can be clicked. Where visible placeholders
 * are listed, the interface is refreshed first, so that the list and its rectangles match the
 * current frame.
 */
using System.Numerics;
using HuntingGrounds.Game.Ads;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Ads;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Frontend;

/// <summary>
/// AdsManager.Instance is static, so these tests share a collection with the others that use game
/// statics; xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection("Game statics")]
public class HouseAdsTests
{
    /// <summary>
    /// Goes by the object name's prefix among visible widgets only, so a hidden placeholder counts
    /// as gone.
    /// </summary>
    private static List<Panel> ShownPlaceholders(Runtime runtime)
    {
        var shown = new List<Panel>();
        foreach (var w in runtime.Ui.Visible)
            if (w is Panel p && p.Object.Name.StartsWith("AdPlaceholder", StringComparison.Ordinal)) shown.Add(p);
        return shown;
    }

    [Fact]
    public void The_first_scene_brings_one_ad_manager_that_outlives_every_scene()
    {
        var runtime = FrontendWorld.Start("Loading", fresh: true);
        // Starts at the loading scene and waits for the menu, so the manager has to survive that
        // change and the later move to the store.
        Assert.True(runtime.StepUntil(() => runtime.ActiveSceneName == "MainMenuLive", 200));
        runtime.Press("StoreButton");
        runtime.Step(GameWorld.Frame);

        // Inactive objects are searched as well, so a disabled duplicate would also fail the test.
        Assert.Single(runtime.FindAll<AdsManager>(includeInactive: true));
        Assert.Single(runtime.FindAll<HouseAds>(includeInactive: true));
        Assert.Equal(1, CountCanvases(runtime, "HouseAdsCanvas"));
        Assert.Same(AdsManager.Instance, runtime.FindFirst<AdsManager>());
    }

    [Fact]
    public void Banner_and_native_placements_show_as_marked_placeholders_in_their_corners()
    {
        var runtime = FrontendWorld.Start("MainMenuLive");
        runtime.Ads.HouseAds = true;
        var ads = AdsManager.InstanceIn(runtime)!;
        ads.ShowBannerAtBottom();
        ads.ShownativeaddsmallTopLeft();
        runtime.Step(GameWorld.Frame);
        runtime.Ui.Refresh();

        var shown = ShownPlaceholders(runtime);
        Assert.Equal(2, shown.Count);
        // The Instance label carries the placement's name, which tells the two placeholders apart
        // whatever their order in the list.
        var banner = shown.Find(p => p.Object.FindChild("Instance")!.Get<Label>()!.Text == "defaultBanner")!;
        // The banner is centred on the bottom edge: 406 on either side of 468 makes a width of
        // 1280, and 660 plus 60 a height of 720.
        Assert.Equal(new CanvasRect(406, 660, 468, 60), banner.Rect);
        var native = shown.Find(p => p.Object.FindChild("Instance")!.Get<Label>()!.Text == "nativesmalltopleft")!;
        Assert.Equal(new CanvasRect(0, 0, 280, 80), native.Rect);
        Assert.Contains("NATIVE AD", native.Object.FindChild("Kind")!.Get<Label>()!.Text);

        ads.HideBanner();
        ads.DestroyNativeSmallTopLeft();
        runtime.Step(GameWorld.Frame);
        runtime.Ui.Refresh();
        Assert.Empty(ShownPlaceholders(runtime));
    }

    [Fact]
    public void An_interstitial_covers_the_window_takes_the_clicks_and_closes_with_its_button()
    {
        var runtime = FrontendWorld.Start("MainMenuLive");
        runtime.Ads.HouseAds = true;
        runtime.Step(40, GameWorld.Frame);
        AdsManager.InstanceIn(runtime)!.ShowInterstitial();
        Assert.True(runtime.Ads.Banner.IsShowingInterstitial);
        runtime.Step(GameWorld.Frame);

        var play = runtime.Widget<Button>("PlayButton");
        // The menu stays shown under the ad, but the interstitial covers it, so no control is
        // found at the Play button's centre.
        Assert.Null(runtime.Ui.ControlAt(play.Rect.Center));
        runtime.Ui.Click(play.Rect.Center);
        runtime.Step(GameWorld.Frame);
        Assert.True(runtime.IsShown("MainMenu"));

        runtime.Press("InterstitialClose");
        Assert.False(runtime.Ads.Banner.IsShowingInterstitial);
        runtime.Step(GameWorld.Frame);
        Assert.False(runtime.IsShown("HouseInterstitial"));
        // Once the ad is closed, the same point finds the very same Play button again.
        Assert.Same(play, runtime.Ui.ControlAt(play.Rect.Center));
    }

    [Fact]
    public void The_video_can_be_skipped_only_once_allowed()
    {
        var runtime = FrontendWorld.Start("MainMenuLive");
        runtime.Ads.HouseAds = true;
        runtime.Step(70, GameWorld.Frame);
        AdsManager.InstanceIn(runtime)!.ShowVideoAd();
        runtime.Step(GameWorld.Frame);
        Assert.True(runtime.IsShown("HouseVideo"));

        // The skip button is on screen from the start, so this press goes through but must leave
        // the video running.
        runtime.Press("VideoSkip");
        Assert.True(runtime.Ads.Video.IsShowing);
        Assert.StartsWith("SKIP IN", runtime.Widget<Button>("VideoSkip").Text);
        // Enough frames for the countdown to end, after which the label loses its "IN" part and
        // the press works.
        runtime.Step(130, GameWorld.Frame);
        Assert.Equal("SKIP", runtime.Widget<Button>("VideoSkip").Text);
        runtime.Press("VideoSkip");
        Assert.False(runtime.Ads.Video.IsShowing);
        runtime.Step(GameWorld.Frame);
        Assert.False(runtime.IsShown("HouseVideo"));
    }

    [Fact]
    public void A_smart_banner_spans_a_window_of_any_width()
    {
        var runtime = FrontendWorld.Start("MainMenuLive");
        runtime.Ads.HouseAds = true;
        // The window is made unusually wide before the banner is requested. The expected width is
        // read from the canvas and not from the window, because placeholders are laid out in
        // canvas units.
        runtime.Input.WindowSize = new Vector2(2560, 720);
        AdsManager.InstanceIn(runtime)!.ShowSmartBannerAtTop();
        runtime.Step(GameWorld.Frame);
        runtime.Ui.Refresh();
        var banner = Assert.Single(ShownPlaceholders(runtime));
        Assert.Equal(runtime.Ui.CanvasSize.X, banner.Rect.Width);
        Assert.Equal(0f, banner.Rect.Y);
    }

    private static int CountCanvases(Runtime runtime, string name)
    {
        int n = 0;
        foreach (var c in runtime.FindAll<Canvas>(includeInactive: true))
            if (c.Object.Name == name) n++;
        return n;
    }
}
