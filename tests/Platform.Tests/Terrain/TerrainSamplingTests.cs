/*
 * Tests reading heights and normals from a height field, first on the field itself and then
 * through a terrain placed in a scene. A simple ramp serves as the field, so expected values can
 * be worked out by hand. The last tests check which terrain counts as the active one as objects
 * are switched off or while a scene is still loading.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Tests.Support;
using TerrainBehaviour = HuntingGrounds.Platform.Terrain.Terrain;
using HuntingGrounds.Platform.Terrain;

// Not ".Terrain": a namespace of that name would hide the Terrain type from every test namespace beside it.
namespace HuntingGrounds.Platform.Tests.Terrains;

public class TerrainSamplingTests
{
    /// <summary>A ramp rising 0.5 per unit along x: 11 samples over 10 units.</summary>
    private static Heightfield Ramp()
    {
        // Eleven samples over 10 units make ten cells of 1 unit, so a sample's index equals its
        // position. Height depends on x alone.
        var field = new Heightfield(11, 10f);
        for (int z = 0; z < 11; z++)
        for (int x = 0; x < 11; x++)
            field[x, z] = 0.5f * x;
        return field;
    }

    /// <summary>
    /// At x = 2.25 the height lies a quarter of the way from 1.0 to 1.5, which is 1.125. Outside,
    /// the position is held to the nearest edge: x = 25 reads as x = 10, giving 5.
    /// </summary>
    [Theory]
    [InlineData(2.25f, 3.7f, 1.125f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 10f, 5f)]
    [InlineData(-4f, 5f, 0f)] // outside: the edge value
    [InlineData(25f, -3f, 5f)]
    public void Height_is_bilinear_inside_and_the_edge_value_outside(float x, float z, float expected)
    {
        Assert.Equal(expected, Ramp().SampleHeight(x, z), 4);
    }

    [Fact]
    public void Normal_leans_away_from_the_rise_inside_and_is_finite_at_and_beyond_the_edges()
    {
        var field = Ramp();
        var inside = field.SampleNormal(5f, 5f);
        // A surface rising 0.5 per unit along x has the normal (-0.5, 1, 0) before scaling to
        // length 1.
        var expected = Vector3.Normalize(new Vector3(-0.5f, 1f, 0f));
        Assert.Equal(expected.X, inside.X, 4);
        Assert.Equal(expected.Y, inside.Y, 4);
        Assert.Equal(0f, inside.Z, 4);

        // The points are beyond the low edge, beyond the far corner and exactly on a corner, where
        // a neighbouring sample is missing. A NaN would fail both checks.
        foreach (var p in new[] { new Vector2(-30f, 5f), new Vector2(40f, 40f), new Vector2(0f, 0f) })
        {
            var n = field.SampleNormal(p.X, p.Y);
            Assert.Equal(1f, n.Length(), 4);
            Assert.True(n.Y > 0f);
        }
        // Far beyond the low edge the field is flat, so the normal points straight up.
        Assert.Equal(1f, field.SampleNormal(-30f, 5f).Y, 4);
    }

    [Fact]
    public void World_samples_add_the_terrain_objects_position()
    {
        var runtime = TestWorld.WithScene(r =>
        {
            var o = r.Create("Terrain");
            o.Transform.Position = new Vector3(-5f, 2f, 100f);
            o.Add(new TerrainBehaviour { Field = Ramp(), WaterLevel = 2.5f });
        });
        var terrain = TerrainBehaviour.Active(runtime)!;

        // Less the object's position, the point is (3, 4) on the field, where the ramp is 1.5
        // high. The object's own height of 2 is added, and the 50 in the query is ignored.
        Assert.Equal(2f + 1.5f, terrain.SampleWorldHeight(new Vector3(-2f, 50f, 104f)), 4);
        // The field covers world x from -5 to 5, so 4.9 is just inside and 5.1 just outside.
        Assert.True(terrain.Covers(new Vector3(4.9f, 0f, 109f)));
        Assert.False(terrain.Covers(new Vector3(5.1f, 0f, 109f)));
        // Both points have y = 0, so the different answers come from the ground beneath them: the
        // ramp is 0 high at the first and 2.5 at the second.
        Assert.True(terrain.IsUnderWater(new Vector3(-5f, 0f, 100f)));
        Assert.False(terrain.IsUnderWater(new Vector3(0f, 0f, 100f)));
        Assert.Equal(terrain.Field.SampleNormal(3f, 4f), terrain.SampleWorldNormal(new Vector3(-2f, 0f, 104f)));
    }

    [Fact]
    public void Active_terrain_is_the_first_live_one_and_changes_when_it_goes()
    {
        TerrainBehaviour? first = null, second = null;
        var runtime = TestWorld.WithScene(r =>
        {
            var a = r.Create("A");
            first = a.Add(new TerrainBehaviour());
            var b = r.Create("B");
            second = b.Add(new TerrainBehaviour());
        });

        Assert.Same(first, TerrainBehaviour.Active(runtime));
        // The two terrains are retired in different ways, one by deactivating its object and the
        // other by disabling the component. Either must take it out of the search.
        first!.Object.SetActive(false);
        Assert.Same(second, TerrainBehaviour.Active(runtime));
        second!.Enabled = false;
        Assert.Null(TerrainBehaviour.Active(runtime));
    }

    [Fact]
    public void Active_terrain_is_found_while_its_scene_is_still_being_built()
    {
        TerrainBehaviour? seen = null;
        TestWorld.WithScene(r =>
        {
            r.Create("Terrain").Add<TerrainBehaviour>();
            // The lookup runs inside the build callback, before the scene load has returned, so
            // the search cannot depend on a finished scene. The result is kept in a local and
            // checked after the load.
            seen = TerrainBehaviour.Active(r);
        });
        Assert.NotNull(seen);
    }
}
