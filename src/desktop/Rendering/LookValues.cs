/*
 * Turns a scene's look, or a default one when there is none, into the values one frame is drawn
 * with, giving the sun direction unit length and the fog finite, ordered distances.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Desktop.Rendering;

/// <summary>The sky, sun and fog the frame is drawn with: the scene's first live look, or the defaults.</summary>
internal readonly record struct LookValues(
    Colour SkyTop, Colour SkyHorizon, Vector3 SunDirection, Colour SunColour, Colour Ambient, Colour FogColour,
    float FogStart, float FogEnd, bool DrawSky)
{
    private static readonly SceneLook Defaults = new();

    public static LookValues From(SceneLook? look)
    {
        var l = look ?? Defaults;
        var sun = l.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(l.SunDirection) : Defaults.SunDirection;
        float start = float.IsFinite(l.FogStart) ? MathF.Max(0f, l.FogStart) : Defaults.FogStart;
        // The end is kept past the start: a start of 50 with an end of 40 gives 50.01.
        float end = float.IsFinite(l.FogEnd) ? MathF.Max(start + 0.01f, l.FogEnd) : MathF.Max(start + 0.01f, Defaults.FogEnd);
        return new LookValues(l.SkyTop, l.SkyHorizon, sun, l.SunColour, l.Ambient, l.FogColour, start, end, l.DrawSky);
    }
}
