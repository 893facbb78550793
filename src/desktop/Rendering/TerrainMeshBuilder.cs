using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Terrain;

namespace HuntingGrounds.Desktop.Rendering;

/// <summary>
/// A square piece of a terrain's mesh at each level of detail (every cell, every 2nd, every 4th sample), with the
/// sphere that bounds it in the terrain's own space.
/// </summary>
/// <param name="Middle">The middle of the chunk's full-size square on the ground plane (X, Z), even for a part
/// chunk at the field's far edge: neighbours' middles are then mirror images about their shared edge.</param>
internal sealed record TerrainChunk(MeshData[] Levels, Vector3 Centre, float Radius, Vector2 Middle);

/// <summary>
/// Cuts a heightfield into chunks of shared-vertex triangles coloured by height and slope. A software rasteriser
/// pays for every triangle, so distant chunks use coarser grids; skirts hanging from the inner chunk edges of the
/// coarser levels hide the cracks where a coarse chunk meets a finer one. The finest level has none: a chunk
/// drawn finer than its neighbour is the one nearer the eye (levels go by distance to <see cref="TerrainChunk.Middle"/>),
/// and only the far side's skirt ever shows through a crack.
/// </summary>
internal static class TerrainMeshBuilder
{
    /// <summary>Cells per chunk side: small enough to cull well and to pick a level of detail per chunk.</summary>
    public const int ChunkCells = 16;

    /// <summary>Sample steps of the levels of detail, finest first.</summary>
    public static readonly int[] LevelSteps = { 1, 2, 4 };

    public static List<TerrainChunk> Build(Heightfield field, TerrainPalette palette, float waterLevel, float baseHeight)
    {
        var colours = new uint[field.Resolution * field.Resolution];
        var normals = new Vector3[field.Resolution * field.Resolution];
        float cell = field.CellSize;
        for (int z = 0; z < field.Resolution; z++)
        {
            for (int x = 0; x < field.Resolution; x++)
            {
                var n = field.SampleNormal(x * cell, z * cell);
                var c = TerrainColouring.At(palette, field[x, z] + baseHeight, n.Y, waterLevel, x * cell, z * cell);
                normals[z * field.Resolution + x] = n;
                colours[z * field.Resolution + x] = MeshData.Pack(c.R, c.G, c.B);
            }
        }
        var chunks = new List<TerrainChunk>();
        int cells = field.Resolution - 1;
        for (int cz = 0; cz < cells; cz += ChunkCells)
        {
            for (int cx = 0; cx < cells; cx += ChunkCells)
            {
                int nx = Math.Min(ChunkCells, cells - cx), nz = Math.Min(ChunkCells, cells - cz);
                var levels = new MeshData[LevelSteps.Length];
                for (int l = 0; l < levels.Length; l++)
                    levels[l] = BuildLevel(field, normals, colours, cx, cz, nx, nz, LevelSteps[l]);
                Bounds(field, cx, cz, nx, nz, out var centre, out float radius);
                var middle = new Vector2((cx + ChunkCells * 0.5f) * cell, (cz + ChunkCells * 0.5f) * cell);
                chunks.Add(new TerrainChunk(levels, centre, radius, middle));
            }
        }
        return chunks;
    }

    private static MeshData BuildLevel(Heightfield field, Vector3[] normals, uint[] colours, int x0, int z0, int nx, int nz, int step)
    {
        var m = new MeshData();
        float cell = field.CellSize;
        int res = field.Resolution;
        // Sample offsets along each side: every step-th, and always the far edge.
        var xs = Offsets(nx, step);
        var zs = Offsets(nz, step);
        for (int j = 0; j < zs.Count; j++)
        {
            for (int i = 0; i < xs.Count; i++)
            {
                int gx = x0 + xs[i], gz = z0 + zs[j];
                m.AddVertex(new Vector3(gx * cell, field[gx, gz], gz * cell), normals[gz * res + gx], colours[gz * res + gx]);
            }
        }
        int row = xs.Count;
        for (int j = 0; j < zs.Count - 1; j++)
        {
            for (int i = 0; i < xs.Count - 1; i++)
            {
                int i00 = j * row + i, i10 = i00 + 1, i01 = i00 + row, i11 = i01 + 1;
                m.AddTriangle(i00, i01, i10);
                m.AddTriangle(i10, i01, i11);
            }
        }
        if (step == LevelSteps[0]) return m;
        float depth = 1.5f + cell * step;
        int cells = res - 1;
        if (z0 > 0) Skirt(m, Range(xs.Count, i => i), depth, -Vector3.UnitZ);
        if (z0 + nz < cells) Skirt(m, Range(xs.Count, i => (zs.Count - 1) * row + i), depth, Vector3.UnitZ);
        if (x0 > 0) Skirt(m, Range(zs.Count, j => j * row), depth, -Vector3.UnitX);
        if (x0 + nx < cells) Skirt(m, Range(zs.Count, j => j * row + row - 1), depth, Vector3.UnitX);
        return m;
    }

    private static List<int> Offsets(int n, int step)
    {
        var list = new List<int>();
        for (int v = 0; v < n; v += step) list.Add(v);
        list.Add(n);
        return list;
    }

    private static List<int> Range(int count, Func<int, int> index)
    {
        var list = new List<int>(count);
        for (int i = 0; i < count; i++) list.Add(index(i));
        return list;
    }

    /// <summary>
    /// A curtain hanging from a row of edge vertices, facing away from the chunk: wherever a crack opens between
    /// two chunks, a view through it meets the far chunk's curtain from the front.
    /// </summary>
    private static void Skirt(MeshData m, List<int> edge, float depth, Vector3 outward)
    {
        int first = -1;
        for (int k = 0; k < edge.Count; k++)
        {
            int top = edge[k];
            int bottom = m.AddVertex(m.Positions[top] - new Vector3(0, depth, 0), m.Normals[top], m.Colours[top]);
            if (k == 0) first = bottom;
        }
        for (int k = 0; k < edge.Count - 1; k++)
        {
            int a = edge[k], b = edge[k + 1], c = first + k, d = first + k + 1;
            m.AddTriangleFacing(a, c, b, outward);
            m.AddTriangleFacing(b, c, d, outward);
        }
    }

    private static void Bounds(Heightfield field, int x0, int z0, int nx, int nz, out Vector3 centre, out float radius)
    {
        float cell = field.CellSize;
        float lo = float.MaxValue, hi = float.MinValue;
        for (int z = 0; z <= nz; z++)
            for (int x = 0; x <= nx; x++)
            {
                float h = field[x0 + x, z0 + z];
                lo = MathF.Min(lo, h);
                hi = MathF.Max(hi, h);
            }
        var min = new Vector3(x0 * cell, lo, z0 * cell);
        var max = new Vector3((x0 + nx) * cell, hi, (z0 + nz) * cell);
        centre = (min + max) * 0.5f;
        radius = ((max - min) * 0.5f).Length();
    }
}

/// <summary>The colour of the ground at a point: grass on the flat, dirt on slopes and shores, rock on steep ground, snow up high.</summary>
internal static class TerrainColouring
{
    /// <param name="height">World height of the point.</param>
    /// <param name="normalY">Up component of the unit surface normal (1 flat, 0 a cliff).</param>
    /// <param name="x">Local position, for the small variation that keeps big areas from looking flat.</param>
    public static Colour At(TerrainPalette palette, float height, float normalY, float waterLevel, float x, float z)
    {
        float slope = 1f - normalY;
        float patch = Noise.Value(x * 0.045f, z * 0.045f) * 2f - 1f;
        float grain = Noise.Value(x * 0.6f + 17.3f, z * 0.6f - 4.1f) * 2f - 1f;

        var c = palette.Grass;
        float dirt = SmoothStep(0.15f, 0.27f, slope + patch * 0.05f);
        if (float.IsFinite(waterLevel)) dirt = MathF.Max(dirt, 1f - SmoothStep(waterLevel + 0.25f, waterLevel + 0.9f, height));
        dirt = MathF.Max(dirt, SmoothStep(0.6f, 0.95f, patch) * 0.5f);
        c = Colour.Lerp(c, palette.Dirt, dirt);
        c = Colour.Lerp(c, palette.Rock, SmoothStep(0.3f, 0.42f, slope + grain * 0.04f));
        float snow = SmoothStep(palette.SnowLine - 2f, palette.SnowLine + 2f, height + patch * 3f) * (1f - SmoothStep(0.35f, 0.55f, slope));
        c = Colour.Lerp(c, palette.Snow, snow);

        float shade = 1f + patch * 0.06f + grain * 0.04f;
        return new Colour(c.R * shade, c.G * shade, c.B * shade, 1f);
    }

    private static float SmoothStep(float a, float b, float v)
    {
        float t = Math.Clamp((v - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}

/// <summary>Smooth value noise from a hash of the lattice: the same point always gives the same value, 0 to 1.</summary>
internal static class Noise
{
    public static float Value(float x, float z)
    {
        float fx = MathF.Floor(x), fz = MathF.Floor(z);
        int ix = (int)fx, iz = (int)fz;
        float tx = x - fx, tz = z - fz;
        tx = tx * tx * (3f - 2f * tx);
        tz = tz * tz * (3f - 2f * tz);
        float a = Hash(ix, iz), b = Hash(ix + 1, iz), c = Hash(ix, iz + 1), d = Hash(ix + 1, iz + 1);
        return (a + (b - a) * tx) * (1f - tz) + (c + (d - c) * tx) * tz;
    }

    public static float Hash(int x, int z)
    {
        unchecked
        {
            uint h = (uint)x * 0x8da6b343u ^ (uint)z * 0xd8163841u;
            h ^= h >> 13;
            h *= 0x5bd1e995u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
