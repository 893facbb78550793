using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Ads;

/// <summary>
/// Offline stand-in for a banner network: interstitials that become ready a moment after a request and show as a
/// full-window house ad, banners and native banners kept as placeholders under their instance names. It never
/// touches the network. Events are raised on the main thread, inside the frame that caused them. While it is not
/// connected no interstitial is ever ready and no banner is placed; a request made meanwhile loads once it is.
/// </summary>
public sealed class BannerNetwork
{
    /// <summary>Event name of an interstitial the player closed.</summary>
    public const string InterstitialClosed = "InterstitialClosed";
    public const string InterstitialShown = "InterstitialShown";
    public const string InterstitialLoaded = "InterstitialLoaded";

    /// <summary>Real seconds between a request and the interstitial being ready.</summary>
    public const float InterstitialLoadSeconds = 0.5f;

    private static readonly Vector2 StandardBanner = new(468, 60);
    private static readonly Vector2 SmartBanner = new(AdPlacement.CanvasWidth, 60);

    private readonly Log _log;
    private readonly List<AdPlacement> _placements = new();
    private float _loadRemaining = -1f;
    private bool _loaded;
    private bool _connected;

    internal BannerNetwork(Log log) => _log = log;

    public bool IsInitialized { get; private set; }
    public string BannerUnitId { get; private set; } = "";
    public string InterstitialUnitId { get; private set; } = "";
    public bool IsInterstitialReady => Connected && _loaded;

    /// <summary>True while the house interstitial covers the window.</summary>
    public bool IsShowingInterstitial { get; private set; }

    public int InterstitialsShown { get; private set; }

    public IReadOnlyList<AdPlacement> Placements => _placements;

    public event Action<string, string>? InterstitialEvent;
    public event Action<string, string>? BannerEvent;
    public event Action<string, string>? NativeBannerEvent;

    /// <summary>Whether the house ads stand in for a real network; off, the network shows nothing.</summary>
    public bool Connected
    {
        get => _connected;
        set
        {
            if (_connected == value) return;
            _connected = value;
            if (value) return;
            _placements.Clear();
            // An interstitial on show when the house ads go ends as if closed, so a flow that waits on it goes on.
            CloseInterstitial();
        }
    }

    public void Initialize(string bannerUnitId, string interstitialUnitId)
    {
        BannerUnitId = bannerUnitId ?? "";
        InterstitialUnitId = interstitialUnitId ?? "";
        IsInitialized = true;
    }

    public void RequestInterstitial()
    {
        if (_loaded || _loadRemaining >= 0f) return;
        _loadRemaining = InterstitialLoadSeconds;
    }

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady || IsShowingInterstitial) return;
        _loaded = false;
        IsShowingInterstitial = true;
        InterstitialsShown++;
        Raise(InterstitialEvent, InterstitialShown, "");
    }

    /// <summary>The house ad's close button.</summary>
    public void CloseInterstitial()
    {
        if (!IsShowingInterstitial) return;
        IsShowingInterstitial = false;
        Raise(InterstitialEvent, InterstitialClosed, "");
    }

    public void ShowBanner(BannerSize size, AdPosition position, int verticalMargin, string instanceName)
    {
        if (!Connected) return;
        Put(new AdPlacement(AdKind.Banner, instanceName, BannerUnitId, position,
            size == BannerSize.Smart ? SmartBanner : StandardBanner, verticalMargin));
        Raise(BannerEvent, "BannerShown", instanceName);
    }

    public void RemoveBanner(string instanceName) => Remove(AdKind.Banner, instanceName);

    public void ShowNativeBanner(int width, int height, AdPosition position, int verticalMargin, string unitId, string instanceName)
    {
        if (!Connected) return;
        Put(new AdPlacement(AdKind.NativeBanner, instanceName, unitId ?? "", position,
            new Vector2(Math.Max(0, width), Math.Max(0, height)), verticalMargin));
        Raise(NativeBannerEvent, "NativeBannerShown", instanceName);
    }

    public void RemoveNativeBanner(string instanceName) => Remove(AdKind.NativeBanner, instanceName);

    public AdPlacement? Find(string instanceName)
    {
        foreach (var p in _placements) if (p.InstanceName == instanceName) return p;
        return null;
    }

    /// <summary>Advances loading in real time: ads load while the game is frozen too, and only while connected.</summary>
    internal void Advance(float realSeconds)
    {
        if (_loadRemaining < 0f || !Connected) return;
        _loadRemaining -= realSeconds;
        if (_loadRemaining > 0f) return;
        _loadRemaining = -1f;
        _loaded = true;
        Raise(InterstitialEvent, InterstitialLoaded, "");
    }

    private void Put(AdPlacement placement)
    {
        // One placement per instance name: showing again replaces it.
        _placements.RemoveAll(p => p.InstanceName == placement.InstanceName && p.Kind == placement.Kind);
        _placements.Add(placement);
    }

    private void Remove(AdKind kind, string instanceName) =>
        _placements.RemoveAll(p => p.Kind == kind && p.InstanceName == instanceName);

    private void Raise(Action<string, string>? handler, string name, string message)
    {
        if (handler == null) return;
        foreach (var d in handler.GetInvocationList())
        {
            try { ((Action<string, string>)d)(name, message); }
            catch (Exception e) { _log.Warning($"Ad event handler for \"{name}\" failed: {e.Message}"); }
        }
    }
}
