using System.Numerics;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Terrain;
using TerrainBehaviour = HuntingGrounds.Platform.Terrain.Terrain;

namespace HuntingGrounds.Game.Scenes.Winter;

/// <summary>
/// The cull's snowfield: a pale, cold sky with fog that closes in early, blue-white snow over grey rock, snowy
/// pines and boulders, a frozen lake in the middle, snow falling round the player and the wind.
/// </summary>
public static class WinterMap
{
    public const float Size = 250f;
    public const int Resolution = 126;
    public const int Seed = 4404;

    /// <summary>
    /// The snowfield's own layer: shots and feet meet it, but it is not among what blocks a creature's sight, so
    /// a sight line that ends at the player's feet is not cut by the snow under them.
    /// </summary>
    public const int GroundLayer = 11;

    /// <summary>World position of the terrain's (0, 0) corner: the map is centred on the origin.</summary>
    public static readonly Vector3 Origin = new(-Size / 2f, 0f, -Size / 2f);

    /// <summary>Trodden blue-white snow, bare wind-scoured rock, ice for water.</summary>
    public static readonly TerrainPalette Snowfield = new(
        Colour.FromHex("#d3dde6"), Colour.FromHex("#9aa3ab"), Colour.FromHex("#5c6168"), Colour.FromHex("#f3f6fa"), 6f,
        Colour.FromHex("#b4d0e0dd"));

    public static void ApplyLook(SceneLook look)
    {
        look.SkyTop = Colour.FromHex("#7d93ad");
        look.SkyHorizon = Colour.FromHex("#dde4ea");
        look.SunColour = Colour.FromHex("#e4ebf5");
        look.Ambient = Colour.FromHex("#98a4b4");
        look.FogColour = Colour.FromHex("#d2dbe3");
        look.SunDirection = Vector3.Normalize(new Vector3(-0.25f, -0.55f, -0.7f));
        look.FogStart = 22f;
        look.FogEnd = 135f;
    }

    public static TerrainBehaviour BuildTerrain(Runtime runtime, IReadOnlyList<CullLevel> levels)
    {
        var clearings = new List<TerrainClearing>();
        var paths = new List<TerrainPath>();
        foreach (var l in levels)
        {
            clearings.Add(new TerrainClearing(l.Spawn, 6f));
            clearings.Add(new TerrainClearing(l.Site, 22f, float.NaN, 10f));
            paths.Add(new TerrainPath(new[] { l.Spawn, (l.Spawn + l.Site) * 0.5f, l.Site }, 5f, 5f));
        }
        var field = TerrainGenerator.Generate(new TerrainSettings
        {
            Seed = Seed,
            Resolution = Resolution,
            Size = Size,
            HillHeight = 8f,
            HillSpacing = 60f,
            Border = new TerrainBorder(24f, 30f),
            Basins = new[] { new TerrainBasin(CullLevels.MapCentre, 18f, -2f) },
            Clearings = clearings,
            Paths = paths,
        });
        var o = runtime.Create("Terrain");
        o.Layer = GroundLayer;
        o.Transform.Position = Origin;
        var terrain = o.Add<TerrainBehaviour>();
        terrain.Field = field;
        terrain.Palette = Snowfield;
        terrain.WaterLevel = 0.6f;
        o.Add<TerrainCollider>();
        return terrain;
    }

    public static void BuildProps(Runtime runtime, TerrainBehaviour terrain, IReadOnlyList<CullLevel> levels)
    {
        var root = runtime.Create("Props");
        var rng = new RandomSource(Seed + 3);
        Model[] kinds = { PropModels.SnowPine, PropModels.SnowPine, PropModels.SnowPine, PropModels.PineTree, PropModels.DarkRock, PropModels.Rock };
        int placed = 0, tries = 0;
        while (placed < 240 && tries++ < 5000)
        {
            var at = new Vector2(rng.Range(18f, Size - 18f), rng.Range(18f, Size - 18f));
            if (Vector2.Distance(at, CullLevels.MapCentre) < 24f || TooClose(at, levels)) continue;
            var world = Ground(terrain, at);
            var model = kinds[rng.Range(0, kinds.Length)];
            var prop = runtime.Create(model.Name, root);
            prop.Transform.Position = world - Vector3.UnitY * 0.1f;
            prop.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.Range(0f, MathF.Tau));
            float scale = rng.Range(0.8f, 1.4f);
            prop.Transform.LocalScale = new Vector3(scale);
            prop.Add<ModelRenderer>().Model = model;
            bool rock = model == PropModels.DarkRock || model == PropModels.Rock;
            float radius = (rock ? 1.0f : 0.35f) * scale;
            var collider = prop.Add<CapsuleCollider>();
            collider.Radius = radius;
            collider.Height = 4f;
            collider.Center = new Vector3(0, 2f, 0);
            prop.Add<NavObstacle>().Radius = radius + 0.3f;
            placed++;
        }
    }

    /// <summary>Snow falling in a wide column round the camera (it follows the player), and the wind.</summary>
    public static void BuildWeather(Runtime runtime, SceneObject player)
    {
        var snow = runtime.Create("Snowfall", player);
        snow.Transform.LocalPosition = new Vector3(0f, 11f, 0f);
        snow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var e = snow.Add<ParticleEmitter>();
        e.Capacity = 3000;
        e.Looping = true;
        e.Duration = 4f;
        e.EmissionRate = 320f;
        e.Lifetime = 9f;
        e.StartSpeed = 1.3f;
        e.ConeAngle = 14f;
        e.Radius = 22f;
        e.Gravity = 0f;
        e.StartSize = 0.045f;
        e.EndSize = 0.035f;
        // About 3 px at 720 lines: a flake drifting past the eye stays a flake.
        e.MaxViewShare = 0.004f;
        e.StartColour = Colour.FromHex("#f4f8fc");
        e.EndColour = Colour.FromHex("#e6edf4");

        // The wind is all around, not the player's own noise: it stays off him, or creatures would hear it as his.
        var wind = runtime.Create("Wind");
        var source = wind.Add<AudioSource>();
        source.Clip = CreatureSounds.Wind;
        source.Loop = true;
        source.Volume = 0.4f;
        source.Play();
    }

    private static bool TooClose(Vector2 at, IReadOnlyList<CullLevel> levels)
    {
        foreach (var l in levels)
        {
            if (Vector2.Distance(at, l.Spawn) < 9f || Vector2.Distance(at, l.Site) < 26f) return true;
            if (DistanceToSegment(at, l.Spawn, l.Site) < 4f) return true;
        }
        return false;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A point of the map's terrain space on the ground, in world space.</summary>
    public static Vector3 Ground(TerrainBehaviour terrain, Vector2 local)
    {
        var world = Origin + new Vector3(local.X, 0f, local.Y);
        return new Vector3(world.X, terrain.SampleWorldHeight(world), world.Z);
    }
}
