/*
 * Tests the terrain generator by building small height fields from fixed seeds and checking what
 * each shaping feature does to them. Most tests generate plain hills and the same hills with one
 * feature added, so any difference comes from that feature. This works only because a seed gives
 * the same field every time, which the first test checks.
 */
using System.Numerics;
using HuntingGrounds.Platform.Terrain;

// Not ".Terrain": a namespace of that name would hide the Terrain type from every test namespace beside it.
namespace HuntingGrounds.Platform.Tests.Terrains;

public class TerrainGenerationTests
{
    /// <summary>
    /// With 65 samples over 128 units there are 64 cells, so neighbouring samples are 2 units
    /// apart. The tests use this to turn grid indices into positions.
    /// </summary>
    private static TerrainSettings Hills(int seed) => new()
    {
        Seed = seed,
        Resolution = 65,
        Size = 128f,
        HillHeight = 12f,
        HillSpacing = 32f,
    };

    [Fact]
    public void Same_seed_gives_the_same_field_and_another_seed_a_different_one()
    {
        var a = TerrainGenerator.Generate(Hills(7));
        var b = TerrainGenerator.Generate(Hills(7));
        var c = TerrainGenerator.Generate(Hills(8));

        Assert.True(a.Heights.SequenceEqual(b.Heights));
        Assert.False(a.Heights.SequenceEqual(c.Heights));
    }

    [Fact]
    public void Hills_stay_between_base_and_base_plus_hill_height_and_are_not_flat()
    {
        var field = TerrainGenerator.Generate(Hills(3) with { BaseHeight = 5f });

        // The bounds are the base height of 5 and that base plus the hill height of 12.
        Assert.InRange(field.MinHeight(), 5f, 17f);
        Assert.InRange(field.MaxHeight(), 5f, 17f);
        Assert.True(field.MaxHeight() - field.MinHeight() > 3f, "the noise should make real hills");
    }

    [Fact]
    public void A_clearing_is_level_at_its_height_inside_its_radius_and_untouched_beyond_its_falloff()
    {
        var plain = TerrainGenerator.Generate(Hills(11));
        var centre = new Vector2(64f, 64f);
        var field = TerrainGenerator.Generate(Hills(11) with { Clearings = [new TerrainClearing(centre, 10f, 4f, 6f)] });

        for (int z = 0; z < field.Resolution; z++)
        for (int x = 0; x < field.Resolution; x++)
        {
            // Distance is measured in world units, so the indices are scaled by the cell size
            // first. The level part ends at 10 and the falloff at 10 + 6 = 16. The extra 0.01
            // keeps rounding at the rim out of the exact comparison, and the blend between the two
            // is not checked.
            float d = Vector2.Distance(new Vector2(x, z) * field.CellSize, centre);
            if (d <= 10f) Assert.Equal(4f, field[x, z], 4);
            else if (d >= 16.01f) Assert.Equal(plain[x, z], field[x, z]);
        }
    }

    [Fact]
    public void A_path_is_level_across_its_width_and_graded_along_it()
    {
        var from = new Vector2(10f, 60f);
        var to = new Vector2(118f, 60f);
        var field = TerrainGenerator.Generate(Hills(5) with { Paths = [new TerrainPath([from, to], 6f, 4f)] });
        // The end heights are read from the finished field, so the test checks the grade between
        // them and not how they were chosen.
        float hFrom = field.SampleHeight(from.X, from.Y), hTo = field.SampleHeight(to.X, to.Y);

        for (int x = 10; x <= 59; x++)
        {
            float px = x * field.CellSize;
            float along = field.SampleHeight(px, 60f);
            // A straight line between the two ends. At x = 32 the position is 64, which is (64 -
            // 10) / 108 = 0.5 of the way, so the height must be the mean of both ends.
            float expected = hFrom + (hTo - hFrom) * (px - from.X) / (to.X - from.X);
            Assert.Equal(expected, along, 3);
            // Two units either side of the centre line is still inside the 3-unit half width.
            Assert.Equal(along, field.SampleHeight(px, 58f), 3);
            Assert.Equal(along, field.SampleHeight(px, 62f), 3);
        }
    }

    [Fact]
    public void A_basin_sinks_below_the_water_and_never_raises_the_land()
    {
        var plain = TerrainGenerator.Generate(Hills(9));
        var centre = new Vector2(40f, 90f);
        var field = TerrainGenerator.Generate(Hills(9) with { Basins = [new TerrainBasin(centre, 8f, -3f, 6f)] });

        // The centre lies on grid sample (20, 45), so the sampled height is a stored value with no
        // blending from its neighbours.
        Assert.Equal(-3f, field.SampleHeight(centre.X, centre.Y), 3);
        // Each sample is compared with the plain hills, with a tiny allowance for rounding.
        for (int i = 0; i < field.Heights.Length; i++) Assert.True(field.Heights[i] <= plain.Heights[i] + 1e-5f);
    }

    [Fact]
    public void A_border_raises_ridges_along_every_edge_so_the_map_is_enclosed()
    {
        var plain = TerrainGenerator.Generate(Hills(2));
        var field = TerrainGenerator.Generate(Hills(2) with { Border = new TerrainBorder(16f, 30f) });
        int last = field.Resolution - 1, mid = last / 2;

        foreach (var (x, z) in new[] { (0, mid), (last, mid), (mid, 0), (mid, last) })
            Assert.True(field[x, z] > plain[x, z] + 10f, $"edge sample ({x},{z}) should be raised");
        // The middle sample is 64 units from every edge, out of the border's reach, so it must
        // match exactly.
        Assert.Equal(plain[mid, mid], field[mid, mid]);
    }
}
