using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Dressing;

/// <summary>Colour comparison the light animators share: equal within a squared RGBA distance of 1e-10.</summary>
internal static class LightColours
{
    public static bool Same(Colour a, Colour b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al < 1e-10f;
    }
}
