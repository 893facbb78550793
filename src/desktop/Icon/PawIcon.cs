using System.Numerics;

namespace HuntingGrounds.Desktop.Icon;

/// <summary>
/// The game's icon, drawn in code: a pale paw print on a rounded dark-green square. Rendered at any size with
/// 4×4 samples a pixel, so the small sizes a desktop asks for stay smooth.
/// </summary>
internal static class PawIcon
{
    /// <summary>The sizes a desktop asks for (window title bars, task bars, launchers).</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256 };

    private const int Samples = 4;
    private static readonly Vector4 Ground = new(0.13f, 0.30f, 0.19f, 1f);
    private static readonly Vector4 Rim = new(0.07f, 0.17f, 0.11f, 1f);
    private static readonly Vector4 Paw = new(0.96f, 0.90f, 0.74f, 1f);

    // The pads, in a unit square: centre, radii, tilt in radians.
    private static readonly (Vector2 Centre, Vector2 Radii, float Tilt)[] Pads =
    {
        (new(0.50f, 0.66f), new(0.215f, 0.175f), 0f),
        (new(0.265f, 0.43f), new(0.072f, 0.098f), -0.45f),
        (new(0.41f, 0.30f), new(0.078f, 0.105f), -0.15f),
        (new(0.59f, 0.30f), new(0.078f, 0.105f), 0.15f),
        (new(0.735f, 0.43f), new(0.072f, 0.098f), 0.45f),
    };

    /// <summary>RGBA pixels, row by row from the top, <paramref name="size"/> × <paramref name="size"/>.</summary>
    public static byte[] Render(int size)
    {
        if (size < 1 || size > 1024) throw new ArgumentOutOfRangeException(nameof(size));
        var pixels = new byte[size * size * 4];
        float step = 1f / (size * Samples);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var sum = Vector4.Zero;
            for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                var p = new Vector2((x * Samples + sx + 0.5f) * step, (y * Samples + sy + 0.5f) * step);
                var c = Sample(p);
                // Premultiplied, so the rounded corners blend without dark fringes.
                sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
            }
            sum /= Samples * Samples;
            int i = (y * size + x) * 4;
            float a = sum.W;
            pixels[i] = ToByte(a > 0 ? sum.X / a : 0);
            pixels[i + 1] = ToByte(a > 0 ? sum.Y / a : 0);
            pixels[i + 2] = ToByte(a > 0 ? sum.Z / a : 0);
            pixels[i + 3] = ToByte(a);
        }
        return pixels;
    }

    private static Vector4 Sample(Vector2 p)
    {
        const float inset = 0.03f, corner = 0.2f, rim = 0.035f;
        float edge = RoundedSquareDistance(p, inset, corner);
        if (edge > 0f) return Vector4.Zero;
        foreach (var (centre, radii, tilt) in Pads)
            if (InEllipse(p, centre, radii, tilt)) return Paw;
        return edge > -rim ? Rim : Ground;
    }

    /// <summary>Signed distance to a rounded square inset from the unit square; negative inside.</summary>
    private static float RoundedSquareDistance(Vector2 p, float inset, float corner)
    {
        var half = new Vector2(0.5f - inset - corner);
        var q = Vector2.Abs(p - new Vector2(0.5f)) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
    }

    private static bool InEllipse(Vector2 p, Vector2 centre, Vector2 radii, float tilt)
    {
        var d = p - centre;
        float c = MathF.Cos(tilt), s = MathF.Sin(tilt);
        var local = new Vector2(d.X * c + d.Y * s, -d.X * s + d.Y * c) / radii;
        return local.LengthSquared() <= 1f;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
