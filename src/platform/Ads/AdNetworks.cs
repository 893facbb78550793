using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Ads;

/// <summary>The three offline ad networks of a run, one shared instance each.</summary>
public sealed class AdNetworks : IRuntimeSystem
{
    private readonly Runtime _runtime;

    internal AdNetworks(Runtime runtime)
    {
        _runtime = runtime;
        Banner = new BannerNetwork(runtime.Log);
        Video = new VideoNetwork(runtime.Log);
        Rewards = new RewardEventNetwork();
    }

    public BannerNetwork Banner { get; }
    public VideoNetwork Video { get; }
    public RewardEventNetwork Rewards { get; }

    /// <summary>Whether an ad covers the window (the host draws it and it takes the input).</summary>
    public bool IsCovering => Banner.IsShowingInterstitial || Video.IsShowing;

    public void LateFrame(float dt)
    {
        float real = _runtime.Clock.UnscaledDelta;
        Banner.Advance(real);
        Video.Advance(real);
    }
}
