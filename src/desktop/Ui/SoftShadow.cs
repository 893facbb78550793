using Raylib_cs;
using HuntingGrounds.Desktop.Instruments;

namespace HuntingGrounds.Desktop.Ui;

/// <summary>
/// Drop shadows drawn from one pre-made soft-edged texture stretched as nine patches: one layer of pixels per
/// shadow instead of several stacked translucent shapes. The texture also holds a white block that becomes the
/// texture of every flat shape, so shapes and shadows share one batch.
/// </summary>
internal sealed class SoftShadow : IDisposable
{
    // Each corner patch, in texels: a quarter circle whose outer part fades to nothing; the middle column and row are flat.
    // Twice as many texels as a shadow's ramp has pixels at the usual scale, so sampling the nearest texel (a
    // quarter of bilinear's cost per pixel in the software rasteriser) shows no steps.
    private const int Ramp = 64;
    private const float Fade = 0.35f;
    private const int ShadowSide = 2 * Ramp + 2;
    private const int WhiteSide = 8;

    private readonly Texture2D _texture;
    private readonly FrameTally _tally;

    public SoftShadow(FrameTally tally)
    {
        _tally = tally;
        var image = Raylib.GenImageColor(ShadowSide + WhiteSide, ShadowSide, new Color(255, 255, 255, 0));
        for (int y = 0; y < ShadowSide; y++)
            for (int x = 0; x < ShadowSide; x++)
                Raylib.ImageDrawPixel(ref image, x, y, new Color((byte)255, (byte)255, (byte)255, (byte)(255f * Alpha(x, y))));
        Raylib.ImageDrawRectangle(ref image, ShadowSide, 0, WhiteSide, WhiteSide, Color.White);
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Point);
        // Sample well inside the white block so filtering never reaches the shadow's edge.
        Raylib.SetShapesTexture(_texture, new Rectangle(ShadowSide + 2, 2, WhiteSide - 4, WhiteSide - 4));
    }

    /// <summary>Shadow strength at a texel: full inside, eased out to nothing over the outer part of the rim.</summary>
    private static float Alpha(int x, int y)
    {
        float dx = MathF.Max(0f, MathF.Max(Ramp - (x + 0.5f), x + 0.5f - (Ramp + 2)));
        float dy = MathF.Max(0f, MathF.Max(Ramp - (y + 0.5f), y + 0.5f - (Ramp + 2)));
        float t = Math.Clamp((Ramp - MathF.Sqrt(dx * dx + dy * dy)) / (Ramp * Fade), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// A soft shadow under <paramref name="r"/> (corner radius <paramref name="radius"/>) spreading about
    /// <paramref name="size"/> pixels out and down, as dark as three stacked layers of <paramref name="strength"/> were.
    /// </summary>
    public void Draw(Rectangle r, float radius, float size, float strength)
    {
        if (size <= 0f || strength <= 0f || r.Width <= 0f || r.Height <= 0f) return;
        float peak = 1f - (1f - strength / 4.5f) * (1f - strength / 3.5f) * (1f - strength / 2.5f);
        var colour = new Color((byte)0, (byte)0, (byte)0, (byte)Math.Clamp(peak * 255f, 0f, 255f));
        float left = r.X - size * 0.5f, right = r.X + r.Width + size * 0.5f;
        float top = r.Y + size * 0.25f, bottom = r.Y + r.Height + size * 1.25f;
        float ramp = MathF.Min(radius + size * 0.5f, MathF.Min(right - left, bottom - top) * 0.5f);
        Span<float> xs = stackalloc float[] { left, left + ramp, right - ramp, right };
        Span<float> ys = stackalloc float[] { top, top + ramp, bottom - ramp, bottom };
        float w = _texture.Width, h = _texture.Height;
        Span<float> us = stackalloc float[] { 0f, Ramp / w, (Ramp + 2) / w, ShadowSide / w };
        Span<float> vs = stackalloc float[] { 0f, Ramp / h, (Ramp + 2) / h, ShadowSide / h };
        _tally.Shape(right - left, bottom - top);
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                Rlgl.TexCoord2f(us[i], vs[j]); Rlgl.Vertex2f(xs[i], ys[j]);
                Rlgl.TexCoord2f(us[i], vs[j + 1]); Rlgl.Vertex2f(xs[i], ys[j + 1]);
                Rlgl.TexCoord2f(us[i + 1], vs[j + 1]); Rlgl.Vertex2f(xs[i + 1], ys[j + 1]);
                Rlgl.TexCoord2f(us[i + 1], vs[j]); Rlgl.Vertex2f(xs[i + 1], ys[j]);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            new Rectangle(0, 0, 1, 1));
        Raylib.UnloadTexture(_texture);
    }
}
