/*
 * Builds a menu backdrop from a style record: light and fog first, then the terrain, then
 * scattered props, and last an orbiting camera. The order matters, because Scatter reads ground
 * height, slope and water level from the terrain to decide where a prop may stand. One seeded
 * random source runs through the three Scatter calls, so changing how many numbers an earlier call
 * draws also moves the props of the later ones.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Terrain;

namespace HuntingGrounds.Game.Scenes.Content;

/// <summary>How a menu's backdrop looks: the land, the light and the trees that grow on it.</summary>
public sealed record MenuSceneryStyle
{
    public int Seed { get; init; } = 3;
    public TerrainPalette Palette { get; init; } = TerrainPalette.Meadow;
    public string SkyTop { get; init; } = "#3d6fae";
    public string SkyHorizon { get; init; } = "#f0d9b0";
    public string Fog { get; init; } = "#d9cdb4";
    public string Sun { get; init; } = "#ffe2b0";
    public string Ambient { get; init; } = "#7c8088";
    /// <summary>
    /// Need not have length one, as Build normalises it, but it must not be zero.
    /// </summary>
    public Vector3 SunDirection { get; init; } = new(-0.7f, -0.35f, 0.6f);
    /// <summary>
    /// Picked in rotation, so listing a model twice doubles its share: here two trees in three are
    /// pines. An empty array would make the remainder in Build throw.
    /// </summary>
    public Model[] Trees { get; init; } = { PropModels.PineTree, PropModels.BroadleafTree, PropModels.PineTree };
    public bool Lake { get; init; } = true;
    public float HillHeight { get; init; } = 12f;

    /// <summary>Golden evening over green hills: the main menu.</summary>
    public static readonly MenuSceneryStyle Evening = new();

    /// <summary>Autumn woods: the story campaign's menus.</summary>
    public static readonly MenuSceneryStyle Autumn = new()
    {
        Seed = 8, SkyTop = "#5b7fa8", SkyHorizon = "#e9c99a", Fog = "#d8c3a0", Sun = "#ffd7a0",
        Trees = new[] { PropModels.AutumnTree, PropModels.PineTree, PropModels.AutumnTree },
    };

    /// <summary>Dusk in the mountains: the story missions.</summary>
    public static readonly MenuSceneryStyle Dusk = new()
    {
        Seed = 21, Palette = TerrainPalette.Alpine, SkyTop = "#27385e", SkyHorizon = "#d99a7a", Fog = "#8d7f88",
        Sun = "#ffb48a", Ambient = "#6a6a80", SunDirection = new(-0.8f, -0.18f, 0.5f), HillHeight = 20f,
        Trees = new[] { PropModels.PineTree, PropModels.PineTree, PropModels.BroadleafTree },
    };

    /// <summary>A snowfield under a pale sky.</summary>
    public static readonly MenuSceneryStyle Winter = new()
    {
        Seed = 5, Palette = TerrainPalette.Winter, SkyTop = "#7f9cc0", SkyHorizon = "#e8eef4", Fog = "#dfe7ee",
        Sun = "#fff6ea", Ambient = "#9aa4b4", Lake = false, HillHeight = 14f,
        Trees = new[] { PropModels.SnowPine, PropModels.SnowPine, PropModels.PineTree },
    };
}

/// <summary>
/// The moving backdrop behind the menus: a small valley of hills, woods and a pond seen from a camera that
/// drifts slowly round it. Light enough to build in a few milliseconds and to draw at full rate.
/// </summary>
public static class MenuScenery
{
    private const float Size = 160f;

    public static void Build(Runtime runtime, MenuSceneryStyle style, float orbitRadius = 46f, float cameraHeight = 7f)
    {
        var look = runtime.Create("SceneLook").Add<SceneLook>();
        look.SkyTop = Colour.FromHex(style.SkyTop);
        look.SkyHorizon = Colour.FromHex(style.SkyHorizon);
        look.FogColour = Colour.FromHex(style.Fog);
        look.SunColour = Colour.FromHex(style.Sun);
        look.Ambient = Colour.FromHex(style.Ambient);
        // Fog is complete at 150, short of the camera's far plane at 200, so land fades out before
        // it is cut off.
        look.FogStart = 50f;
        look.FogEnd = 150f;
        look.SunDirection = Vector3.Normalize(style.SunDirection);

        var centre = new Vector2(Size * 0.5f, Size * 0.5f);
        var terrain = runtime.Create("Terrain").Add<Terrain>();
        terrain.Field = TerrainGenerator.Generate(new TerrainSettings
        {
            Seed = style.Seed,
            Resolution = 81,
            Size = Size,
            HillHeight = style.HillHeight,
            HillSpacing = 60f,
            Roughness = 0.45f,
            Border = new TerrainBorder(26f, 20f, 0.5f),
            Basins = style.Lake ? [new TerrainBasin(centre + new Vector2(10f, -6f), 18f, 0f, 12f)] : [],
        });
        // Without a lake the terrain keeps its own default level, which Scatter still compares
        // against. Set this before scattering.
        if (style.Lake) terrain.WaterLevel = 2.6f;
        terrain.Palette = style.Palette;

        // Derived from the style's seed, so a style keeps its layout from run to run; seed 3 gives
        // 23758.
        var random = new RandomSource(style.Seed * 7919 + 1);
        var woods = runtime.Create("Woods");
        // The number handed to the picker counts props already placed, not attempts, so rejected
        // spots don't upset the rotation of models.
        Scatter(runtime, terrain, woods, random, 150, 0.85f, i => style.Trees[i % style.Trees.Length], "Tree", centre);
        var rocks = runtime.Create("Rocks");
        Scatter(runtime, terrain, rocks, random, 40, 0.6f, i => i % 3 == 0 ? PropModels.DarkRock : PropModels.Rock, "Rock", centre);
        // In the winter palette dark rocks take the place of bushes, though the objects are still
        // named Bush.
        Scatter(runtime, terrain, rocks, random, 40, 0.8f,
            i => style.Palette == TerrainPalette.Winter ? PropModels.DarkRock : PropModels.Bush, "Bush", centre);

        var rig = runtime.Create("MenuCamera");
        var orbit = rig.Add<PreviewOrbit>();
        orbit.Centre = new Vector3(centre.X, 0f, centre.Y);
        // The default of 46 runs down the middle of the ring that Scatter keeps free, 36 to 56
        // from the centre. That ring is fixed, so a radius outside it takes the camera among the
        // props.
        orbit.Radius = orbitRadius;
        orbit.Speed = 2.5f;
        orbit.HeightAboveGround = cameraHeight;
        orbit.LookAhead = 70f;
        var camera = rig.Add<Camera>();
        camera.Far = 200f;
        camera.FieldOfView = 55f;
    }

    private static void Scatter(Runtime runtime, Terrain terrain, SceneObject parent, RandomSource random, int count,
        float minSlopeY, Func<int, Model> pick, string name, Vector2 centre)
    {
        int placed = 0;
        // Six tries per prop keep the loop finite on land with few suitable spots; 150 trees get
        // at most 900 tries, and fewer may end up placed.
        for (int attempt = 0; attempt < count * 6 && placed < count; attempt++)
        {
            var p = new Vector3(random.Range(8f, Size - 8f), 0f, random.Range(8f, Size - 8f));
            // Keep the camera's path clear so it never flies through a crown.
            float fromCentre = Vector2.Distance(new Vector2(p.X, p.Z), centre);
            if (fromCentre > 36f && fromCentre < 56f) continue;
            // The height has to be filled in before the water and slope tests below.
            p.Y = terrain.SampleWorldHeight(p);
            // Rejects shores and steep ground: with water at 2.6, nothing stands below 3.1. The
            // normal's Y is 1 on flat ground, so a limit of 0.85 allows slopes to about 32 degrees
            // and 0.6 to about 53.
            if (p.Y < terrain.WaterLevel + 0.5f || terrain.SampleWorldNormal(p).Y < minSlopeY) continue;
            var prop = runtime.Create(name + placed, parent);
            // Sunk a little so the base doesn't hover on the downhill side of a slope.
            prop.Transform.Position = p - new Vector3(0, 0.12f, 0);
            prop.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, MathF.Tau));
            // One random number fills all three axes, so a prop changes size but keeps its
            // proportions.
            prop.Transform.LocalScale = new Vector3(random.Range(0.8f, 1.35f));
            prop.Add<ModelRenderer>().Model = pick(placed);
            placed++;
        }
    }
}
