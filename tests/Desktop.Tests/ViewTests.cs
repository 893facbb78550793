/*
 * Checks the arithmetic behind the renderer and its frame figures without opening a window. The
 * culling and packing tests feed hand-made matrices to ViewFrustum and RenderMath, and the rest
 * fill a FrameStats by hand and read back its percentiles, summary text or CSV log. The tests
 * share no state; the one that writes to disk works in a temporary folder with a unique name.
 */
using System.Numerics;
using HuntingGrounds.Desktop.Rendering;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Desktop.Instruments;

namespace HuntingGrounds.Desktop.Tests;

public sealed class ViewTests
{
    private static ViewFrustum LookingDownMinusZ()
    {
        // The eye sits at the origin, so view space equals world space. With 60 degrees of
        // vertical view and a 16:9 picture, the volume at z = -10 reaches about 5.77 up and 10.26
        // sideways.
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 16f / 9f, 0.1f, 100f);
        return ViewFrustum.FromViewProjection(view * projection);
    }

    /// <summary>
    /// The radius decides the borderline rows. At z = 10 the centre is 10.1 behind the near plane,
    /// so radius 0.5 is culled and 10.5 reaches in. At z = -10, x = 10.5 lies about 0.16 outside
    /// the slanted side plane and x = 12 about 1.21, against a radius of 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, true)]
    [InlineData(0f, 0f, 10f, 0.5f, false)]
    [InlineData(0f, 0f, 10f, 10.5f, true)]
    [InlineData(0f, 0f, -150f, 1f, false)]
    [InlineData(0f, 0f, -100.5f, 1f, true)]
    [InlineData(40f, 0f, -10f, 1f, false)]
    [InlineData(0f, 30f, -10f, 1f, false)]
    [InlineData(10.5f, 0f, -10f, 1f, true)]
    [InlineData(12f, 0f, -10f, 1f, false)]
    public void Spheres_outside_the_view_volume_are_culled(float x, float y, float z, float radius, bool visible)
    {
        Assert.Equal(visible, LookingDownMinusZ().IntersectsSphere(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_packed_instance_reads_back_in_the_shaders_column_order()
    {
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(3, 4, 5);
        var packed = RenderMath.PackInstance(world, new Colour(0.1f, 0.2f, 0.3f, 0.4f));
        // The instance buffer holds the matrices' memory unchanged (row-major floats) and the shader reads
        // column c, row r as float 4c + r.
        float Field(int k) => packed[k / 4, k % 4];
        // Translation sits in the matrix's fourth row, so Gl(3, 1) is float 13, packed[3, 1],
        // which is 4. The colour takes the fourth value of each row.
        float Gl(int column, int row) => Field(4 * column + row);
        Assert.Equal(new Vector3(3, 4, 5), new Vector3(Gl(3, 0), Gl(3, 1), Gl(3, 2)));
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), new Vector4(Gl(0, 3), Gl(1, 3), Gl(2, 3), Gl(3, 3)));
        Assert.Equal(2f, Gl(0, 0));
        Assert.Equal(0f, Gl(1, 0));
    }

    [Fact]
    public void Frame_figures_are_nearest_rank_percentiles()
    {
        var values = new double[] { 5, 1, 4, 2, 3, 100, 6, 7, 8, 9 };
        // Sorted, the ten values are 1 to 9 and 100. The 50th percentile is rank 5 and the 99th
        // rounds 9.9 up to rank 10.
        Assert.Equal(5, FrameStats.Percentile(values, 50));
        Assert.Equal(100, FrameStats.Percentile(values, 99));
        Assert.Equal(1, FrameStats.Percentile(values, 0));
        Assert.True(double.IsNaN(FrameStats.Percentile(ReadOnlySpan<double>.Empty, 50)));
    }

    [Fact]
    public void The_summary_tells_the_simulation_steps_allocations_from_the_whole_frames()
    {
        var stats = new FrameStats(16);
        // Ten frames of 300 bytes each, 40 of them in the step, after a first frame that allocated much more.
        stats.Add(16, 1, 2, 100_000, 90_000);
        for (int i = 1; i <= 10; i++) stats.Add(16, 1, 2, 100_000 + i * 300, 40);
        // The fourth argument of Add is a running total and the fifth a per-frame amount: (103,000
        // - 100,000) / 10 gives 300. Without the skip, the first frame's 90,000 would swamp the
        // step's mean.
        var summary = stats.Summary(skipFirst: 1);
        Assert.Contains("300 bytes allocated per frame, 40 of them in the simulation step (median 40)", summary);
    }

    [Fact]
    public void The_frame_log_holds_one_row_per_frame_or_says_why_it_could_not_be_written()
    {
        var stats = new FrameStats(16);
        stats.Add(16.5, 0.25, 2, 0);
        stats.Add(33.25, 4, 3, 0);
        string dir = Path.Combine(Path.GetTempPath(), "hg-frame-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "frames.csv");
            Assert.True(stats.TryWriteFrames(path, out var error), error);
            var lines = File.ReadAllLines(path);
            Assert.Equal(3, lines.Length);
            Assert.StartsWith("frame,interval_ms,step_ms,draw_ms", lines[0]);
            // The first frame has no interval, so the log starts at the second.
            Assert.StartsWith("3,33.250,4.000,3.000", lines[2]);

            // A directory cannot be opened as a file, which forces the failure path.
            Assert.False(stats.TryWriteFrames(dir, out error));
            Assert.NotNull(error);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
