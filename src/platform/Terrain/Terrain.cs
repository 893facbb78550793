using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;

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

    /// <summary>
    /// The scene's terrain: the first live one, in the order they came alive. While a scene is still being built
    /// nothing is live yet, so the first enabled terrain on an active object stands in.
    /// </summary>
    public static Terrain? Active(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var live = TerrainRegistry.Of(runtime).First;
        if (live != null) return live;
        var any = runtime.FindFirst<Terrain>();
        return any is { Enabled: true } ? any : null;
    }

    /// <summary>The terrain's height at a world point (terrain object's height included).</summary>
    public float SampleWorldHeight(Vector3 world)
    {
        var origin = Transform.Position;
        return Field.SampleHeight(world.X - origin.X, world.Z - origin.Z) + origin.Y;
    }

    /// <summary>The unit surface normal at a world point; outside the field, that of the nearest edge.</summary>
    public Vector3 SampleWorldNormal(Vector3 world)
    {
        var origin = Transform.Position;
        return Field.SampleNormal(world.X - origin.X, world.Z - origin.Z);
    }

    /// <summary>Whether a world point lies over the field, seen from above.</summary>
    public bool Covers(Vector3 world)
    {
        var origin = Transform.Position;
        return Field.Contains(world.X - origin.X, world.Z - origin.Z);
    }

    /// <summary>Whether the ground at a world point lies under the water surface.</summary>
    public bool IsUnderWater(Vector3 world) => SampleWorldHeight(world) < WaterLevel;

    internal override void OnLive() => TerrainRegistry.Of(Runtime).Joined(this);

    internal override void OnUnlive()
    {
        var runtime = Object.Runtime;
        if (runtime != null) TerrainRegistry.Of(runtime).Left(this);
    }
}

/// <summary>Colours of a terrain by height and slope; ground above <see cref="SnowLine"/> (world units) is snow.</summary>
public sealed record TerrainPalette(Colour Grass, Colour Dirt, Colour Rock, Colour Snow, float SnowLine, Colour Water)
{
    public static readonly TerrainPalette Meadow = new(
        Colour.FromHex("#5b8a3a"), Colour.FromHex("#8a6d46"), Colour.FromHex("#7d7a74"), Colour.FromHex("#f2f4f7"), 1e9f,
        Colour.FromHex("#3a6f8fcc"));

    /// <summary>Dry yellow grass over red earth, muddy water holes.</summary>
    public static readonly TerrainPalette Savanna = new(
        Colour.FromHex("#b59a4e"), Colour.FromHex("#9a5b35"), Colour.FromHex("#8c7b66"), Colour.FromHex("#f2f4f7"), 1e9f,
        Colour.FromHex("#5d6b4acc"));

    /// <summary>Dark pasture and grey rock with snow on the high ground.</summary>
    public static readonly TerrainPalette Alpine = new(
        Colour.FromHex("#4d7a3a"), Colour.FromHex("#6e5a43"), Colour.FromHex("#6f6f73"), Colour.FromHex("#f4f6fa"), 18f,
        Colour.FromHex("#2f5f80cc"));

    /// <summary>Snow down to the valley floor, rock where it is steep.</summary>
    public static readonly TerrainPalette Winter = new(
        Colour.FromHex("#dfe6ea"), Colour.FromHex("#a59d94"), Colour.FromHex("#6b6d72"), Colour.FromHex("#f7f9fc"), -1e9f,
        Colour.FromHex("#9fc3d6cc"));
}
