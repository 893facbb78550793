using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;

namespace HuntingGrounds.Platform.Ads;

/// <summary>
/// The three offline ad networks of a run, one shared instance each. On a PC none is connected by default: every
/// "is ready" answers no and nothing is shown, so every placement takes its not-ready path. The house ads stand
/// in for real networks only while <see cref="HouseAds"/> is on.
/// </summary>
public sealed class AdNetworks : IRuntimeSystem
{
    private readonly Runtime _runtime;

    internal AdNetworks(Runtime runtime)
    {
        _runtime = runtime;
        Banner = new BannerNetwork(runtime.Log);
        Video = new VideoNetwork(runtime.Log);
        Rewards = new RewardEventNetwork();
        // A shown ad takes the screen: the kit neither pauses nor captures the pointer under it.
        runtime.SetService(new ScreenCover(() => IsCovering));
    }

    public BannerNetwork Banner { get; }
    public VideoNetwork Video { get; }
    public RewardEventNetwork Rewards { get; }

    /// <summary>
    /// Whether the offline house ads stand in for the networks (the host's --house-ads, the ad preview scene).
    /// Switching them off ends any ad on show and removes every placeholder.
    /// </summary>
    public bool HouseAds
    {
        get => Banner.Connected;
        set
        {
            Banner.Connected = value;
            Video.Connected = value;
        }
    }

    /// <summary>Whether an ad covers the window (the host draws it and it takes the input).</summary>
    public bool IsCovering => Banner.IsShowingInterstitial || Video.IsShowing;

    public void LateFrame(float dt)
    {
        float real = _runtime.Clock.UnscaledDelta;
        Banner.Advance(real);
        Video.Advance(real);
    }
}
