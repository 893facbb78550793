/*
 * Builds a crosshair from six images, three bright parts over three dark outlines, and restyles
 * them from the player's settings. Build creates the images at their standard sizes; Refresh then
 * runs at start and on every frame, and does its work only when the style, colour or size differs
 * from the values it last applied. A change made on the settings screen therefore shows without
 * any event being wired up.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Frontend.Settings;

/// <summary>
/// Shapes, colours and sizes the crosshair from the player's settings: lines, a dot, or both, each on a dark
/// outline so it stays seen on snow and sky.
/// </summary>
public sealed class CrosshairLook : Behaviour
{
    /// <summary>The standard sizes, in reference pixels, before the size setting.</summary>
    public const float LineLength = 26f, LineWidth = 3f, DotSize = 5f, OutlineWidth = 2f;

    public static readonly Colour OutlineColour = new(0.02f, 0.02f, 0.02f, 0.78f);

    public Image? Horizontal, Vertical, Dot;
    public Image? HorizontalOutline, VerticalOutline, DotOutline;

    /// <summary>
    /// This and the two fields below start at -1 so that the first Refresh does not match and
    /// applies the real settings.
    /// </summary>
    private CrosshairStyle _style = (CrosshairStyle)(-1);
    private CrosshairColour _colour = (CrosshairColour)(-1);
    private int _size = -1;

    /// <summary>The crosshair at the centre of <paramref name="parent"/>: outlines first, so they lie beneath.</summary>
    public static CrosshairLook Build(UiBuilder ui, UiParent parent, out SceneObject group)
    {
        // Handed back to the caller as well, so the whole crosshair can be shown or hidden as one
        // object.
        group = ui.Group(parent, "Crosshair", UiLayout.Centered(36f, 36f));
        var look = group.Add<CrosshairLook>();
        var dark = OutlineColour;
        look.HorizontalOutline = ui.Image(group, "HOutline", UiLayout.Centered(LineLength + 2 * OutlineWidth, LineWidth + 2 * OutlineWidth), dark);
        look.VerticalOutline = ui.Image(group, "VOutline", UiLayout.Centered(LineWidth + 2 * OutlineWidth, LineLength + 2 * OutlineWidth), dark);
        look.DotOutline = ui.Image(group, "DotOutline", UiLayout.Centered(DotSize + 2 * OutlineWidth, DotSize + 2 * OutlineWidth), dark);
        look.Horizontal = ui.Image(group, "H", UiLayout.Centered(LineLength, LineWidth), UiStyle.Text.WithAlpha(0.9f));
        look.Vertical = ui.Image(group, "V", UiLayout.Centered(LineWidth, LineLength), UiStyle.Text.WithAlpha(0.9f));
        look.Dot = ui.Image(group, "Dot", UiLayout.Centered(DotSize, DotSize), UiStyle.Accent);
        return look;
    }

    protected override void Started() => Refresh();

    protected override void EveryFrame() => Refresh();

    private void Refresh()
    {
        var s = Runtime.Settings;
        if (s.Crosshair == _style && s.CrosshairColour == _colour && s.CrosshairSize == _size) return;
        _style = s.Crosshair;
        _colour = s.CrosshairColour;
        _size = s.CrosshairSize;
        // Each part is ruled out by a single style, so the remaining style shows both lines and
        // dot.
        bool lines = _style != CrosshairStyle.Dot, dot = _style != CrosshairStyle.Cross;
        var (lineColour, dotColour) = Colours(_colour);
        // The size setting is a percentage. At 100 the lines are 26 by 3 and the dot 5; at 200
        // they are 52 by about 4.2 and the dot about 7.1. At 25 the square roots would give 1.5
        // and 2.5, so the minimums of 2 and 3 take over.
        float k = _size / 100f;
        // The lines grow in length more than in width, so a large crosshair stays fine; the outline stays thin.
        float length = LineLength * k, width = MathF.Max(2f, LineWidth * MathF.Sqrt(k)), dotSize = MathF.Max(3f, DotSize * MathF.Sqrt(k));
        Part(Horizontal, lines, new Vector2(length, width), lineColour);
        Part(Vertical, lines, new Vector2(width, length), lineColour);
        Part(Dot, dot, new Vector2(dotSize), dotColour);
        // The outline width counts on both sides, which adds 4 to each dimension at every
        // crosshair size.
        float o = 2 * OutlineWidth;
        Part(HorizontalOutline, lines, new Vector2(length + o, width + o), null);
        Part(VerticalOutline, lines, new Vector2(width + o, length + o), null);
        Part(DotOutline, dot, new Vector2(dotSize + o), null);
    }

    /// <summary>
    /// A null image is skipped, so a crosshair may lack parts. A null colour keeps the present one,
    /// which is how the outlines stay dark.
    /// </summary>
    private static void Part(Image? image, bool shown, Vector2 size, Colour? colour)
    {
        if (image == null) return;
        image.Object.SetActive(shown);
        if (image.Get<UiRect>() is { } rect) rect.Size = size;
        if (colour is { } c) image.Colour = c;
    }

    /// <summary>
    /// The default arm is the classic look, the only one where lines and dot differ in hue; it also
    /// catches any value not listed.
    /// </summary>
    public static (Colour Lines, Colour Dot) Colours(CrosshairColour colour) => colour switch
    {
        CrosshairColour.White => (UiStyle.Text.WithAlpha(0.95f), UiStyle.Text),
        CrosshairColour.Green => (Green.WithAlpha(0.95f), Green),
        CrosshairColour.Red => (Red.WithAlpha(0.95f), Red),
        CrosshairColour.Cyan => (Cyan.WithAlpha(0.95f), Cyan),
        _ => (UiStyle.Text.WithAlpha(0.9f), UiStyle.Accent),
    };

    private static readonly Colour Green = new(0.45f, 0.95f, 0.35f);
    private static readonly Colour Red = new(1f, 0.3f, 0.25f);
    private static readonly Colour Cyan = new(0.3f, 0.9f, 1f);
}
