/*
 * Applies the chosen crosshair style and colour to up to three images. Refresh runs at the start
 * and on each frame, but touches the images only when either setting differs from the last pair
 * applied. The style decides which images are active, and Colours supplies one colour for the
 * lines and one for the dot.
 */
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Frontend.Settings;

/// <summary>Shapes and colours the crosshair from the player's settings: lines, a dot, or both.</summary>
public sealed class CrosshairLook : Behaviour
{
    public Image? Horizontal, Vertical, Dot;

    private CrosshairStyle _style = (CrosshairStyle)(-1);
    private CrosshairColour _colour = (CrosshairColour)(-1);

    protected override void Started() => Refresh();

    protected override void EveryFrame() => Refresh();

    private void Refresh()
    {
        var s = Runtime.Settings;
        // The pair is remembered even if an image is null, so assign the images before the first
        // Refresh; a later one waits for a settings change.
        if (s.Crosshair == _style && s.CrosshairColour == _colour) return;
        _style = s.Crosshair;
        _colour = s.CrosshairColour;
        // Each test excludes one style: Cross leaves only the lines, Dot only the dot, and any
        // other value shows both.
        bool lines = _style != CrosshairStyle.Dot, dot = _style != CrosshairStyle.Cross;
        var (lineColour, dotColour) = Colours(_colour);
        Horizontal?.Object.SetActive(lines);
        Vertical?.Object.SetActive(lines);
        Dot?.Object.SetActive(dot);
        if (Horizontal != null) Horizontal.Colour = lineColour;
        if (Vertical != null) Vertical.Colour = lineColour;
        if (Dot != null) Dot.Colour = dotColour;
    }

    /// <summary>
    /// A value without its own arm gets fainter lines (0.9 alpha, not 0.95) and an accent-coloured
    /// dot.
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
