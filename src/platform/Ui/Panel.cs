using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Ui;

/// <summary>
/// A background rectangle that groups widgets. Panels are shown and hidden with their object's active flag.
/// A panel stops the pointer (clicks on it never reach widgets beneath) unless <see cref="BlocksClicks"/> is off.
/// </summary>
public sealed class Panel : Widget
{
    public Colour Colour = UiStyle.PanelColour;
    public Colour BorderColour = UiStyle.PanelBorder;

    /// <summary>Border width in reference pixels; 0 draws none.</summary>
    public float BorderWidth = 1f;

    /// <summary>Corner radius in reference pixels; the renderer rounds as far as the rect allows.</summary>
    public float CornerRadius = 10f;

    /// <summary>A named picture drawn over the background (see the renderer's icon set); null for none.</summary>
    public string? Sprite;

    public bool BlocksClicks = true;

    /// <summary>
    /// Keyboard focus stays inside a modal panel while it is shown, even when it lies inside another panel.
    /// Otherwise focus moves among the controls of the topmost outermost panel.
    /// </summary>
    public bool Modal;

    internal override bool BlocksPointer => BlocksClicks;
}
