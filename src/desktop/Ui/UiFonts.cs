using System.Numerics;
using Raylib_cs;
using HuntingGrounds.Desktop.Instruments;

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

    /// <summary>
    /// Takes the atlases <paramref name="baking"/> made (or makes them now); needs the window. Each atlas goes to
    /// the GPU when text is first drawn at its size, so start-up uploads only the sizes the first screen shows.
    /// </summary>
    public UiFonts(Task<BakedFonts>? baking = null)
    {
        var baked = baking?.GetAwaiter().GetResult() ?? Bake();
        _regular = Faces(baked.Regular);
        _bold = baked.Bold == null ? _regular : Faces(baked.Bold);
    }

    /// <summary>
    /// The half of loading that needs no window (reading the files, rasterising every glyph, packing the atlases),
    /// on a worker thread, so it runs while the window opens.
    /// </summary>
    public static Task<BakedFonts> BakeInBackground() => Task.Run(() =>
    {
        // The library's notes go to standard output; this worker starts before the window is asked for.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var b = Bake();
        StartupTimeline.Mark("worker: fonts baked");
        return b;
    });

    private static BakedFonts Bake()
    {
        var codepoints = Codepoints();
        var regular = BakeLadder(FirstExisting(RegularPaths), codepoints);
        var boldPath = FirstExisting(BoldPaths);
        return new BakedFonts(regular, boldPath == null || regular == null ? null : BakeLadder(boldPath, codepoints));
    }

    private static unsafe BakedFace[]? BakeLadder(string? path, int[] codepoints)
    {
        if (path == null) return null;
        int bytes = 0;
        byte* file = Raylib.LoadFileData(path, ref bytes);
        if (file == null) return null;
        var faces = new BakedFace[Sizes.Length];
        try
        {
            fixed (int* points = codepoints)
            {
                for (int i = 0; i < Sizes.Length; i++)
                {
                    var glyphs = Raylib.LoadFontData(file, bytes, Sizes[i], points, codepoints.Length, FontType.Default);
                    if (glyphs == null)
                    {
                        for (int j = 0; j < i; j++) faces[j].Free();
                        return null;
                    }
                    Rectangle* recs = null;
                    var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, Sizes[i], GlyphPadding, 0);
                    faces[i] = new BakedFace(Sizes[i], codepoints.Length, (nint)glyphs, (nint)recs, atlas);
                }
            }
        }
        finally { Raylib.UnloadFileData(file); }
        return faces;
    }

    private static unsafe FontFace[] Faces(BakedFace[]? baked)
    {
        if (baked == null) return new[] { new FontFace(Raylib.GetFontDefault(), owned: false) };
        var faces = new FontFace[baked.Length];
        for (int i = 0; i < baked.Length; i++)
        {
            var b = baked[i];
            var font = new Font
            {
                BaseSize = b.Size, GlyphCount = b.Count, GlyphPadding = GlyphPadding,
                Recs = (Rectangle*)b.Recs, Glyphs = (GlyphInfo*)b.Glyphs,
            };
            faces[i] = new FontFace(font, owned: true, b.Atlas, atlasPending: true);
        }
        return faces;
    }

    // Raylib's own padding around each glyph in its atlases.
    private const int GlyphPadding = 4;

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

/// <summary>The widget fonts rasterised but not yet uploaded; a null ladder means no TrueType font was found.</summary>
internal sealed record BakedFonts(BakedFace[]? Regular, BakedFace[]? Bold);

/// <summary>One size of a font rasterised into an atlas image (Raylib-allocated glyphs and rectangles).</summary>
internal readonly record struct BakedFace(int Size, int Count, nint Glyphs, nint Recs, Image Atlas)
{
    public unsafe void Free()
    {
        Raylib.UnloadFontData((GlyphInfo*)Glyphs, Count);
        Raylib.MemFree((void*)Recs);
        Raylib.UnloadImage(Atlas);
    }
}

/// <summary>One rasterised font with its glyph metrics copied out, so measuring and drawing never search or allocate.</summary>
internal sealed class FontFace : IDisposable
{
    private const int TableSize = 0x2800;

    private Font _font;
    // The atlas not yet on the GPU; it goes there when this face first draws. (No Image?: its generic code
    // would be compiled at run time in the first frame.)
    private Image _atlas;
    private bool _atlasPending;
    private readonly int[] _indexOf = new int[TableSize];
    private readonly float[] _advance;
    private readonly Vector2[] _offset;
    private readonly Rectangle[] _recs;
    private readonly int _fallback;
    private bool _disposed;

    public unsafe FontFace(Font font, bool owned, Image atlas = default, bool atlasPending = false)
    {
        _font = font;
        _atlas = atlas;
        _atlasPending = atlasPending;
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
    public void Draw(string text, int start, int end, Vector2 position, float size, Color colour, FrameTally tally)
    {
        if (_atlasPending) UploadAtlas();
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
                tally.Glyph(dst.Width, dst.Height);
            }
            x += _advance[g] * k;
        }
    }

    private void UploadAtlas()
    {
        _atlasPending = false;
        _font.Texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        if (_disposed || !Owned) return;
        _disposed = true;
        if (_atlasPending) Raylib.UnloadImage(_atlas);
        _atlasPending = false;
        // A face never drawn has no texture; its glyph data is freed all the same.
        Raylib.UnloadFont(_font);
    }
}
