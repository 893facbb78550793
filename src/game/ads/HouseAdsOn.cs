using HuntingGrounds.Platform.Ads;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Ads;

/// <summary>
/// Holds the offline house ads on while its scene is open, so the ad preview always shows its placements; on
/// leaving it puts back what the run had (off unless the host asked for house ads).
/// </summary>
public sealed class HouseAdsOn : Behaviour
{
    private bool _before;
    private bool _held;

    protected override void Created()
    {
        _before = Runtime.Ads.HouseAds;
        _held = true;
        Runtime.Ads.HouseAds = true;
    }

    protected override void Destroyed()
    {
        if (!_held) return;
        _held = false;
        var runtime = Object.Runtime;
        if (runtime != null) runtime.Ads.HouseAds = _before;
    }
}
