/*
 * Checks that a covered screen blocks pausing and frees the pointer, and that a shown interstitial
 * counts as such a cover. The first test supplies its own cover as a service built on a delegate;
 * the second asks ScreenCover.IsCovered about the runtime's ads, with no such service set by the
 * test.
 */
using HuntingGrounds.Platform.Ads;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Tests.Support;

namespace HuntingGrounds.Platform.Tests.Kit;

public class ScreenCoverTests
{
    private static (Runtime Runtime, PlayerPauseInput Pause) Scene(Func<bool> covering)
    {
        PlayerPauseInput? pause = null;
        var runtime = TestWorld.WithScene(r =>
        {
            var player = r.Create("Player");
            pause = player.Add<PlayerPauseInput>();
            player.Add<PointerCaptureRule>();
        });
        // Set before the first step, so the pause input and the capture rule meet the cover from
        // their first frame.
        runtime.SetService(new ScreenCover(covering));
        runtime.Step(TestWorld.Frame);
        return (runtime, pause!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Under_a_cover_neither_the_pause_key_nor_a_lost_focus_pauses_and_the_pointer_is_free(bool focusLost)
    {
        // The lambda captures this variable, so clearing it later lifts the cover without
        // replacing the service.
        bool covered = true;
        var (runtime, pause) = Scene(() => covered);
        Assert.False(runtime.Input.WantsPointerCaptured);

        if (focusLost) runtime.Input.WindowFocused = false;
        else runtime.Input.Tap(Key.Escape);
        runtime.Step(TestWorld.Frame);
        Assert.Equal(1f, runtime.Clock.Scale);
        Assert.False(pause.IsPaused);

        // The cover gone, the pointer is captured again and the same input pauses.
        covered = false;
        // Focus has to return before it can be lost again, and the two frames let a tapped key
        // come up before the second tap.
        runtime.Input.WindowFocused = true;
        runtime.Step(2, TestWorld.Frame);
        Assert.True(runtime.Input.WantsPointerCaptured);
        if (focusLost) runtime.Input.WindowFocused = false;
        else runtime.Input.Tap(Key.Escape);
        runtime.Step(TestWorld.Frame);
        Assert.True(pause.IsPaused);
        // Both causes pause the game, but only the lost focus may set this flag.
        Assert.Equal(focusLost, pause.PausedByFocusLoss);
    }

    [Fact]
    public void A_shown_interstitial_covers_the_screen_until_it_is_closed()
    {
        var runtime = TestWorld.Create();
        var banner = runtime.Ads.Banner;
        Assert.False(ScreenCover.IsCovered(runtime));

        runtime.Ads.HouseAds = true;
        banner.RequestInterstitial();
        // Requesting and showing are separate steps, and these frames give the request time to
        // complete. Showing and closing then change the cover at once, with no frame between.
        runtime.Step(60, TestWorld.Frame);
        banner.ShowInterstitial();
        Assert.True(ScreenCover.IsCovered(runtime));

        banner.CloseInterstitial();
        Assert.False(ScreenCover.IsCovered(runtime));
    }
}
