/*
 * Holds the data that makes one hunting ground differ from another, as three ready-made records.
 * HuntingScene hands a record to LevelPlans to place the levels, then builds terrain, props and
 * sky from the same record. Basins are in terrain space, from 0 to Size; adding Origin turns such
 * a point into a world position. The seed drives terrain, props and level layout together, so
 * changing it moves all three.
 */
using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Terrain;

namespace HuntingGrounds.Game.Scenes.Hunting;

/// <summary>
/// A new kind needs its own arm in HuntingScene.ModelOf, or it is drawn as a dry bush, and
/// BuildProps gives it the thin tree collider unless told otherwise.
/// </summary>
public enum PropKind { Broadleaf, Autumn, Pine, SnowPine, Acacia, Rock, DarkRock, Bush, DryBush }

/// <summary>A weighted choice of prop for a map's scattering.</summary>
public readonly record struct PropWeight(PropKind Kind, float Weight);

/// <summary>
/// One hunting map: its terrain, colours and sky, what grows on it, and where each of the ten levels puts the
/// player and the animals. The ground the levels use is flattened into clearings joined by paths.
/// </summary>
public sealed record HuntingMap(
    string SceneName,
    string Title,
    int Seed,
    TerrainPalette Palette,
    float HillHeight,
    float WaterLevel,
    IReadOnlyList<TerrainBasin> Basins,
    IReadOnlyList<PropWeight> Props,
    int PropCount,
    Colour SkyTop,
    Colour SkyHorizon,
    Colour Fog,
    Vector3 SunDirection,
    string[] GroundKinds,
    string[] BirdKinds)
{
    public const float Size = 240f;
    public const int Resolution = 121;

    /// <summary>World position of the terrain's (0, 0) corner: the map is centred on the origin.</summary>
    public static readonly Vector3 Origin = new(-Size / 2f, 0f, -Size / 2f);

    public void ApplyLook(SceneLook look)
    {
        look.SkyTop = SkyTop;
        look.SkyHorizon = SkyHorizon;
        look.FogColour = Fog;
        // The maps' vectors differ in length (Alpine's is 0.9), so they are scaled to 1 here; a
        // zero vector would give NaN.
        look.SunDirection = Vector3.Normalize(SunDirection);
        look.FogStart = 70f;
        look.FogEnd = 230f;
    }

    /// <summary>
    /// The basin at (150, 165) lies at world (30, 45). The weights sum to 12.5, so Broadleaf takes
    /// 5 / 12.5, or 40%, of the picks.
    /// </summary>
    public static readonly HuntingMap Meadow = new(
        SceneNames.Hospital_EXAMPLE, "Green Valley", 1101,
        TerrainPalette.Meadow, 9f, 1.2f,
        new[] { new TerrainBasin(new Vector2(150, 165), 26f, -2.5f) },
        new[] { new PropWeight(PropKind.Broadleaf, 5), new PropWeight(PropKind.Autumn, 1.5f), new PropWeight(PropKind.Pine, 1.5f),
                new PropWeight(PropKind.Rock, 1.5f), new PropWeight(PropKind.Bush, 3) },
        230,
        Colour.FromHex("#4f86c6"), Colour.FromHex("#d6e8f2"), Colour.FromHex("#c9dbe6"), new Vector3(-0.4f, -0.8f, -0.45f),
        new[] { "Stag", "Boar", "Wolf", "Bear", "Piig", "Rabit", "stag" },
        new[] { "Eagle", "Duck", "Pigeon", "Crow" });

    /// <summary>
    /// Tags are matched by case: LevelPlans counts "Lioness" as quick but not "lioness". It keeps
    /// the Rhino among the birds at ground height.
    /// </summary>
    public static readonly HuntingMap Savanna = new(
        SceneNames.Hospital_EXAMPLE1, "Dry Plains", 2202,
        TerrainPalette.Savanna, 6f, 0.8f,
        new[] { new TerrainBasin(new Vector2(95, 150), 20f, -2f) },
        new[] { new PropWeight(PropKind.Acacia, 4), new PropWeight(PropKind.DryBush, 4), new PropWeight(PropKind.Rock, 1.5f) },
        170,
        Colour.FromHex("#5d8fc9"), Colour.FromHex("#f1dfbd"), Colour.FromHex("#e6d3b0"), new Vector3(-0.55f, -0.7f, -0.3f),
        new[] { "Lion", "Lioness", "Rhino", "Elephant", "Hippo", "Crocodile", "lioness" },
        new[] { "Eagle", "Crow", "Rhino" });

    /// <summary>
    /// LevelPlans steps through the seven ground kinds by three, so seven animals in a row differ;
    /// a list length divisible by three would repeat sooner.
    /// </summary>
    public static readonly HuntingMap Alpine = new(
        SceneNames.Hospital_EXAMPLE_2, "Snow Ridge", 3303,
        TerrainPalette.Alpine, 14f, 1.0f,
        new[] { new TerrainBasin(new Vector2(70, 70), 22f, -2.5f) },
        new[] { new PropWeight(PropKind.Pine, 4), new PropWeight(PropKind.SnowPine, 3), new PropWeight(PropKind.DarkRock, 2),
                new PropWeight(PropKind.Rock, 1), new PropWeight(PropKind.Bush, 1) },
        260,
        Colour.FromHex("#3f70b0"), Colour.FromHex("#dfe8f0"), Colour.FromHex("#d5dee6"), new Vector3(-0.3f, -0.6f, -0.6f),
        new[] { "Wolf", "Bear", "Stag", "Boar", "Rabit", "Elephant", "Rhino" },
        new[] { "Eagle", "Owl", "Crow", "Duck" });

    /// <summary>
    /// Static fields are set in textual order, so this array must stay below the maps or it would
    /// hold nulls.
    /// </summary>
    public static readonly HuntingMap[] All = { Meadow, Savanna, Alpine };
}
