using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Ui;

/// <summary>
/// Immediate-mode overlay: behaviours add boxes with text during the overlay pass; the host draws them on top
/// of everything, in canvas coordinates (the 1280×720 reference canvas scaled like the widgets). What was added
/// lasts one frame: it is cleared before every overlay pass, which runs once the late systems are done.
/// </summary>
public sealed class Overlay : IRuntimeSystem
{
    private readonly List<OverlayBox> _boxes = new();
    // Live drawers in the order they went live; a leaving drawer's slot is emptied and the list closed up after the pass.
    private readonly List<OverlayDrawer?> _drawers = new();
    private int _emptySlots;

    public IReadOnlyList<OverlayBox> Boxes => _boxes;

    /// <summary>A dark translucent box with its text centred.</summary>
    public void Box(float x, float y, float width, float height, string text) =>
        _boxes.Add(new OverlayBox(new Vector2(x, y), new Vector2(width, height), text));

    public void Box(float x, float y, float width, float height, string text, Colour fill, Colour textColour,
        float fontSize = OverlayBox.DefaultFontSize) =>
        _boxes.Add(new OverlayBox(new Vector2(x, y), new Vector2(width, height), text)
        {
            Fill = fill,
            TextColour = textColour,
            FontSize = fontSize,
        });

    /// <summary>Text without a box, aligned inside the given rectangle.</summary>
    public void Text(float x, float y, float width, float height, string text, Colour colour,
        float fontSize = OverlayBox.DefaultFontSize, TextAlign align = TextAlign.TopLeft) =>
        _boxes.Add(new OverlayBox(new Vector2(x, y), new Vector2(width, height), text)
        {
            Kind = OverlayKind.Text,
            TextColour = colour,
            FontSize = fontSize,
            Align = align,
        });

    /// <summary>Text without a box starting at a point.</summary>
    public void Text(float x, float y, string text, Colour colour, float fontSize = OverlayBox.DefaultFontSize) =>
        Text(x, y, 0f, 0f, text, colour, fontSize);

    /// <summary>A plain filled rectangle (bars, flashes, markers).</summary>
    public void Fill(float x, float y, float width, float height, Colour colour) =>
        _boxes.Add(new OverlayBox(new Vector2(x, y), new Vector2(width, height), "")
        {
            Kind = OverlayKind.Fill,
            Fill = colour,
        });

    internal void Clear() => _boxes.Clear();

    void IRuntimeSystem.FrameClosing()
    {
        Clear();
        int count = _drawers.Count;
        for (int i = 0; i < count; i++)
        {
            var d = _drawers[i];
            if (d == null || !d.IsLive || !d.IsStarted) continue;
            try { d.DrawOverlay(this); }
            catch (Exception e) { d.Runtime.ReportException(d, "Overlay", e); }
        }
        if (_emptySlots == 0) return;
        _drawers.RemoveAll(static d => d == null);
        _emptySlots = 0;
    }

    internal void Join(OverlayDrawer drawer) => _drawers.Add(drawer);

    internal void Leave(OverlayDrawer drawer)
    {
        int i = _drawers.IndexOf(drawer);
        if (i < 0) return;
        _drawers[i] = null;
        _emptySlots++;
    }
}

/// <summary>A behaviour that adds to the overlay once per frame, after all frame work.</summary>
public abstract class OverlayDrawer : Behaviour
{
    private Overlay? _overlay;

    protected internal virtual void DrawOverlay(Overlay overlay) { }

    internal override void OnLive()
    {
        _overlay = Runtime.Overlay;
        _overlay.Join(this);
    }

    internal override void OnUnlive()
    {
        _overlay?.Leave(this);
        _overlay = null;
    }
}

public enum OverlayKind
{
    /// <summary>A filled box with its text centred.</summary>
    Box,
    /// <summary>Text only, aligned in the rectangle (a zero size: starting at the position).</summary>
    Text,
    /// <summary>A filled rectangle without text.</summary>
    Fill,
}

public readonly record struct OverlayBox(Vector2 Position, Vector2 Size, string Text)
{
    public const float DefaultFontSize = 18f;
    public static readonly Colour DefaultFill = new(0.04f, 0.045f, 0.035f, 0.72f);

    public OverlayKind Kind { get; init; } = OverlayKind.Box;
    public Colour Fill { get; init; } = DefaultFill;
    public Colour TextColour { get; init; } = UiStyle.Text;
    public float FontSize { get; init; } = DefaultFontSize;
    public TextAlign Align { get; init; } = TextAlign.Center;
}
