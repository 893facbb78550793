/*
 * Lays out a generated landscape in a single call to Build, which makes the terrain first because
 * trees, rocks and deer are then set at heights sampled from it. PlaceProps scatters trees and
 * then rocks by drawing random spots and rejecting unsuitable ones, with Clump thinning the trees
 * only. Both passes draw from the same random sequence, so their order matters. The deer and the
 * camera are set around the middle of the square ground, at half of Size.
 */
using System.Numerics;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Terrain;

namespace HuntingGrounds.Game.Scenes.Previews;

/// <summary>
/// A look at the outdoors with nothing to play: generated hills round a lake, woods of conifers and broadleaf
/// trees, scattered rocks, and a camera drifting round the valley. For judging the renderer and its speed.
/// </summary>
public static class WorldPreviewScene
{
    public const float Size = 256f;
    /// <summary>
    /// Shared by the terrain's water and the placement test, so moving the lake surface also moves
    /// the line below which no prop is placed.
    /// </summary>
    public const float WaterLevel = 3.2f;
    private const int LayoutSeed = 20240611;

    public static void Build(Runtime runtime)
    {
        var (look, terrain) = PreviewStage.Build(runtime, new TerrainSettings
        {
            Seed = 7,
            Resolution = 129,
            Size = Size,
            HillHeight = 16f,
            HillSpacing = 80f,
            Roughness = 0.5f,
            Border = new TerrainBorder(34f, 26f, 0.5f),
            Basins = [new TerrainBasin(new Vector2(150f, 118f), 34f, 0f, 16f)],
            Clearings = [new TerrainClearing(new Vector2(96f, 150f), 14f)],
        }, Vector3.Zero);
        look.SkyTop = Colour.FromHex("#3f78c0");
        look.SkyHorizon = Colour.FromHex("#cfe0ec");
        look.FogColour = Colour.FromHex("#c4d6e2");
        look.FogStart = 70f;
        look.FogEnd = 230f;
        look.SunDirection = Vector3.Normalize(new Vector3(-0.55f, -0.4f, 0.74f));
        look.Ambient = Colour.FromHex("#6f7a8a");

        terrain.WaterLevel = WaterLevel;
        terrain.Object.Add<TerrainCollider>();

        // One sequence serves both passes: changing how many draws the trees use also moves the
        // rocks.
        var random = new RandomSource(LayoutSeed);
        var woods = runtime.Create("Woods");
        PlaceProps(runtime, terrain, woods, random, 520, minSlopeY: 0.86f, i => i % 3 == 0 ? PropModels.BroadleafTree : PropModels.PineTree, "Tree");
        var rocks = runtime.Create("Rocks");
        PlaceProps(runtime, terrain, rocks, random, 160, minSlopeY: 0.6f, i => i % 2 == 0 ? PropModels.Rock : PropModels.DarkRock, "Rock");
        rocks.Add<PreviewMarkers>();

        var herd = runtime.Create("Herd");
        for (int i = 0; i < 3; i++)
        {
            // Gives 38, 47 and 56 degrees on a circle of radius 62, which stands the deer a little
            // under 10 units apart.
            float a = (38f + i * 9f) * MathF.PI / 180f;
            var p = new Vector3(Size * 0.5f + MathF.Cos(a) * 62f, 0f, Size * 0.5f + MathF.Sin(a) * 62f);
            p.Y = terrain.SampleWorldHeight(p);
            var deer = runtime.Create("Deer" + i, herd);
            deer.Transform.Position = p;
            deer.Add<ModelRenderer>().Model = AnimalModels.Stag;
            var agent = deer.Add<NavAgent>();
            agent.Speed = 2.2f;
            deer.Add<PreviewWanderer>();
        }

        var rig = runtime.Create("PreviewCamera");
        var orbit = rig.Add<PreviewOrbit>();
        orbit.Centre = new Vector3(Size * 0.5f, 0f, Size * 0.5f);
        orbit.Radius = 70f;
        // The far plane lies beyond the ground's diagonal of about 362 units, and well past the
        // end of the fog at 230.
        rig.Add<Camera>().Far = 400f;
    }

    private static void PlaceProps(Runtime runtime, Terrain terrain, SceneObject parent, RandomSource random, int count,
        float minSlopeY, Func<int, Model> pick, string name)
    {
        int placed = 0;
        // Rejected spots use up attempts, so 520 trees get at most 3120 tries and the loop may end
        // with fewer placed.
        for (int attempt = 0; attempt < count * 6 && placed < count; attempt++)
        {
            var p = new Vector3(random.Range(12f, Size - 12f), 0f, random.Range(12f, Size - 12f));
            p.Y = terrain.SampleWorldHeight(p);
            // The normal's Y falls as the ground steepens: 0.86 admits slopes up to about 31
            // degrees, 0.6 up to about 53.
            if (p.Y < WaterLevel + 0.6f || terrain.SampleWorldNormal(p).Y < minSlopeY) continue;
            // Woods grow in clumps: thin the trees out where a coarse pattern says open land.
            if (name == "Tree" && Clump(p) < 0.42f) continue;
            var prop = runtime.Create(name + placed, parent);
            bool tree = name == "Tree";
            prop.Transform.Position = p - new Vector3(0, tree ? 0.15f : 0.3f, 0);
            prop.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, MathF.Tau));
            prop.Transform.LocalScale = new Vector3(random.Range(0.75f, 1.3f));
            var renderer = prop.Add<ModelRenderer>();
            // Picks by the number placed, not the attempt, so rejected spots don't disturb the
            // mix: every third tree is broadleaf.
            renderer.Model = pick(placed);
            // A little colour from plant to plant so a wood does not look stamped.
            float shade = random.Range(0.86f, 1.1f);
            renderer.Tint = new Colour(shade, shade * random.Range(0.96f, 1.04f), shade);
            if (tree)
            {
                var trunk = prop.Add<CapsuleCollider>();
                trunk.Radius = 0.3f;
                trunk.Height = 3f;
                // Half the capsule's height, so it rises from the prop's origin instead of being
                // centred on it.
                trunk.Center = new Vector3(0, 1.5f, 0);
                prop.Add<NavObstacle>().Radius = 0.5f;
            }
            else
            {
                var stone = prop.Add<SphereCollider>();
                stone.Radius = 0.7f;
                stone.Center = new Vector3(0, 0.3f, 0);
            }
            placed++;
        }
    }

    /// <summary>
    /// Smooth waves over X and Z give neighbouring spots similar values, within -0.25 to 1.25. At X
    /// 0, Z 0 the result is about 0.94, above the 0.42 cut-off, so a tree could stand there.
    /// </summary>
    private static float Clump(Vector3 p) =>
        0.5f + 0.5f * MathF.Sin(p.X * 0.045f + 1.3f) * MathF.Cos(p.Z * 0.038f - 0.4f) + 0.25f * MathF.Sin((p.X + p.Z) * 0.09f);
}
