namespace HuntingGrounds.Platform.Kit;

/// <summary>
/// What a magnification does to the view: the field of view narrows so things look <c>zoom</c> times larger, and
/// the look turns by as much less per pixel, so the pointer moves the picture as far as before.
/// </summary>
public static class ViewZoom
{
    public static float FieldOfView(float fieldOfViewDegrees, float zoom)
    {
        if (!(zoom > 1f) || !float.IsFinite(zoom)) return fieldOfViewDegrees;
        float half = fieldOfViewDegrees * 0.5f * MathF.PI / 180f;
        return 2f * MathF.Atan(MathF.Tan(half) / zoom) * 180f / MathF.PI;
    }

    public static float Sensitivity(float sensitivity, float zoom) =>
        !(zoom > 1f) || !float.IsFinite(zoom) ? sensitivity : sensitivity / zoom;

    /// <summary>The stronger of the player's two zooms (the sights and the binoculars).</summary>
    public static float Of(AimDownSights? aim, Binoculars? binoculars) =>
        MathF.Max(aim?.Zoom ?? 1f, binoculars?.Zoom ?? 1f);
}
