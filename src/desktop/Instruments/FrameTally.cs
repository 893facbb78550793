namespace HuntingGrounds.Desktop.Instruments;

/// <summary>
/// What one frame drew, for the frame-time report and the bare-renderer probe that redraws the same amount:
/// world triangles and instances, and the 2-D layer's glyphs and shapes with the pixels they cover.
/// Written only by the drawing code on the main thread; the host reads and clears it once a frame.
/// </summary>
internal static class FrameTally
{
    public static int Triangles;
    public static int Instances;
    public static int Glyphs;
    public static double GlyphPixels;
    public static int Shapes;
    public static double ShapePixels;

    public static void Clear()
    {
        Triangles = Instances = Glyphs = Shapes = 0;
        GlyphPixels = ShapePixels = 0;
    }

    public static void Shape(float width, float height)
    {
        Shapes++;
        ShapePixels += Math.Max(0f, width) * Math.Max(0f, height);
    }
}
