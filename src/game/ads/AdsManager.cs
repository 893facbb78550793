/*
 * Keeps one ad manager per run and turns each placement into a call on the runtime's ad networks.
 * Created claims the static instance or destroys a duplicate, Started then subscribes the survivor
 * to the banner network's events, and Destroyed undoes both. Callers get the manager through
 * InstanceIn, which can also adopt one from the loaded objects. Native placements are shown and
 * removed by an instance name, which is what ties each show method to its destroy method.
 */
using HuntingGrounds.Platform.Ads;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;

namespace HuntingGrounds.Game.Ads;

/// <summary>
/// The one ad facade of the run: every placement is one parameterless operation. The first instance survives
/// scene loads; a later scene's copy destroys itself.
/// </summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>
    /// Static, so it can outlive its runtime; check it with IsLiveIn before relying on it.
    /// </summary>
    private static AdsManager? _instance;

    /// <summary>
    /// The zone ShowVideoAdAndInterstitial asks for; ShowVideoAd names none.
    /// </summary>
    private string zoneId = "rewardedVideoZone";
    // Native unit ids come from the settings (empty unless configured).
    private string nativeBannerIDLarge = "";
    private string nativeBannerIDLarge2 = "";
    private string nativeBannerIDMedium = "";
    private string nativeBannerIDSmall = "";

    /// <summary>
    /// Prevents a second subscription and tells Destroyed whether there are handlers to detach.
    /// </summary>
    private bool _subscribed;

    /// <summary>The settings that supply the native unit ids; set by the scene before the object is created.</summary>
    public AdSettings Settings = AdSettings.Empty;

    /// <summary>
    /// The live ad manager. When none was created yet it adopts the first one among the loaded objects; with none
    /// anywhere it returns null and callers skip the placement.
    /// </summary>
    public static AdsManager? Instance => InstanceIn(null);

    /// <summary>
    /// Looks in <paramref name="runtime"/> when no instance is known yet. An instance of another runtime (an
    /// earlier run in the same process) is not this run's and is forgotten.
    /// </summary>
    public static AdsManager? InstanceIn(Runtime? runtime)
    {
        // With a null runtime an undestroyed instance of whichever run is accepted.
        if (IsLiveIn(_instance, runtime)) return _instance;
        // Cleared before the search, so a destroyed manager or one from another run is not
        // returned when nothing is found. With a null runtime there is no search and the result is
        // null.
        _instance = null;
        var found = runtime?.FindFirst<AdsManager>(includeInactive: true);
        if (found != null)
        {
            _instance = found;
            // Created makes this call only when it claims the instance itself, so an adopted
            // manager needs it here to survive the next scene load.
            found.Runtime.KeepAcrossLoads(found.Object);
        }
        return _instance;
    }

    /// <summary>Forgets the instance; <c>SharedState.ResetForNewRun</c> calls it at the start of a run.</summary>
    public static void ResetShared() => _instance = null;

    /// <summary>
    /// The destroyed check matters because the static reference can still point at a manager whose
    /// object is gone.
    /// </summary>
    private static bool IsLiveIn(AdsManager? manager, Runtime? runtime) =>
        manager != null && !manager.IsDestroyed && (runtime == null || manager.Runtime == runtime);

    private AdNetworks Networks => Runtime.Ads;

    protected override void Created()
    {
        // Three cases: with no live instance this one takes the place; with another one live, this
        // object is destroyed; if InstanceIn has already adopted this one, neither branch runs and
        // only the ids are read.
        if (!IsLiveIn(_instance, Runtime))
        {
            _instance = this;
            Runtime.KeepAcrossLoads(Object);
        }
        else if (_instance != this)
        {
            // Destroys the whole scene object, not just this behaviour, so nothing else that must
            // survive belongs on it.
            Runtime.Destroy(Object);
            return;
        }
        // The ids are copied once, so changing Settings after this point has no effect on the
        // placements.
        nativeBannerIDLarge = Settings.NativeLarge;
        nativeBannerIDLarge2 = Settings.NativeLarge2;
        nativeBannerIDMedium = Settings.NativeMedium;
        nativeBannerIDSmall = Settings.NativeSmall;
    }

    protected override void Started()
    {
        // A duplicate that lost in Created must not subscribe, or one closed interstitial would be
        // handled twice.
        if (_instance != this || _subscribed) return;
        _subscribed = true;
        Networks.Banner.InterstitialEvent += onInterstitialEvent;
        Networks.Banner.BannerEvent += onBannerEvent;
        Networks.Banner.NativeBannerEvent += onNativeBannerEvent;
    }

    protected override void Destroyed()
    {
        // Handlers left attached would keep this manager reachable from the network and still
        // reacting to its events.
        if (_subscribed)
        {
            Networks.Banner.InterstitialEvent -= onInterstitialEvent;
            Networks.Banner.BannerEvent -= onBannerEvent;
            Networks.Banner.NativeBannerEvent -= onNativeBannerEvent;
        }
        // Only the owner clears the reference; a duplicate being destroyed must leave the survivor
        // in place.
        if (_instance == this) _instance = null;
    }

    public void InitBannerNetwork(string bannerID, string fullID)
    {
        Networks.Banner.Initialize(bannerID, fullID);
        // Requested straight after initialising, because ShowInterstitial shows only an ad that is
        // already loaded.
        Networks.Banner.RequestInterstitial();
    }

    public void LoadInterstitial() => Networks.Banner.RequestInterstitial();

    public void ShowInterstitial()
    {
        // When none is ready the call is dropped: it neither waits nor requests one.
        if (Networks.Banner.IsInterstitialReady) Networks.Banner.ShowInterstitial();
    }

    public void InitVideoNetwork(string gameId)
    {
        // Only the first initialisation counts; a later call with another game id is ignored.
        if (!Networks.Video.IsInitialized) Networks.Video.Initialize(gameId, testMode: false);
    }

    public void ShowVideoAd()
    {
        if (Networks.Video.IsReady()) Networks.Video.Show();
    }

    /// <summary>
    /// Shows one or the other, not both: the interstitial is the fallback for when no video is
    /// ready.
    /// </summary>
    public void ShowVideoAdAndInterstitial()
    {
        if (Networks.Video.IsReady()) Networks.Video.Show(zoneId, onRewardedVideoResult);
        else ShowInterstitial();
    }

    // The rewarded video grants nothing.
    private void onRewardedVideoResult(VideoResult result) { }

    public void onInterstitialEvent(string eventName, string msg)
    {
        if (eventName != BannerNetwork.InterstitialClosed) return;
        // Closing an interstitial in scene 0 moves the game on to scene 1; in other scenes the
        // player stays where they are.
        if (Runtime.ActiveSceneIndex == 0) Runtime.LoadScene(1);
        // Loads the next interstitial after each close, so a later ShowInterstitial can find one
        // ready.
        Networks.Banner.RequestInterstitial();
    }

    public void onBannerEvent(string eventName, string msg) { }

    public void onNativeBannerEvent(string eventName, string msg) => Log.Info($"Native banner event: {eventName} {msg}");

    public void onRewardedVideoEvent(string eventName, string msg) { }

    /// <summary>Recognises the reward network's texts; an approved reward's amount is read and discarded.</summary>
    public void onRewardNetworkEventReceived(string ev)
    {
        if (ev == null) return;
        if (ev.Contains("REWARDAPPROVEDINFO"))
        {
            var fields = ev.Split('|');
            if (fields.Length >= 3)
                double.TryParse(fields[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _);
        }
        else if (ev.Contains("LOADEDREWARDED") || ev.Contains("LOADREWARDEDFAILED"))
        {
        }
    }

    // Banners.

    private const string DefaultBanner = "defaultBanner";

    /// <summary>
    /// The four banner placements share one name, so HideBanner works without knowing the size or
    /// position shown.
    /// </summary>
    public void ShowBannerAtBottom() => Networks.Banner.ShowBanner(BannerSize.Standard, AdPosition.BottomCentre, 0, DefaultBanner);
    public void ShowBannerAtTop() => Networks.Banner.ShowBanner(BannerSize.Standard, AdPosition.TopCentre, 0, DefaultBanner);
    public void ShowSmartBannerAtBottom() => Networks.Banner.ShowBanner(BannerSize.Smart, AdPosition.BottomCentre, 0, DefaultBanner);
    public void ShowSmartBannerAtTop() => Networks.Banner.ShowBanner(BannerSize.Smart, AdPosition.TopCentre, 0, DefaultBanner);
    public void HideBanner() => Networks.Banner.RemoveBanner(DefaultBanner);
    public void HideAltBannerAtTop() { }
    public void HideAltBannerAtBottom() { }

    // Native banners.

    private void Native(int w, int h, AdPosition position, string unitId, string instanceName) =>
        Networks.Banner.ShowNativeBanner(w, h, position, 0, unitId, instanceName);

    private void RemoveNative(string instanceName) => Networks.Banner.RemoveNativeBanner(instanceName);

    /// <summary>
    /// Shares its instance name with ShowNativeAdatTopcenterLarge, so nativeadddestroy serves both.
    /// </summary>
    public void nativeadd() => Native(280, 250, AdPosition.BottomCentre, nativeBannerIDLarge, "defaultNativeBanner");
    public void ShowNativeAdatTopcenterLarge() => Native(360, 100, AdPosition.TopCentre, nativeBannerIDLarge, "defaultNativeBanner");
    public void nativeadddestroy() => RemoveNative("defaultNativeBanner");
    /// <summary>
    /// The one placement that uses the second large unit id; the other large ones use the first.
    /// </summary>
    public void ShownativeaddLargeTopLeft() => Native(280, 250, AdPosition.TopLeft, nativeBannerIDLarge2, "nativelargetopleft");
    public void DestroyNativeLargeTopLeft() => RemoveNative("nativelargetopleft");
    public void ShownativeaddLargeTopRight() => Native(280, 250, AdPosition.TopRight, nativeBannerIDLarge, "nativelargetopright");
    public void DestroyNativeLargeTopRight() => RemoveNative("nativelargetopright");
    public void ShownativeaddLargeBottomLeft() => Native(280, 250, AdPosition.BottomLeft, nativeBannerIDLarge, "nativelargebottomleft");
    public void DestroyNativeLargeBottomLeft() => RemoveNative("nativelargebottomleft");
    public void ShownativeaddLargeBottomRight() => Native(280, 250, AdPosition.BottomRight, nativeBannerIDLarge, "nativelargebottomright");
    public void DestroyNativeLargeBottomRight() => RemoveNative("nativelargebottomright");
    public void ShownativeaddLargeMiddleLeft() => Native(280, 250, AdPosition.MiddleLeft, nativeBannerIDLarge, "nativelargemiddleleft");
    public void ShownativeaddLargeMiddleRight() => Native(280, 250, AdPosition.MiddleRight, nativeBannerIDLarge, "nativelargemiddleright");
    /// <summary>
    /// The medium size has this single position, removed by Nativeamediumdestroy.
    /// </summary>
    public void ShownativeaddmediumBottomLeft() => Native(360, 132, AdPosition.BottomLeft, nativeBannerIDMedium, "nativemedium");
    public void Nativeamediumdestroy() => RemoveNative("nativemedium");
    /// <summary>
    /// The small placements share one unit id and size, and differ in position and instance name.
    /// </summary>
    public void ShownativeaddsmallTopLeft() => Native(280, 80, AdPosition.TopLeft, nativeBannerIDSmall, "nativesmalltopleft");
    public void DestroyNativeSmallTopLeft() => RemoveNative("nativesmalltopleft");
    public void ShownativeaddsmallTopRight() => Native(280, 80, AdPosition.TopRight, nativeBannerIDSmall, "nativesmalltopright");
    public void DestroyNativeSmallTopRight() => RemoveNative("nativesmalltopright");
    public void ShownativeaddsmallTopCentre() => Native(280, 80, AdPosition.TopCentre, nativeBannerIDSmall, "nativesmalltopcentre");
    public void DestroyNativeSmallTopCentre() => RemoveNative("nativesmalltopcentre");
    /// <summary>
    /// The instance name is matched as text, so its spelling must stay identical here and in
    /// DestroyNativeSmallBottomLeft; the bottom centre pair depends on the same rule.
    /// </summary>
    public void ShownativeaddsmallBottomLeft() => Native(280, 80, AdPosition.BottomLeft, nativeBannerIDSmall, "nativesmallbuttomleft");
    public void DestroyNativeSmallBottomLeft() => RemoveNative("nativesmallbuttomleft");
    public void ShownativeaddsmallBottomRight() => Native(280, 80, AdPosition.BottomRight, nativeBannerIDSmall, "nativesmallbottomright");
    public void DestroyNativeSmallBottomRight() => RemoveNative("nativesmallbottomright");
    public void ShownativeaddsmallBottomCentre() => Native(280, 80, AdPosition.BottomCentre, nativeBannerIDSmall, "nativesmallbuttomcentre");
    public void DestroyNativeSmallBottomCentre() => RemoveNative("nativesmallbuttomcentre");
    public void NativeaSmallcenterdestroy() => RemoveNative("nativesmallbuttom");
}
