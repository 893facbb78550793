using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Terrain;

/// <summary>
/// A terrain in the scene: a heightfield placed at this object's position (its local (0,0) corner), with the
/// colours it is drawn in. Heights sampled for a world point add the object's own height.
/// </summary>
public sealed class Terrain : Behaviour
{
    public Heightfield Field = new(2, 1f);

    /// <summary>Height of the water surface in world units; no water below the lowest point.</summary>
    public float WaterLevel = float.NegativeInfinity;

    public TerrainPalette Palette = TerrainPalette.Meadow;

    /// <summary>The terrain's height at a world point (terrain object's height included).</summary>
    public float SampleWorldHeight(System.Numerics.Vector3 world)
    {
        var origin = Transform.Position;
        return Field.SampleHeight(world.X - origin.X, world.Z - origin.Z) + origin.Y;
    }
}

/// <summary>Colours of a terrain by height and slope.</summary>
public sealed record TerrainPalette(Colour Grass, Colour Dirt, Colour Rock, Colour Snow, float SnowLine, Colour Water)
{
    public static readonly TerrainPalette Meadow = new(
        Colour.FromHex("#5b8a3a"), Colour.FromHex("#8a6d46"), Colour.FromHex("#7d7a74"), Colour.FromHex("#f2f4f7"), 1e9f,
        Colour.FromHex("#3a6f8fcc"));
}
