using System.Numerics;

namespace HuntingGrounds.Platform.Terrain;

/// <summary>
/// A square grid of heights over the XZ plane, in the terrain's own space: sample (0,0) is at local (0,0) and
/// sample (n-1, n-1) at local (Size, Size). Sampling outside the grid returns the nearest edge value.
/// </summary>
public sealed class Heightfield
{
    private readonly float[] _heights;

    public Heightfield(int resolution, float size)
    {
        if (resolution < 2) throw new ArgumentOutOfRangeException(nameof(resolution), "A heightfield needs at least 2×2 samples.");
        if (!(size > 0f)) throw new ArgumentOutOfRangeException(nameof(size));
        Resolution = resolution;
        Size = size;
        _heights = new float[resolution * resolution];
    }

    /// <summary>Samples per side.</summary>
    public int Resolution { get; }

    /// <summary>Width and depth in world units.</summary>
    public float Size { get; }

    public float CellSize => Size / (Resolution - 1);

    public float this[int x, int z]
    {
        get => _heights[Math.Clamp(z, 0, Resolution - 1) * Resolution + Math.Clamp(x, 0, Resolution - 1)];
        set => _heights[Math.Clamp(z, 0, Resolution - 1) * Resolution + Math.Clamp(x, 0, Resolution - 1)] = value;
    }

    public ReadOnlySpan<float> Heights => _heights;

    /// <summary>Sets every sample to one height.</summary>
    public void Fill(float height) => Array.Fill(_heights, height);

    public float MinHeight()
    {
        float min = float.PositiveInfinity;
        foreach (var h in _heights) min = MathF.Min(min, h);
        return min;
    }

    public float MaxHeight()
    {
        float max = float.NegativeInfinity;
        foreach (var h in _heights) max = MathF.Max(max, h);
        return max;
    }

    /// <summary>Whether a local point lies over the grid (edges included).</summary>
    public bool Contains(float localX, float localZ) => localX >= 0f && localZ >= 0f && localX <= Size && localZ <= Size;

    /// <summary>Bilinear height at a local point; outside the grid, the edge value.</summary>
    public float SampleHeight(float localX, float localZ)
    {
        float fx = Math.Clamp(localX / CellSize, 0f, Resolution - 1);
        float fz = Math.Clamp(localZ / CellSize, 0f, Resolution - 1);
        if (!float.IsFinite(fx)) fx = 0f;
        if (!float.IsFinite(fz)) fz = 0f;
        int x0 = Math.Min((int)fx, Resolution - 2), z0 = Math.Min((int)fz, Resolution - 2);
        float tx = fx - x0, tz = fz - z0;
        float h00 = this[x0, z0], h10 = this[x0 + 1, z0], h01 = this[x0, z0 + 1], h11 = this[x0 + 1, z0 + 1];
        return (h00 * (1 - tx) + h10 * tx) * (1 - tz) + (h01 * (1 - tx) + h11 * tx) * tz;
    }

    /// <summary>Unit surface normal at a local point, from central differences.</summary>
    public Vector3 SampleNormal(float localX, float localZ)
    {
        float e = CellSize;
        float hl = SampleHeight(localX - e, localZ), hr = SampleHeight(localX + e, localZ);
        float hd = SampleHeight(localX, localZ - e), hu = SampleHeight(localX, localZ + e);
        return Vector3.Normalize(new Vector3(hl - hr, 2f * e, hd - hu));
    }
}
