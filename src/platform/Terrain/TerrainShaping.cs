using System.Numerics;

namespace HuntingGrounds.Platform.Terrain;

/// <summary>
/// Level-authored edits of a heightfield, in the field's own space: a <see cref="Vector2"/> point is
/// (local x, local z), from (0, 0) to (Size, Size). Every edit blends into the land around it over its falloff
/// with a smooth step, so no edit leaves a cliff at its rim.
/// </summary>
public static class TerrainShaping
{
    /// <summary>Sets the disc of <paramref name="radius"/> to <paramref name="height"/>, blending out over the falloff.</summary>
    public static void Flatten(Heightfield field, Vector2 centre, float radius, float height, float falloff)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (!float.IsFinite(height)) height = field.SampleHeight(centre.X, centre.Y);
        radius = MathF.Max(0f, radius);
        falloff = MathF.Max(0f, falloff);
        ForEachSampleNear(field, centre, radius + falloff, (x, z, p) =>
        {
            float w = Weight(Vector2.Distance(p, centre), radius, falloff);
            if (w > 0f) field[x, z] += (height - field[x, z]) * w;
        });
    }

    /// <summary>
    /// Digs a basin whose floor inside <paramref name="radius"/> is at <paramref name="floorHeight"/>; the land
    /// is only ever lowered, never raised.
    /// </summary>
    public static void Lower(Heightfield field, Vector2 centre, float radius, float floorHeight, float falloff)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (!float.IsFinite(floorHeight)) return;
        radius = MathF.Max(0f, radius);
        falloff = MathF.Max(0f, falloff);
        ForEachSampleNear(field, centre, radius + falloff, (x, z, p) =>
        {
            float w = Weight(Vector2.Distance(p, centre), radius, falloff);
            float h = field[x, z];
            if (w > 0f && floorHeight < h) field[x, z] = h + (floorHeight - h) * w;
        });
    }

    /// <summary>
    /// Flattens a strip of <paramref name="width"/> along a polyline. Across the strip the ground is level; along
    /// it the height runs straight from the land's height at one point to that at the next.
    /// </summary>
    public static void FlattenPath(Heightfield field, ReadOnlySpan<Vector2> points, float width, float falloff)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (points.Length == 0) return;
        float half = MathF.Max(0f, width) * 0.5f;
        falloff = MathF.Max(0f, falloff);
        float reach = half + falloff;

        // Heights of the points are read before anything changes, so the order of segments does not matter.
        var pointHeights = new float[points.Length];
        var pts = points.ToArray();
        for (int i = 0; i < pts.Length; i++) pointHeights[i] = field.SampleHeight(pts[i].X, pts[i].Y);

        int n = field.Resolution;
        var nearest = new float[n * n];
        var target = new float[n * n];
        Array.Fill(nearest, float.PositiveInfinity);
        for (int s = 0; s < Math.Max(1, pts.Length - 1); s++)
        {
            var a = pts[s];
            var b = pts[Math.Min(s + 1, pts.Length - 1)];
            float ha = pointHeights[s], hb = pointHeights[Math.Min(s + 1, pts.Length - 1)];
            var min = Vector2.Min(a, b) - new Vector2(reach);
            var max = Vector2.Max(a, b) + new Vector2(reach);
            ForEachSampleIn(field, min, max, (x, z, p) =>
            {
                float t = SegmentParameter(p, a, b);
                float d = Vector2.Distance(p, Vector2.Lerp(a, b, t));
                int i = z * n + x;
                if (d < nearest[i])
                {
                    nearest[i] = d;
                    target[i] = ha + (hb - ha) * t;
                }
            });
        }
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
        {
            int i = z * n + x;
            float w = Weight(nearest[i], half, falloff);
            if (w > 0f) field[x, z] += (target[i] - field[x, z]) * w;
        }
    }

    /// <summary>
    /// Raises a band of <paramref name="width"/> along all four edges by up to <paramref name="height"/> at the
    /// very edge, uneven by <paramref name="roughness"/> (0 to 1), so the map reads as enclosed by ridges.
    /// </summary>
    public static void RaiseBorder(Heightfield field, float width, float height, float roughness, int seed)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (!(width > 0f) || !float.IsFinite(height)) return;
        roughness = Math.Clamp(roughness, 0f, 1f);
        var noise = new GradientNoise(seed ^ 0x5bd1e995);
        int n = field.Resolution;
        float cell = field.CellSize, size = field.Size;
        float scale = 1f / MathF.Max(4f, width);
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
        {
            float px = x * cell, pz = z * cell;
            float edge = MathF.Min(MathF.Min(px, pz), MathF.Min(size - px, size - pz));
            if (edge >= width) continue;
            float t = SmoothStep(1f - edge / width);
            float jagged = 1f - roughness * 0.5f + roughness * 0.5f * noise.Fractal(px * scale, pz * scale, 3);
            field[x, z] += height * t * jagged;
        }
    }

    /// <summary>1 inside <paramref name="inner"/>, 0 beyond inner + falloff, a smooth step between.</summary>
    internal static float Weight(float distance, float inner, float falloff)
    {
        if (distance <= inner) return 1f;
        if (falloff <= 0f || distance >= inner + falloff) return 0f;
        return SmoothStep(1f - (distance - inner) / falloff);
    }

    internal static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float SegmentParameter(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        return len2 < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
    }

    private static void ForEachSampleNear(Heightfield field, Vector2 centre, float reach, Action<int, int, Vector2> visit) =>
        ForEachSampleIn(field, centre - new Vector2(reach), centre + new Vector2(reach), visit);

    private static void ForEachSampleIn(Heightfield field, Vector2 min, Vector2 max, Action<int, int, Vector2> visit)
    {
        float cell = field.CellSize;
        int last = field.Resolution - 1;
        int x0 = Math.Clamp((int)MathF.Floor(min.X / cell), 0, last), x1 = Math.Clamp((int)MathF.Ceiling(max.X / cell), 0, last);
        int z0 = Math.Clamp((int)MathF.Floor(min.Y / cell), 0, last), z1 = Math.Clamp((int)MathF.Ceiling(max.Y / cell), 0, last);
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
            visit(x, z, new Vector2(x * cell, z * cell));
    }
}
