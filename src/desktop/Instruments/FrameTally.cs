namespace HuntingGrounds.Desktop.Instruments;

/// <summary>
/// What one frame drew, for the frame-time report and the bare-renderer probe that redraws the same amount:
/// world triangles and instances, and the 2-D layer's glyphs and shapes with the pixels they cover.
/// The frame loop owns one and hands it to the renderers, which count into it on the main thread; the loop reads
/// and clears it once a frame.
/// </summary>
internal sealed class FrameTally
{
    public int Triangles;
    public int Instances;
    public int Glyphs;
    public double GlyphPixels;
    public int Shapes;
    public double ShapePixels;

    public void Clear()
    {
        Triangles = Instances = Glyphs = Shapes = 0;
        GlyphPixels = ShapePixels = 0;
    }

    public void Glyph(float width, float height)
    {
        Glyphs++;
        GlyphPixels += width * height;
    }

    public void Shape(float width, float height)
    {
        Shapes++;
        ShapePixels += Math.Max(0f, width) * Math.Max(0f, height);
    }
}
