/*
 * Lets scene buttons reach the run's AdsManager, which is looked up again on each press, so a
 * press does nothing while no manager exists. Splash needs no manager: it loads scene 0 directly.
 */
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;

namespace HuntingGrounds.Game.Ads;

/// <summary>Forwards on-screen buttons to the ad facade.</summary>
public sealed class AdShow : Behaviour
{
    private AdsManager? Ads => AdsManager.InstanceIn(Runtime);

    public void ShowInterstitial() => Ads?.ShowInterstitial();
    public void ShowBanner() => Ads?.ShowBannerAtBottom();
    public void HideBanner() => Ads?.HideBanner();
    public void Shownative() => Ads?.nativeadd();
    public void LoadInterstitial() => Ads?.LoadInterstitial();
    public void ShowVideo() => Ads?.ShowVideoAd();
    public void Splash() => Runtime.LoadScene(0);
}

/// <summary>Two native-ad test buttons.</summary>
public sealed class demoTest : Behaviour
{
    /// <summary>
    /// Goes through the same lookup as AdShow, passing this behaviour's own runtime.
    /// </summary>
    public void NativeLarge() => AdsManager.InstanceIn(Runtime)?.nativeadd();
    public void NativeSmall() => AdsManager.InstanceIn(Runtime)?.ShownativeaddsmallTopLeft();
}
