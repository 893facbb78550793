/*
 * Checks how terrain is turned into meshes and which of them is drawn. TerrainMeshBuilder.Build
 * cuts a height field into chunks, each with one mesh per level of detail, using TerrainColouring
 * for the ground colours. TerrainDrawer picks a level from the eye's distance and can prepare
 * meshes ahead for the terrains in a running scene; a TerrainKey tells whether such meshes still
 * fit. Coarser levels hang skirts below shared edges to hide cracks, so the tests look at both the
 * meshes and the choice of level.
 */
using System.Numerics;
using HuntingGrounds.Desktop.Rendering;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Terrain;

namespace HuntingGrounds.Desktop.Tests;

public sealed class TerrainMeshTests
{
    /// <summary>
    /// The colours lie far apart so that the colouring test can tell them from each other; its rows
    /// at height 45 rely on the snow line at 40.
    /// </summary>
    private static readonly TerrainPalette Palette = new(
        Grass: new Colour(0, 1, 0), Dirt: new Colour(1, 0.5f, 0), Rock: new Colour(0.5f, 0.5f, 0.5f), Snow: new Colour(1, 1, 1),
        SnowLine: 40f, Water: new Colour(0, 0, 1, 0.5f));

    /// <summary>Rolling ground of 32×32 cells: four chunks of 16.</summary>
    private static Heightfield Hills()
    {
        // 33 samples a side make 32 cells. Over 64 units a cell is 2 wide and a chunk 32, so the
        // chunks meet at x 32 and z 32.
        var f = new Heightfield(33, 64f);
        for (int z = 0; z < 33; z++)
            for (int x = 0; x < 33; x++) f[x, z] = 3f * MathF.Sin(x * 0.4f) + 2f * MathF.Cos(z * 0.3f);
        return f;
    }

    [Fact]
    public void A_field_is_cut_into_chunks_whose_levels_keep_the_heights_and_face_up()
    {
        var field = Hills();
        // Water at negative infinity lies below all ground, so no shore is made.
        var chunks = TerrainMeshBuilder.Build(field, Palette, float.NegativeInfinity, 0f);
        Assert.Equal(4, chunks.Count);
        foreach (var chunk in chunks)
        {
            Assert.Equal(TerrainMeshBuilder.LevelSteps.Length, chunk.Levels.Length);
            foreach (var mesh in chunk.Levels)
            {
                int upward = 0;
                for (int t = 0; t < mesh.Indices.Count; t += 3)
                {
                    var a = mesh.Positions[mesh.Indices[t]];
                    // The cross product of two edges points to the side the triangle faces, which
                    // depends on the order of its indices.
                    var n = Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]] - a, mesh.Positions[mesh.Indices[t + 2]] - a);
                    // Skirt triangles stand upright, so their normal has almost no Y and they are
                    // passed over.
                    if (MathF.Abs(n.Y) > 1e-4f)
                    {
                        Assert.True(n.Y > 0f, "a ground triangle faces down and would be culled");
                        upward++;
                    }
                }
                // Without this, a mesh made only of upright triangles would pass unchecked.
                Assert.True(upward > 0);
                // Every vertex is either on the field or straight below it (a skirt).
                foreach (var p in mesh.Positions)
                {
                    float h = field.SampleHeight(p.X, p.Z);
                    Assert.True(p.Y <= h + 1e-3f, $"vertex {p} above the ground {h}");
                }
            }
            // The chunk's sphere has to hold the ground vertices of the finest level; a vertex
            // hanging below the field is exempt.
            foreach (var p in chunk.Levels[0].Positions)
                Assert.True(Vector3.Distance(p, chunk.Centre) <= chunk.Radius + 1e-3f || p.Y < field.SampleHeight(p.X, p.Z) - 1e-3f);
        }
    }

    [Fact]
    public void Skirts_hang_only_from_edges_shared_with_another_chunk_and_only_at_the_coarser_levels()
    {
        var field = Hills();
        var chunks = TerrainMeshBuilder.Build(field, Palette, float.NegativeInfinity, 0f);
        foreach (var chunk in chunks)
        {
            for (int level = 0; level < chunk.Levels.Length; level++)
            {
                int skirt = 0;
                foreach (var p in chunk.Levels[level].Positions)
                {
                    // A vertex within a thousandth of the field's height is ground; anything lower
                    // belongs to a skirt.
                    if (p.Y >= field.SampleHeight(p.X, p.Z) - 1e-3f) continue;
                    skirt++;
                    // The four chunks touch only along x 32 and z 32. The outer edges have no
                    // neighbour, so a skirt there would hide nothing.
                    bool onInnerEdge = MathF.Abs(p.X - 32f) < 1e-3f || MathF.Abs(p.Z - 32f) < 1e-3f;
                    Assert.True(onInnerEdge, $"skirt vertex {p} is not on the line between chunks");
                }
                if (level == 0) Assert.Equal(0, skirt);
                else Assert.True(skirt > 0, $"level {level} has no skirt to hide a crack");
            }
        }
    }

    /// <summary>
    /// The eyes stand just either side of the line x 32, well outside the field, and close to a
    /// diagonal, where two distances are nearly equal.
    /// </summary>
    [Theory]
    [InlineData(31f, 10f)]
    [InlineData(33f, 40f)]
    [InlineData(-200f, 20f)]
    [InlineData(150f, -90f)]
    [InlineData(31.9f, 133.1f)]
    public void Of_two_neighbours_the_one_on_the_eyes_side_of_their_edge_is_never_drawn_coarser(float eyeX, float eyeZ)
    {
        // The finest level has no skirts, so it must never be the far side of a crack.
        var chunks = TerrainMeshBuilder.Build(Hills(), Palette, float.NegativeInfinity, 0f);
        var eye = new Vector3(eyeX, 30f, eyeZ);
        foreach (var a in chunks)
            foreach (var b in chunks)
            {
                // Middles of chunks that share an edge are 32 apart. A chunk paired with itself
                // gives 0 and a diagonal pair about 45, so both are skipped.
                var gap = b.Middle - a.Middle;
                if (MathF.Abs(gap.Length() - 32f) > 1e-3f) continue;
                // a and b share an edge across the line halfway between their middles.
                bool eyeOnA = Vector2.Dot(new Vector2(eye.X, eye.Z) - (a.Middle + b.Middle) * 0.5f, gap) < 0f;
                // The gap points from a to b, so a negative product puts the eye on a's side. For
                // middles at x 16 and 48 and an eye at x 31, it is -1 times 32. Pairs with the eye
                // on b's side come up again with a and b swapped.
                if (!eyeOnA) continue;
                // Both levels are worked out from the same eye and the same cell size of 2, so
                // only the chunks' middles can make them differ.
                int levelA = TerrainDrawer.LevelFor(TerrainDrawer.PlanDistance(eye, Vector3.Zero, a.Middle, 2f), 2f, 3);
                int levelB = TerrainDrawer.LevelFor(TerrainDrawer.PlanDistance(eye, Vector3.Zero, b.Middle, 2f), 2f, 3);
                Assert.True(levelA <= levelB, $"eye {eye}: near chunk level {levelA}, far chunk level {levelB}");
            }
    }

    [Fact]
    public void Coarser_levels_have_fewer_triangles_and_far_chunks_use_them()
    {
        var chunk = TerrainMeshBuilder.Build(Hills(), Palette, float.NegativeInfinity, 0f)[0];
        Assert.True(chunk.Levels[0].TriangleCount > chunk.Levels[1].TriangleCount);
        Assert.True(chunk.Levels[1].TriangleCount > chunk.Levels[2].TriangleCount);
        Assert.Equal(0, TerrainDrawer.LevelFor(0f, 2f, 3));
        // With cells of 2 the finest level ends just short of 64, and 64 itself already belongs to
        // the next.
        Assert.Equal(0, TerrainDrawer.LevelFor(63f, 2f, 3));
        Assert.Equal(1, TerrainDrawer.LevelFor(64f, 2f, 3));
        Assert.Equal(2, TerrainDrawer.LevelFor(500f, 2f, 3));
        // Finer cells keep their detail less far out.
        Assert.Equal(1, TerrainDrawer.LevelFor(40f, 1f, 3));
    }

    [Fact]
    public void An_odd_sized_field_is_covered_to_its_far_edge()
    {
        // 20 samples make 19 cells of 1 unit. Chunks of 16 leave a strip of 3 on each axis, which
        // needs chunks of its own: two by two makes 4.
        var field = new Heightfield(20, 19f);
        var chunks = TerrainMeshBuilder.Build(field, Palette, float.NegativeInfinity, 0f);
        Assert.Equal(4, chunks.Count);
        float maxX = 0, maxZ = 0;
        foreach (var c in chunks)
            foreach (var mesh in c.Levels)
                foreach (var p in mesh.Positions)
                {
                    maxX = MathF.Max(maxX, p.X);
                    maxZ = MathF.Max(maxZ, p.Z);
                }
        // The largest coordinate must be the field's width exactly, so the narrow chunks reach the
        // edge and no vertex goes past it.
        Assert.Equal(19f, maxX, 3);
        Assert.Equal(19f, maxZ, 3);
    }

    /// <summary>
    /// A normalY of 1 is flat ground, and smaller values are steeper: at height 10 grass gives way
    /// to dirt at 0.78 and rock at 0.55. Snow needs both height and a gentle slope, so 0.4 stays
    /// rock at 45. The last row is only 0.3 above the water.
    /// </summary>
    [Theory]
    [InlineData(10f, 1.0f, "grass")]
    [InlineData(10f, 0.55f, "rock")]
    [InlineData(10f, 0.78f, "dirt")]
    [InlineData(45f, 0.98f, "snow")]
    [InlineData(45f, 0.4f, "rock")]
    [InlineData(2.3f, 1.0f, "dirt")]
    public void Ground_is_coloured_by_height_slope_and_shore(float height, float normalY, string expected)
    {
        // Water at 2: the shore just above it is bare.
        var c = TerrainColouring.At(Palette, height, normalY, 2f, 37f, 11f);
        var named = new Dictionary<string, Colour>
        {
            ["grass"] = Palette.Grass, ["dirt"] = Palette.Dirt, ["rock"] = Palette.Rock, ["snow"] = Palette.Snow,
        };
        string nearest = "";
        float best = float.MaxValue;
        foreach (var (name, colour) in named)
        {
            // The result is matched to the closest palette colour by summed channel differences,
            // so blending or slight variation does not fail the test.
            float d = MathF.Abs(colour.R - c.R) + MathF.Abs(colour.G - c.G) + MathF.Abs(colour.B - c.B);
            if (d < best) { best = d; nearest = name; }
        }
        Assert.Equal(expected, nearest);
    }

    /// <summary>
    /// Loads a real scene so that Prepare has to find the terrain by itself, then changes one part
    /// of the key at a time to show that each part alone makes prepared meshes unusable.
    /// </summary>
    [Fact]
    public void Prepared_meshes_are_those_of_the_live_terrains_and_are_used_only_while_a_terrain_is_unchanged()
    {
        var field = Hills();
        var scenes = new SceneRegistry();
        scenes.Register("Ground", r =>
        {
            var t = r.Create("Ground").Add<Terrain>();
            t.Field = field;
            t.Palette = Palette;
            t.WaterLevel = 1f;
            // This terrain is disabled and has no field set; Prepare must leave it out, which
            // Assert.Single checks below.
            r.Create("Off").Add<Terrain>().Enabled = false;
        });
        var runtime = Engine.Create(new RuntimeOptions { Seed = 1, Scenes = scenes, RethrowExceptions = true });
        runtime.LoadSceneNow("Ground");
        runtime.Step(1, 1 / 60f);

        var prepared = Assert.Single(TerrainDrawer.Prepare(runtime));
        var terrain = runtime.FindFirst<Terrain>()!;
        Assert.Same(terrain, prepared.Terrain);
        // Building directly with the terrain's own water level of 1 and a base height of 0 has to
        // give as many chunks.
        Assert.Equal(TerrainMeshBuilder.Build(field, Palette, 1f, 0f).Count, prepared.Chunks.Length);

        var key = new TerrainKey(field, Palette, 1f, 0f);
        Assert.True(prepared.Key.Matches(key));
        Assert.False(prepared.Key.Matches(key with { Water = 2f }));
        Assert.False(prepared.Key.Matches(key with { BaseHeight = 0.5f }));
        // Hills() returns equal heights in a new object. That still counts as a change, so a match
        // cannot rest on the heights being equal.
        Assert.False(prepared.Key.Matches(key with { Field = Hills() }));
        Assert.False(prepared.Key.Matches(key with { Palette = TerrainPalette.Meadow }));
    }
}
