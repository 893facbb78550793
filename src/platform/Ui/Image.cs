using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Ui;

public enum ImageFill
{
    /// <summary>Fills from the left edge to the right.</summary>
    Horizontal,
    /// <summary>Fills from the bottom edge upwards.</summary>
    Vertical,
    /// <summary>Sweeps clockwise from twelve o'clock.</summary>
    Radial,
}

/// <summary>
/// A coloured rectangle or a named picture, tinted by <see cref="Colour"/>, drawn up to <see cref="FillAmount"/>
/// in the <see cref="Fill"/> direction (progress and stat bars).
/// </summary>
public sealed class Image : Widget
{
    private float _fillAmount = 1f;

    public Colour Colour = Colour.White;

    /// <summary>A named picture from the renderer's icon set; null draws a plain rectangle.</summary>
    public string? Sprite;

    public ImageFill Fill = ImageFill.Horizontal;

    public float CornerRadius;

    /// <summary>With a radial fill: the width of a ring in reference pixels (timers); 0 fills a pie.</summary>
    public float RingThickness;

    /// <summary>Whether clicks on the image stop at it; off by default so pictures never swallow clicks.</summary>
    public bool BlocksClicks;

    /// <summary>How much of the image is drawn, 0 to 1; other values are clamped (NaN counts as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override bool BlocksPointer => BlocksClicks;
}
