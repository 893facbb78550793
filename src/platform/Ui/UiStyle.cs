/*
 * Holds the shared palette and font sizes that UiBuilder assigns to widgets as it builds or styles
 * them. The fourth number of a colour is its alpha. The sizes are constants because UiBuilder uses
 * some as default parameter values, which C# bakes into the calling code, so assemblies that use
 * them must be rebuilt after a change.
 */
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Ui;

/// <summary>
/// The game's one look: dark translucent panels over the hunting ground, warm off-white text, amber for the
/// primary action, moss green for switches that are on, rust for leaving and danger.
/// </summary>
public static class UiStyle
{
    /// <summary>
    /// Dialog windows keep this hue but replace the alpha with 0.97, so changing 0.86 here leaves
    /// them as they are.
    /// </summary>
    public static readonly Colour PanelColour = new(0.065f, 0.078f, 0.055f, 0.86f);
    /// <summary>
    /// Also outlines Secondary and Ghost buttons.
    /// </summary>
    public static readonly Colour PanelBorder = new(1f, 0.9f, 0.7f, 0.14f);
    public static readonly Colour CardColour = new(0.13f, 0.145f, 0.105f, 0.92f);
    public static readonly Colour CardBorder = new(1f, 0.9f, 0.7f, 0.10f);
    public static readonly Colour StripColour = new(0.09f, 0.07f, 0.04f, 0.78f);
    public static readonly Colour Backdrop = new(0.02f, 0.025f, 0.015f, 0.62f);
    /// <summary>Behind a hint line over the 3-D view: dark enough for light text on snow in full sun.</summary>
    public static readonly Colour HintPlate = new(0.035f, 0.04f, 0.03f, 0.80f);

    /// <summary>
    /// Label falls back to this when its colour argument is null, since a readonly field cannot be
    /// a default parameter value.
    /// </summary>
    public static readonly Colour Text = new(0.953f, 0.922f, 0.855f);
    public static readonly Colour MutedText = new(0.74f, 0.70f, 0.61f);
    public static readonly Colour Accent = new(0.886f, 0.635f, 0.231f);
    public static readonly Colour AccentLight = new(0.98f, 0.80f, 0.45f);
    public static readonly Colour Good = new(0.52f, 0.76f, 0.36f);
    public static readonly Colour Bad = new(0.86f, 0.36f, 0.26f);

    /// <summary>
    /// Hover is lighter and pressed darker than the resting colour; Secondary and Danger follow the
    /// same order.
    /// </summary>
    public static readonly Colour Primary = new(0.85f, 0.59f, 0.19f);
    public static readonly Colour PrimaryHover = new(0.93f, 0.68f, 0.28f);
    public static readonly Colour PrimaryPressed = new(0.70f, 0.47f, 0.13f);
    public static readonly Colour PrimaryText = new(0.12f, 0.085f, 0.03f);

    public static readonly Colour Secondary = new(0.24f, 0.29f, 0.18f, 0.94f);
    public static readonly Colour SecondaryHover = new(0.31f, 0.37f, 0.23f, 0.96f);
    public static readonly Colour SecondaryPressed = new(0.18f, 0.22f, 0.13f, 0.96f);

    public static readonly Colour Danger = new(0.62f, 0.23f, 0.15f, 0.95f);
    public static readonly Colour DangerHover = new(0.72f, 0.29f, 0.19f, 0.97f);
    public static readonly Colour DangerPressed = new(0.50f, 0.18f, 0.12f, 0.97f);

    /// <summary>
    /// The three states share one tint and differ only in alpha, so pressing strengthens the tint
    /// instead of darkening it.
    /// </summary>
    public static readonly Colour Ghost = new(1f, 0.95f, 0.85f, 0.05f);
    public static readonly Colour GhostHover = new(1f, 0.95f, 0.85f, 0.14f);
    public static readonly Colour GhostPressed = new(1f, 0.95f, 0.85f, 0.22f);

    public static readonly Colour Disabled = new(0.22f, 0.22f, 0.20f, 0.80f);
    public static readonly Colour DisabledText = new(0.50f, 0.49f, 0.45f);

    public static readonly Colour ToggleOn = new(0.42f, 0.60f, 0.24f);
    public static readonly Colour ToggleOff = new(0.26f, 0.26f, 0.23f);
    public static readonly Colour Knob = new(0.96f, 0.93f, 0.86f);
    /// <summary>
    /// Also the track behind FillBar's fill.
    /// </summary>
    public static readonly Colour SliderTrack = new(0.0f, 0.0f, 0.0f, 0.45f);
    public static readonly Colour Focus = new(1f, 0.86f, 0.52f, 0.95f);

    public const float TitleSize = 44f;
    /// <summary>
    /// Dialog titles use this inside a band 56 units tall, which limits how far it can grow.
    /// </summary>
    public const float HeadingSize = 30f;
    public const float BodySize = 22f;
    public const float SmallSize = 18f;
    public const float ButtonTextSize = 26f;
}
