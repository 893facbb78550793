using System.Numerics;
using Raylib_cs;

namespace HuntingGrounds.Desktop.Ui;

/// <summary>
/// The widget fonts: a regular and a bold face, each rasterised at a ladder of sizes so any text size is drawn
/// from an atlas at most a little larger than needed (bilinear filtering keeps it smooth, never blurry).
/// Falls back to Raylib's built-in font when no TrueType font is installed.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private static readonly int[] Sizes = { 14, 20, 28, 40, 56, 80, 112 };

    private static readonly string[] RegularPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:/Windows/Fonts/segoeui.ttf",
    };

    private static readonly string[] BoldPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:/Windows/Fonts/segoeuib.ttf",
    };

    private readonly FontFace[] _regular;
    private readonly FontFace[] _bold;

    public UiFonts()
    {
        var codepoints = Codepoints();
        _regular = LoadLadder(FirstExisting(RegularPaths), codepoints);
        var boldPath = FirstExisting(BoldPaths);
        _bold = boldPath == null ? _regular : LoadLadder(boldPath, codepoints);
    }

    /// <summary>Whether a TrueType font was found (otherwise Raylib's small pixel font stands in).</summary>
    public bool HasTrueType => _regular[0].Owned;

    /// <summary>The atlas to draw text of this pixel size with.</summary>
    public FontFace Pick(bool bold, float pixelSize)
    {
        var ladder = bold ? _bold : _regular;
        for (int i = 0; i < ladder.Length; i++)
            if (ladder[i].BaseSize >= pixelSize * 0.9f) return ladder[i];
        return ladder[^1];
    }

    private static FontFace[] LoadLadder(string? path, int[] codepoints)
    {
        if (path == null) return new[] { new FontFace(Raylib.GetFontDefault(), owned: false) };
        var faces = new FontFace[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            var font = Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
            {
                for (int j = 0; j < i; j++) faces[j].Dispose();
                return new[] { new FontFace(Raylib.GetFontDefault(), owned: false) };
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            faces[i] = new FontFace(font, owned: true);
        }
        return faces;
    }

    private static string? FirstExisting(string[] paths)
    {
        foreach (var p in paths)
            if (File.Exists(p)) return p;
        return null;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715 });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _regular) f.Dispose();
        if (!ReferenceEquals(_bold, _regular))
            foreach (var f in _bold) f.Dispose();
    }
}

/// <summary>One rasterised font with its glyph metrics copied out, so measuring and drawing never search or allocate.</summary>
internal sealed class FontFace : IDisposable
{
    private const int TableSize = 0x2800;

    private readonly Font _font;
    private readonly int[] _indexOf = new int[TableSize];
    private readonly float[] _advance;
    private readonly Vector2[] _offset;
    private readonly Rectangle[] _recs;
    private readonly int _fallback;
    private bool _disposed;

    public unsafe FontFace(Font font, bool owned)
    {
        _font = font;
        Owned = owned;
        BaseSize = Math.Max(1, font.BaseSize);
        int n = font.GlyphCount;
        _advance = new float[n];
        _offset = new Vector2[n];
        _recs = new Rectangle[n];
        _fallback = 0;
        for (int i = 0; i < n; i++)
        {
            var g = font.Glyphs[i];
            _recs[i] = font.Recs[i];
            _offset[i] = new Vector2(g.OffsetX, g.OffsetY);
            _advance[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            if (g.Value == '?') _fallback = i;
        }
        Array.Fill(_indexOf, -1);
        for (int i = 0; i < n; i++)
        {
            int cp = font.Glyphs[i].Value;
            if (cp >= 0 && cp < TableSize) _indexOf[cp] = i;
        }
    }

    public bool Owned { get; }

    public int BaseSize { get; }

    private int IndexOf(char c)
    {
        int i = c < TableSize ? _indexOf[c] : -1;
        return i >= 0 ? i : _fallback;
    }

    /// <summary>Width of text[start..end) at this pixel size.</summary>
    public float Measure(string text, int start, int end, float size)
    {
        float k = size / BaseSize, w = 0f;
        for (int i = start; i < end; i++) w += _advance[IndexOf(text[i])] * k;
        return w;
    }

    public float Advance(char c, float size) => _advance[IndexOf(c)] * size / BaseSize;

    /// <summary>Draws text[start..end) with its top-left at <paramref name="position"/>.</summary>
    public void Draw(string text, int start, int end, Vector2 position, float size, Color colour)
    {
        float k = size / BaseSize;
        float pad = _font.GlyphPadding;
        float x = position.X;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            int g = IndexOf(c);
            if (c != ' ' && c != '\t' && c != '\u00A0')
            {
                var r = _recs[g];
                var src = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
                var dst = new Rectangle(x + (_offset[g].X - pad) * k, position.Y + (_offset[g].Y - pad) * k,
                    (r.Width + 2 * pad) * k, (r.Height + 2 * pad) * k);
                Raylib.DrawTexturePro(_font.Texture, src, dst, Vector2.Zero, 0f, colour);
                FrameTally.Glyphs++;
                FrameTally.GlyphPixels += dst.Width * dst.Height;
            }
            x += _advance[g] * k;
        }
    }

    public void Dispose()
    {
        if (_disposed || !Owned) return;
        _disposed = true;
        Raylib.UnloadFont(_font);
    }
}
