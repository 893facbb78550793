/*
 * Mirrors the state of the banner and video networks onto one canvas by polling them every frame.
 * Created builds a fixed pool of hidden placeholders and the two full-window ads once; EveryFrame
 * then only fills, shows or hides them. The buttons change nothing on screen themselves: they call
 * the network, and a later poll hides the ad once the network reports it closed. The canvas field
 * doubles as the sign that building took place.
 */
using System.Globalization;
using HuntingGrounds.Platform.Ads;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Ads;

/// <summary>
/// Draws what the offline ad networks have on show, over everything else: every banner and native banner as a
/// marked placeholder at its place, and the interstitial and the video as a house ad that covers the window,
/// takes every click and closes (or skips, once allowed) with its own button. Lives beside the ad manager and
/// survives scene loads with it.
/// </summary>
public sealed class HouseAds : Behaviour
{
    public const int SortOrder = 1000;
    /// <summary>
    /// Upper limit on placements drawn at once: SyncPlaceholders walks the slots, so a twenty-first
    /// placement would get no placeholder.
    /// </summary>
    private const int PlaceholderSlots = 20;

    private readonly List<Placeholder> _slots = new();
    private Canvas? _canvas;
    private SceneObject? _interstitial;
    private SceneObject? _video;
    private Image? _videoProgress;
    private Button? _skip;
    /// <summary>
    /// Starts at a value the countdown does not take, so the first SyncVideo always writes the skip
    /// button's text, icon and style.
    /// </summary>
    private int _skipShown = -1;

    private sealed class Placeholder
    {
        public required SceneObject Root;
        public required UiRect Rect;
        public required Panel Panel;
        public required Label Kind;
        public required UiRect KindRect;
        public required Label Name;
        /// <summary>
        /// The placement this slot last drew, compared by reference; null goes with a hidden root.
        /// </summary>
        public AdPlacement? Shown;
    }

    protected override void Created()
    {
        // Only the ad manager that stays draws; a duplicate brought by a later scene is about to go.
        var own = Object.Get<AdsManager>();
        // The lookup can itself adopt a manager, so the answer does not depend on whether the
        // manager's own Created has run yet. On an object without an ads manager the ads are built
        // regardless.
        if (own != null && AdsManager.InstanceIn(Runtime) != own) return;
        Build();
    }

    protected override void EveryFrame()
    {
        // Null means Build was skipped for a duplicate; past this test the interstitial and video
        // objects are known to exist.
        if (_canvas == null) return;
        var ads = Runtime.Ads;
        SyncPlaceholders(ads.Banner.Placements);
        _interstitial!.SetActive(ads.Banner.IsShowingInterstitial);
        bool video = ads.Video.IsShowing;
        _video!.SetActive(video);
        if (video) SyncVideo(ads.Video);
    }

    /// <summary>The house interstitial's close button.</summary>
    public void CloseInterstitial() => Runtime.Ads.Banner.CloseInterstitial();

    /// <summary>The house video's skip button; the network ignores it until skipping is allowed.</summary>
    public void SkipVideo() => Runtime.Ads.Video.Skip();

    /// <summary>
    /// Slot i mirrors placement i. When [A, B, C] becomes [B, C], slot 0 is dressed as B, slot 1 as
    /// C, and slot 2 finds null and is hidden.
    /// </summary>
    private void SyncPlaceholders(IReadOnlyList<AdPlacement> placements)
    {
        for (int i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            var placement = i < placements.Count ? placements[i] : null;
            // Skips unchanged slots, including empty ones that stay empty, so a steady screen
            // costs no layout work. A placement object altered in place would not be redrawn; only
            // a different object is noticed.
            if (ReferenceEquals(slot.Shown, placement)) continue;
            slot.Shown = placement;
            slot.Root.SetActive(placement != null);
            if (placement != null) Dress(slot, placement);
        }
    }

    private static void Dress(Placeholder slot, AdPlacement p)
    {
        // Slots are reused by different placements, so everything that depends on the placement is
        // set again here, not only the position.
        slot.Rect.Apply(LayoutFor(p));
        bool native = p.Kind == AdKind.NativeBanner;
        // A native placement of 280 by 250 reads "NATIVE AD  ·  280 × 250"; fractions of a unit
        // are cut off, not rounded.
        slot.Kind.Text = (native ? "NATIVE AD" : "BANNER AD") + "  ·  " +
                         ((int)p.Size.X).ToString(CultureInfo.InvariantCulture) + " × " +
                         ((int)p.Size.Y).ToString(CultureInfo.InvariantCulture);
        slot.Name.Text = p.InstanceName;
        slot.Panel.BorderColour = native ? HouseColours.NativeBorder : HouseColours.BannerBorder;
        // Small placements have no room for two lines.
        bool twoLines = p.Size.Y >= 56f;
        slot.Name.Object.SetActive(twoLines);
        // An 80-high banner passes the 56 test, so its name shows and the last inset grows to 24
        // to make room; a 50-high one hides the name and uses 4.
        slot.KindRect.Apply(UiLayout.Fill(10, 4, 10, twoLines ? 24 : 4));
    }

    /// <summary>Anchored at the placement's edge of the window, so wide and tall windows keep it in its corner.</summary>
    internal static UiLayout LayoutFor(AdPlacement p)
    {
        var anchor = p.Position switch
        {
            AdPosition.TopLeft => UiAnchor.TopLeft,
            AdPosition.TopCentre => UiAnchor.Top,
            AdPosition.TopRight => UiAnchor.TopRight,
            AdPosition.MiddleLeft => UiAnchor.Left,
            AdPosition.MiddleRight => UiAnchor.Right,
            AdPosition.BottomLeft => UiAnchor.BottomLeft,
            AdPosition.BottomCentre => UiAnchor.Bottom,
            AdPosition.BottomRight => UiAnchor.BottomRight,
            _ => UiAnchor.Center,
        };
        // The margin pushes inwards from the edge: a margin of 10 gives y = 10 at the top and -10
        // at the bottom. Middle placements ignore it.
        float y = p.Position is AdPosition.TopLeft or AdPosition.TopCentre or AdPosition.TopRight ? p.VerticalMargin
            : p.Position is AdPosition.BottomLeft or AdPosition.BottomCentre or AdPosition.BottomRight ? -p.VerticalMargin
            : 0f;
        // Zero marks a placement at least as wide as the ad canvas, which then becomes a band
        // instead of a fixed-width box.
        float width = p.Size.X >= AdPlacement.CanvasWidth ? 0f : p.Size.X;
        if (width == 0f)
        {
            // A smart banner spans the window, whatever its width.
            var band = p.Position is AdPosition.TopLeft or AdPosition.TopCentre or AdPosition.TopRight
                ? UiLayout.TopBand(p.Size.Y, y)
                : UiLayout.BottomBand(p.Size.Y, -y);
            // The bottom band takes its margin as a positive distance, so the sign given to y
            // above is turned back: margin 10 became -10 and is passed as 10. Full-width middle
            // placements also land here, with margin 0.
            return band;
        }
        return UiLayout.At(anchor, 0f, y, width, p.Size.Y);
    }

    private void SyncVideo(VideoNetwork video)
    {
        if (_videoProgress != null) _videoProgress.FillAmount = video.ShownFor / VideoNetwork.VideoSeconds;
        // Rounds up, so with 2.3 seconds left the button says 3 and does not promise a skip too
        // early. Once the network allows skipping, the count is 0 whatever the time.
        int wait = video.CanSkip ? 0 : (int)MathF.Ceiling(VideoNetwork.SkippableAfter - video.ShownFor);
        // The button is touched only when the whole-second count changes. The last count is kept
        // between videos, which works because the button keeps its look too: a new video's count
        // differs from 0 and restyles it.
        if (wait == _skipShown || _skip == null) return;
        _skipShown = wait;
        _skip.Text = wait <= 0 ? "SKIP" : "SKIP IN " + wait.ToString(CultureInfo.InvariantCulture);
        _skip.Icon = wait <= 0 ? "next" : null;
        UiBuilder.Style(_skip, wait <= 0 ? ButtonKind.Primary : ButtonKind.Ghost);
    }

    private void Build()
    {
        var ui = new UiBuilder(Runtime);
        // A child of this object, so it survives scene loads together with the ads manager and is
        // built only once.
        var canvasObject = Runtime.Create("HouseAdsCanvas", Object);
        _canvas = canvasObject.Add<Canvas>();
        _canvas.SortOrder = SortOrder;

        for (int i = 0; i < PlaceholderSlots; i++) _slots.Add(MakePlaceholder(ui, canvasObject, i));

        _interstitial = BuildInterstitial(ui, canvasObject);
        _video = BuildVideo(ui, canvasObject);
    }

    private static Placeholder MakePlaceholder(UiBuilder ui, SceneObject canvas, int i)
    {
        // The size and place are provisional: Dress applies the real layout before the slot is
        // first shown.
        var panel = ui.Panel(canvas, "AdPlaceholder" + i.ToString(CultureInfo.InvariantCulture), UiLayout.Centered(100, 50));
        panel.Colour = HouseColours.PlaceholderFill;
        panel.BorderWidth = 2f;
        panel.CornerRadius = 4f;
        var kind = ui.Label(panel, "Kind", "", UiLayout.Fill(10, 6, 10, 6), UiStyle.SmallSize - 2, TextAlign.Center,
            HouseColours.PlaceholderText, bold: true);
        var name = ui.Label(panel, "Instance", "", UiLayout.BottomBand(22, 6, 8), UiStyle.SmallSize - 4, TextAlign.Center,
            UiStyle.MutedText);
        // Must start hidden to agree with a null Shown; SyncPlaceholders skips a slot that is
        // empty on both sides and would leave a visible one on screen.
        panel.Object.SetActive(false);
        return new Placeholder
        {
            Root = panel.Object, Rect = panel.Object.Get<UiRect>()!, Panel = panel,
            Kind = kind, KindRect = kind.Object.Get<UiRect>()!, Name = name,
        };
    }

    private SceneObject BuildInterstitial(UiBuilder ui, SceneObject canvas)
    {
        var root = Cover(ui, canvas, "HouseInterstitial");
        var window = ui.Panel(root, "Window", UiLayout.Centered(760, 460));
        window.Colour = HouseColours.AdWindow;
        ui.Label(window, "Tag", "ADVERTISEMENT", UiLayout.At(UiAnchor.TopLeft, 28, 26, 200, 24), UiStyle.SmallSize - 3,
            TextAlign.Left, UiStyle.MutedText, bold: true);
        ui.Image(window, "Icon", UiLayout.At(UiAnchor.Top, 0, 66, 96, 96), UiStyle.AccentLight, "trophy");
        ui.Title(window, "Headline", "HUNTING GROUNDS", UiLayout.TopBand(50, 182, 30), UiStyle.TitleSize);
        ui.Label(window, "Body", "Ten grounds, one rifle and a clock that never waits. Tell a friend!",
            UiLayout.TopBand(60, 244, 80), UiStyle.BodySize, TextAlign.Center, UiStyle.MutedText).Wrap = true;
        ui.Label(window, "Note", "House ad  ·  shown offline, no network is contacted",
            UiLayout.BottomBand(24, 24, 30), UiStyle.SmallSize - 3, TextAlign.Center, UiStyle.MutedText);
        // Both this button and CONTINUE lead to CloseInterstitial; nameof keeps the bound name in
        // step if the method is renamed.
        ui.IconButton(window, "InterstitialClose", "close", UiLayout.At(UiAnchor.TopRight, -16, 16, 48, 48), ButtonKind.Ghost)
            .Bind(this, nameof(CloseInterstitial));
        ui.Button(window, "InterstitialContinue", "CONTINUE", UiLayout.At(UiAnchor.Bottom, 0, -64, 240, 56))
            .Bind(this, nameof(CloseInterstitial));
        root.SetActive(false);
        return root;
    }

    private SceneObject BuildVideo(UiBuilder ui, SceneObject canvas)
    {
        var root = Cover(ui, canvas, "HouseVideo");
        var screen = ui.Panel(root, "Screen", UiLayout.Centered(880, 495));
        screen.Colour = HouseColours.VideoScreen;
        screen.CornerRadius = 8f;
        ui.Label(screen, "Tag", "VIDEO AD", UiLayout.At(UiAnchor.TopLeft, 20, 16, 160, 24), UiStyle.SmallSize - 3,
            TextAlign.Left, UiStyle.MutedText, bold: true);
        ui.Image(screen, "Icon", UiLayout.Centered(120, 120, 0, -60), UiStyle.Accent, "play");
        ui.Title(screen, "Headline", "THE HUNT IS ON", UiLayout.Centered(700, 56, 0, 40), UiStyle.HeadingSize + 4);
        ui.Label(screen, "Body", "House video  ·  plays offline", UiLayout.Centered(700, 30, 0, 86), UiStyle.BodySize,
            TextAlign.Center, UiStyle.MutedText);
        // The progress bar and skip button are kept in fields because SyncVideo updates them while
        // the video runs; the rest of this screen stays as built.
        _videoProgress = ui.FillBar(screen, "Progress", UiLayout.BottomBand(10, 18, 20), 0f);
        // Parented to the cover rather than the video screen, so it sits in the window's corner.
        // Its text and style here last only until the first SyncVideo.
        _skip = ui.Button(root, "VideoSkip", "SKIP", UiLayout.At(UiAnchor.BottomRight, -40, -36, 190, 54), ButtonKind.Ghost)
            .Bind(this, nameof(SkipVideo));
        root.SetActive(false);
        return root;
    }

    /// <summary>A modal backdrop over the whole window: nothing beneath can be clicked or focused.</summary>
    private static SceneObject Cover(UiBuilder ui, SceneObject canvas, string name)
    {
        var root = ui.Panel(canvas, name, UiLayout.Fill(), PanelKind.Backdrop);
        root.Colour = HouseColours.Cover;
        root.Modal = true;
        return root.Object;
    }

    private static class HouseColours
    {
        public static readonly Colour PlaceholderFill = new(0.10f, 0.11f, 0.13f, 0.88f);
        public static readonly Colour PlaceholderText = new(0.85f, 0.88f, 0.95f);
        public static readonly Colour BannerBorder = new(0.45f, 0.65f, 0.95f, 0.9f);
        public static readonly Colour NativeBorder = new(0.75f, 0.55f, 0.95f, 0.9f);
        /// <summary>
        /// At 0.88 opacity the game stays faintly visible around the ad, while VideoScreen is fully
        /// opaque.
        /// </summary>
        public static readonly Colour Cover = new(0.01f, 0.012f, 0.01f, 0.88f);
        public static readonly Colour AdWindow = new(0.09f, 0.10f, 0.08f, 0.99f);
        public static readonly Colour VideoScreen = new(0.03f, 0.035f, 0.04f, 1f);
    }
}
