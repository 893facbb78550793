namespace HuntingGrounds.Platform.Kit;

/// <summary>
/// How a gun is aimed: its sight's magnification and whether it is a scope (looked through, with a reticle) or
/// open sights (the gun stays in view).
/// </summary>
public readonly record struct GunSight(float Magnification, bool Scoped)
{
    public const float MaxMagnification = 12f;

    public static readonly GunSight OpenSights = new(1.4f, false);

    public static GunSight Scope(float magnification) => new(magnification, true);

    /// <summary>The magnification kept to 1–12; a value that is no number is no magnification.</summary>
    public float Zoom => float.IsFinite(Magnification) ? Math.Clamp(Magnification, 1f, MaxMagnification) : 1f;

    /// <summary>"4×" or "1.4×" for the store and the settings.</summary>
    public string ZoomText => Zoom.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "×";
}
