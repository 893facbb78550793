using System.Numerics;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Terrain;
using TerrainBehaviour = HuntingGrounds.Platform.Terrain.Terrain;

namespace HuntingGrounds.Game.Scenes.Story;

/// <summary>How one chapter's ground looks: terrain, colours, light, what grows on it.</summary>
public sealed record ChapterLook(
    int Seed,
    TerrainPalette Palette,
    float HillHeight,
    string SkyTop,
    string SkyHorizon,
    string Fog,
    string Sun,
    string Ambient,
    Vector3 SunDirection,
    float FogEnd,
    Model[] Trees,
    int TreeCount);

/// <summary>
/// A chapter's ground, centred on the origin: terrain flattened around the places the chapter uses, its sky and
/// light, scattered trees and rocks kept off those places, and a way to stand things on it.
/// </summary>
public sealed class ChapterGround
{
    public const float Size = 170f;
    public const int Resolution = 86;
    /// <summary>
    /// The terrain's low corner, (-85, 0, -85), so world (0, 0) lies at terrain-local (85, 85).
    /// </summary>
    private static readonly Vector3 Origin = new(-Size / 2f, 0f, -Size / 2f);

    private readonly Runtime _runtime;
    private readonly TerrainBehaviour _terrain;

    private ChapterGround(Runtime runtime, TerrainBehaviour terrain)
    {
        _runtime = runtime;
        _terrain = terrain;
    }

    /// <summary>
    /// Builds the ground with clearings at <paramref name="places"/> (x, z, radius) and a path along
    /// <paramref name="route"/> (x, z points in order).
    /// </summary>
    public static ChapterGround Build(Runtime runtime, ChapterLook look, IReadOnlyList<Vector3> places, IReadOnlyList<Vector2> route)
    {
        var sceneLook = runtime.Create("SceneLook").Add<SceneLook>();
        sceneLook.SkyTop = Colour.FromHex(look.SkyTop);
        sceneLook.SkyHorizon = Colour.FromHex(look.SkyHorizon);
        sceneLook.FogColour = Colour.FromHex(look.Fog);
        sceneLook.SunColour = Colour.FromHex(look.Sun);
        sceneLook.Ambient = Colour.FromHex(look.Ambient);
        sceneLook.SunDirection = Vector3.Normalize(look.SunDirection);
        sceneLook.FogStart = look.FogEnd * 0.3f;
        sceneLook.FogEnd = look.FogEnd;

        var clearings = new List<TerrainClearing>();
        foreach (var p in places)
            clearings.Add(new TerrainClearing(new Vector2(p.X - Origin.X, p.Y - Origin.Z), p.Z, float.NaN, 8f));
        var path = new List<Vector2>();
        foreach (var p in route) path.Add(new Vector2(p.X - Origin.X, p.Y - Origin.Z));
        var field = TerrainGenerator.Generate(new TerrainSettings
        {
            Seed = look.Seed,
            Resolution = Resolution,
            Size = Size,
            HillHeight = look.HillHeight,
            HillSpacing = 55f,
            Border = new TerrainBorder(18f, 20f),
            Clearings = clearings,
            Paths = path.Count > 1 ? new[] { new TerrainPath(path.ToArray(), 5f, 5f) } : [],
        });
        var o = runtime.Create("Terrain");
        o.Transform.Position = Origin;
        var terrain = o.Add<TerrainBehaviour>();
        terrain.Field = field;
        terrain.Palette = look.Palette;
        o.Add<TerrainCollider>();

        var ground = new ChapterGround(runtime, terrain);
        ground.Scatter(look, places, route);
        return ground;
    }

    /// <summary>The point (x, z) on the ground.</summary>
    public Vector3 At(float x, float z) => new(x, _terrain.SampleWorldHeight(new Vector3(x, 0f, z)), z);

    public Vector3 At(Vector2 xz) => At(xz.X, xz.Y);

    /// <summary>An object with a model standing on the ground at (x, z), turned <paramref name="yaw"/> degrees.</summary>
    public SceneObject Place(string name, Model model, float x, float z, float yaw = 0f, SceneObject? parent = null, float scale = 1f)
    {
        var o = _runtime.Create(name, parent);
        o.Transform.Position = At(x, z);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        // One factor is applied to the three axes; a scale of 1 leaves the transform as created.
        if (scale != 1f) o.Transform.LocalScale = new Vector3(scale);
        o.Add<ModelRenderer>().Model = model;
        return o;
    }

    /// <summary>A solid box on an object (walls, crates), its bottom at the object's origin; it blocks paths too.</summary>
    public static BoxCollider Solid(SceneObject o, Vector3 size, Vector3? centre = null)
    {
        var box = o.Add<BoxCollider>();
        box.Size = size;
        // Raising the centre by half the height puts the bottom at the origin: a height of 3 gives
        // a centre of 1.5. A centre passed by the caller replaces this, and the caller then
        // decides where the bottom lies.
        box.Center = centre ?? new Vector3(0f, size.Y / 2f, 0f);
        return box;
    }

    /// <summary>A trigger volume of this size around the object's origin.</summary>
    public static BoxCollider Trigger(SceneObject o, Vector3 size)
    {
        var box = o.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        // Lifted by half its height like Solid's default, so the volume reaches upwards from the
        // origin.
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        return box;
    }

    private void Scatter(ChapterLook look, IReadOnlyList<Vector3> places, IReadOnlyList<Vector2> route)
    {
        var root = _runtime.Create("Props");
        var rng = new RandomSource(look.Seed + 5);
        int placed = 0, tries = 0;
        float half = Size / 2f - 12f;
        while (placed < look.TreeCount && tries++ < look.TreeCount * 20)
        {
            var at = new Vector2(rng.Range(-half, half), rng.Range(-half, half));
            if (Near(at, places, route)) continue;
            bool rock = rng.Range(0, 6) == 0;
            var model = rock ? PropModels.Rock : look.Trees[rng.Range(0, look.Trees.Length)];
            var prop = Place(rock ? "Rock" : "Tree", model, at.X, at.Y, rng.Range(0f, 360f), root, rng.Range(0.8f, 1.3f));
            prop.Transform.Position -= Vector3.UnitY * 0.1f;
            var collider = prop.Add<CapsuleCollider>();
            collider.Radius = rock ? 1f : 0.35f;
            collider.Height = 4f;
            collider.Center = new Vector3(0, 2f, 0);
            prop.Add<NavObstacle>().Radius = collider.Radius + 0.3f;
            placed++;
        }
    }

    private static bool Near(Vector2 at, IReadOnlyList<Vector3> places, IReadOnlyList<Vector2> route)
    {
        foreach (var p in places)
            if (Vector2.Distance(at, new Vector2(p.X, p.Y)) < p.Z + 6f) return true;
        for (int i = 1; i < route.Count; i++)
            if (DistanceToSegment(at, route[i - 1], route[i]) < 5f) return true;
        return false;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point on the segment: from (0, 0) to (10, 0), the point (12,
        // 3) gives 1.2, cut to 1, and is measured from (10, 0). The small divisor floor avoids
        // dividing by zero when both ends coincide; t is then 0.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
