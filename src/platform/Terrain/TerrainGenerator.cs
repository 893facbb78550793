using System.Numerics;

namespace HuntingGrounds.Platform.Terrain;

/// <summary>A flattened strip along a polyline of (local x, local z) points.</summary>
public sealed record TerrainPath(Vector2[] Points, float Width, float Falloff = 4f);

/// <summary>A level disc; a NaN height means the land's own height at the centre.</summary>
public readonly record struct TerrainClearing(Vector2 Centre, float Radius, float Height = float.NaN, float Falloff = 6f);

/// <summary>A lowered disc whose floor is meant to lie under the terrain's water level.</summary>
public readonly record struct TerrainBasin(Vector2 Centre, float Radius, float FloorHeight, float Falloff = 8f);

/// <summary>Ridges raised along the four edges.</summary>
public readonly record struct TerrainBorder(float Width, float Height, float Roughness = 0.4f);

/// <summary>
/// Everything that decides a generated terrain. Feature coordinates are in the field's own space, (0, 0) to
/// (Size, Size). Hills are fractal noise between <see cref="BaseHeight"/> and BaseHeight + HillHeight.
/// </summary>
public sealed record TerrainSettings
{
    public int Seed { get; init; }

    /// <summary>Samples per side (at least 2).</summary>
    public int Resolution { get; init; } = 129;

    public float Size { get; init; } = 256f;

    public float BaseHeight { get; init; }

    public float HillHeight { get; init; } = 8f;

    /// <summary>Distance between the largest hills, in world units.</summary>
    public float HillSpacing { get; init; } = 64f;

    public int Octaves { get; init; } = 4;

    /// <summary>Strength of each finer octave relative to the one before (0 to 1).</summary>
    public float Roughness { get; init; } = 0.45f;

    public TerrainBorder? Border { get; init; }

    public IReadOnlyList<TerrainBasin> Basins { get; init; } = [];

    public IReadOnlyList<TerrainClearing> Clearings { get; init; } = [];

    public IReadOnlyList<TerrainPath> Paths { get; init; } = [];
}

/// <summary>Builds heightfields from <see cref="TerrainSettings"/>; the same settings always give the same field.</summary>
public static class TerrainGenerator
{
    public static Heightfield Generate(TerrainSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var field = new Heightfield(settings.Resolution, settings.Size);
        var noise = new GradientNoise(settings.Seed);
        float scale = 1f / MathF.Max(1e-3f, settings.HillSpacing);
        float gain = Math.Clamp(settings.Roughness, 0f, 1f);
        int n = field.Resolution;
        float cell = field.CellSize;
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
        {
            float v = noise.Fractal(x * cell * scale, z * cell * scale, settings.Octaves, 2f, gain);
            field[x, z] = settings.BaseHeight + settings.HillHeight * Math.Clamp(v * 0.5f + 0.5f, 0f, 1f);
        }

        // Border first, then basins and clearings, and paths last so that they run through everything else.
        if (settings.Border is { } border)
            TerrainShaping.RaiseBorder(field, border.Width, border.Height, border.Roughness, settings.Seed);
        foreach (var basin in settings.Basins)
            TerrainShaping.Lower(field, basin.Centre, basin.Radius, basin.FloorHeight, basin.Falloff);
        foreach (var clearing in settings.Clearings)
            TerrainShaping.Flatten(field, clearing.Centre, clearing.Radius, clearing.Height, clearing.Falloff);
        foreach (var path in settings.Paths)
            TerrainShaping.FlattenPath(field, path.Points, path.Width, path.Falloff);
        return field;
    }
}
