using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Ui;

/// <summary>
/// Immediate-mode overlay: behaviours add boxes with text during the overlay pass; the host draws them on top
/// of everything, in canvas coordinates (the 1280×720 reference canvas scaled like the widgets). What was added
/// lasts one frame: the runtime clears it before every overlay pass.
/// </summary>
public sealed class Overlay
{
    private readonly List<OverlayBox> _boxes = new();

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
