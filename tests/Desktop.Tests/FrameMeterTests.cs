/*
 * Checks the per-frame figures the host gathers and the CSV log made from them. The Frame helper
 * takes a FrameMeter through one frame in its calling order, adding to the shared Tally between
 * DrawingBegins and DrawingEnds. Start comes before the first frame, and Report writes the log at
 * the end.
 */
using HuntingGrounds.Desktop.Instruments;

namespace HuntingGrounds.Desktop.Tests;

public sealed class FrameMeterTests
{
    private static void Frame(FrameMeter meter, long frame, int triangles, int shapes)
    {
        meter.FrameBegins();
        meter.StepBegins();
        meter.StepEnds();
        meter.DrawingBegins();
        meter.Tally.Triangles += triangles;
        meter.Tally.Shape(10, 4);
        // Shapes after the first have a negative width: they raise the shape count but add no
        // pixels. One shape is counted even when shapes is 0.
        for (int i = 1; i < shapes; i++) meter.Tally.Shape(-5, 4);
        meter.DrawingEnds();
        meter.FrameEnds(frame);
    }

    [Fact]
    public void Each_frame_logs_what_it_drew_and_no_more()
    {
        var meter = new FrameMeter();
        meter.Start();
        Frame(meter, 1, 999, 9);
        Frame(meter, 2, 120, 1);
        Frame(meter, 3, 300, 3);
        string path = Path.Combine(Path.GetTempPath(), "hg-meter-" + Guid.NewGuid().ToString("N") + ".csv");
        try
        {
            // Null means the log was written; otherwise Report returns the reason.
            Assert.Null(meter.Report(path));
            var rows = File.ReadAllLines(path);
            // The first frame has no interval before it; each later one counts only its own drawing.
            Assert.Equal(3, rows.Length);
            Assert.EndsWith(",120,0,0,1", rows[1]);
            Assert.EndsWith(",300,0,0,3", rows[2]);
            Assert.StartsWith("2,", rows[1]);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_frame_log_that_cannot_be_written_is_the_reason_returned()
    {
        var meter = new FrameMeter();
        meter.Start();
        Frame(meter, 1, 1, 1);
        Frame(meter, 2, 1, 1);
        // The path is a folder, so it cannot be written as a file, and Report must return that
        // instead of throwing.
        Assert.NotNull(meter.Report(Path.GetTempPath()));
    }

    [Fact]
    public void Metering_a_frame_allocates_nothing()
    {
        var meter = new FrameMeter();
        meter.Start();
        // Ten frames go first so that the costs of first use fall before the measurement.
        for (int f = 1; f <= 10; f++) Frame(meter, f, 10, 2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 11; f <= 1000; f++) Frame(meter, f, 10, 2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_tally_counts_shape_pixels_of_positive_sizes_and_clears()
    {
        var tally = new FrameTally();
        tally.Shape(10, 4);
        tally.Shape(-3, 4);
        tally.Glyph(2, 3);
        // Both shapes count, but only 10 x 4 = 40 pixels are added.
        Assert.Equal((2, 40.0, 1, 6.0), (tally.Shapes, tally.ShapePixels, tally.Glyphs, tally.GlyphPixels));
        tally.Clear();
        Assert.Equal((0, 0.0, 0, 0.0), (tally.Shapes, tally.ShapePixels, tally.Glyphs, tally.GlyphPixels));
    }
}
