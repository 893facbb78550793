/*
 * Hands the configured ad ids to the scene's AdsManager when the object is created. Configure must
 * run before Created, which would otherwise pass on empty ids.
 */
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Ads;

/// <summary>Initialises the ad networks with the build's ad ids when its object is created.</summary>
public sealed class AdInitialization : Behaviour
{
    private string BannerId = "";
    private string InterstitialId = "";
    private string videoNetworkId = "";

    public void Configure(AdSettings settings)
    {
        BannerId = settings.BannerId;
        InterstitialId = settings.InterstitialId;
        videoNetworkId = settings.VideoNetworkId;
    }

    protected override void Created()
    {
        // Set before the manager check, so the clock returns to normal speed even when ads stay
        // off.
        Runtime.Clock.Scale = 1f;
        var ads = AdsManager.InstanceIn(Runtime);
        if (ads == null)
        {
            Log.Warning($"\"{Name}\": no ad manager in the scene; ads stay off.");
            return;
        }
        // The interstitial id goes in here, ahead of the LoadInterstitial call.
        ads.InitBannerNetwork(BannerId, InterstitialId);
        ads.LoadInterstitial();
        ads.InitVideoNetwork(videoNetworkId);
    }
}
