using System.Numerics;
using HuntingGrounds.Platform.Core;
using Raylib_cs;
using HuntingGrounds.Desktop.Instruments;

namespace HuntingGrounds.Desktop.Ui;

/// <summary>Shape drawing in window pixels with radii in pixels (Raylib wants a roundness fraction).</summary>
internal static class UiShapes
{
    public static Color ToColor(Colour c, float alpha = 1f) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.A * alpha * 255f), 0f, 255f));

    public static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0f, 255f));

    public static Color Lighten(Color c, float amount) => new(
        (byte)(c.R + (255 - c.R) * amount), (byte)(c.G + (255 - c.G) * amount), (byte)(c.B + (255 - c.B) * amount), c.A);

    public static Color Darken(Color c, float amount) => new(
        (byte)(c.R * (1f - amount)), (byte)(c.G * (1f - amount)), (byte)(c.B * (1f - amount)), c.A);

    public static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    private static float Roundness(Rectangle r, float radius)
    {
        float m = MathF.Min(r.Width, r.Height);
        return m <= 0f ? 0f : Math.Clamp(2f * radius / m, 0f, 1f);
    }

    /// <summary>
    /// Segments per rounded corner: the fewest that keep the curve within a quarter pixel of the true circle.
    /// Every extra sliver triangle costs set-up in the software rasteriser and changes no pixel. (Raylib picks
    /// its own count below 4, so 4 is the floor.)
    /// </summary>
    internal static int Segments(float radius)
    {
        if (radius <= 1f) return 4;
        float step = MathF.Acos(1f - 0.25f / radius);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / (4f * step)), 4, 16);
    }

    /// <summary>Segments for an arc of <paramref name="degrees"/> at <paramref name="radius"/>, by the same quarter-pixel rule.</summary>
    internal static int ArcSegments(float radius, float degrees) =>
        Math.Max(1, (int)MathF.Ceiling(Segments(radius) * MathF.Abs(degrees) / 90f));

    public static void Circle(Vector2 centre, float radius, Color colour)
    {
        if (radius <= 0f || colour.A == 0) return;
        Raylib.DrawCircleSector(centre, radius, 0f, 360f, ArcSegments(radius, 360f), colour);
    }

    public static void Ring(Vector2 centre, float inner, float outer, float startDegrees, float endDegrees, Color colour)
    {
        if (outer <= 0f || colour.A == 0) return;
        Raylib.DrawRing(centre, inner, outer, startDegrees, endDegrees, ArcSegments(outer, endDegrees - startDegrees), colour);
    }

    public static void Rounded(FrameTally tally, Rectangle r, float radius, Color colour)
    {
        if (colour.A == 0 || r.Width <= 0f || r.Height <= 0f) return;
        tally.Shape(r.Width, r.Height);
        if (radius < 0.5f) Raylib.DrawRectangleRec(r, colour);
        else Raylib.DrawRectangleRounded(r, Roundness(r, radius), Segments(radius), colour);
    }

    public static void RoundedOutline(FrameTally tally, Rectangle r, float radius, float thickness, Color colour)
    {
        if (colour.A == 0 || thickness <= 0f || r.Width <= 0f || r.Height <= 0f) return;
        tally.Shape(2f * (r.Width + r.Height), thickness);
        if (radius < 0.5f) Raylib.DrawRectangleLinesEx(r, thickness, colour);
        else Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, radius), Segments(radius), thickness, colour);
    }

    /// <summary>A filled triangle whatever the winding of its corners.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color colour)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f) Raylib.DrawTriangle(a, b, c, colour);
        else Raylib.DrawTriangle(a, c, b, colour);
    }

    /// <summary>A thick line with round ends.</summary>
    public static void Stroke(Vector2 a, Vector2 b, float thickness, Color colour)
    {
        Raylib.DrawLineEx(a, b, thickness, colour);
        Circle(a, thickness * 0.5f, colour);
        Circle(b, thickness * 0.5f, colour);
    }
}
