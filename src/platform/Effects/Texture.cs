using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Effects;

/// <summary>
/// A small picture made in code (a bullet hole, a blood splash): pixels in rows from the top, each an RGBA
/// colour. A flat plane shows the picture itself; any other model with it is drawn in the picture's mean colour.
/// </summary>
public sealed class Texture
{
    private readonly Colour[] _pixels;

    public Texture(string name, int width, int height, Func<int, int, Colour> paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs at least one pixel.");
        Name = name ?? "";
        Width = width;
        Height = height;
        _pixels = new Colour[width * height];
        float r = 0, g = 0, b = 0, a = 0;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = paint(x, y);
                _pixels[y * width + x] = c;
                // Weighted by alpha: a round mark on a clear square keeps the mark's colour, not black.
                r += c.R * c.A;
                g += c.G * c.A;
                b += c.B * c.A;
                a += c.A;
            }
        }
        int n = width * height;
        Mean = a > 0f ? new Colour(r / a, g / a, b / a, a / n) : Colour.Clear;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public ReadOnlySpan<Colour> Pixels => _pixels;

    /// <summary>The colour of the picture as a whole: its alpha-weighted mean, with the mean coverage as alpha.</summary>
    public Colour Mean { get; }

    public Colour this[int x, int y] => _pixels[y * Width + x];

    public override string ToString() => $"Texture({Name}, {Width}x{Height})";
}
