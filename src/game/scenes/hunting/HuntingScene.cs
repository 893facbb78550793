/*
 * Turns a map into a playable scene in one pass, driven by the level plans made at the start of
 * Build. The same plans shape the terrain, keep props out of the way and place spawns, animals,
 * markers and crates, so the flattened ground and the things standing on it agree. Placement goes
 * through Ground, which samples the finished terrain, so the terrain has to exist before anything
 * is put on it. The mission manager receives the results by level index, and the panels come near
 * the end because they are wired to the manager, the controller and the player.
 */
using System.Numerics;
using HuntingGrounds.Game.Dressing;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Terrain;
using TerrainBehaviour = HuntingGrounds.Platform.Terrain.Terrain;

namespace HuntingGrounds.Game.Scenes.Hunting;

/// <summary>
/// Assembles a hunting scene from its map: terrain, sky, props, the player and his ten spawn points, the ten
/// level roots with their animals, markers and pick-ups, the mission manager, the in-mission controller and
/// every panel. All ten levels exist in every map, so a mission retried after a win sets the next level up in
/// the same scene.
/// </summary>
public static class HuntingScene
{
    /// <summary>
    /// Only wraps the map in a delegate; nothing is created until the delegate runs with a runtime,
    /// and each run makes its plans afresh.
    /// </summary>
    public static Action<Runtime> Builder(HuntingMap map) => runtime => Build(runtime, map);

    public static void Build(Runtime runtime, HuntingMap map)
    {
        // One array serves the terrain, the props and the levels. Calling a different set of plans
        // into any of them would put waypoints on unflattened ground or trees on a spawn.
        var plans = LevelPlans.For(map);

        var look = runtime.Create("SceneLook").Add<SceneLook>();
        map.ApplyLook(look);
        var terrain = BuildTerrain(runtime, map, plans);
        // Props need the terrain for their ground height and the plans for the areas they must
        // leave free.
        BuildProps(runtime, map, plans, terrain);

        MenuKit.EnsureAds(runtime);

        var click = runtime.Create("ButtonClick");
        var clickSource = click.Add<AudioSource>();
        clickSource.Clip = WildlifeSounds.Click;
        clickSource.RealTime = true;

        // The controller starts before the mission manager: it unfreezes the game, and the manager's start-up
        // then freezes it behind the objective panel.
        var controllerObject = runtime.Create("UIController");
        var controller = controllerObject.Add<UIController>();
        controllerObject.Add<AudioSource>().RealTime = true;

        var managerObject = runtime.Create("GameManager");
        var manager = managerObject.Add<gameManager>();
        managerObject.Add<AudioSource>().RealTime = true;
        manager.ClickSound = clickSource;

        var player = PlayerRig.Build(runtime);
        manager.Player = player.Root;

        var spawns = runtime.Create("PlayerPosition");
        spawns.Tag = "PlayerPosition";
        for (int level = 0; level < plans.Length; level++)
        {
            var spawn = runtime.Create("Spawn" + (level + 1), spawns);
            var p = plans[level];
            // Plans hold flat map coordinates, so the height has to come from the terrain here.
            spawn.Transform.Position = Ground(terrain, p.Spawn);
            // The player faces his level's hunting ground. The two points can lie at different
            // heights, so the direction is flattened first and the spawn does not tilt up or down
            // a slope.
            spawn.Transform.Rotation = MathUtil.LookRotation(MathUtil.Flat(Ground(terrain, p.HuntCentre) - spawn.Transform.Position));
            manager.PlayerPosition.Add(spawn);
        }
        // Stand the player on the first spawn until the mission puts him on his level's.
        player.Root.Transform.SetPositionAndRotation(manager.PlayerPosition[0].Transform.Position, manager.PlayerPosition[0].Transform.Rotation);

        // Roots, arrows and pick-ups are stored under the same index as the spawns above, so entry
        // 3 everywhere belongs to the level named with a 4.
        for (int level = 0; level < plans.Length; level++)
        {
            var root = BuildLevel(runtime, terrain, plans[level], level);
            manager.Levels.Add(root);
            manager.Arrow(level) = BuildArrow(runtime, terrain, plans[level], level);
            manager.Pickup(level) = BuildPickup(runtime, terrain, plans[level], level);
        }

        var ambience = runtime.Create("Ambience");
        var bg = ambience.Add<AudioSource>();
        bg.Clip = WildlifeSounds.Ambience;
        bg.Loop = true;
        bg.Music = true;
        bg.Volume = 0.45f;
        manager.BgSound.Add(bg);

        // Fills controller.PausePanel among others, so it must run before the next statement
        // copies that panel to the player's pause component.
        MissionPanels.Build(runtime, manager, controller, map.Title, player);
        player.Pause.PauseMenu = controller.PausePanel;
        PlayerArms.Arm(runtime, player);
    }

    /// <summary>
    /// The whole map is one terrain, so the clearings and paths of all its levels are gathered
    /// first and generated together.
    /// </summary>
    private static TerrainBehaviour BuildTerrain(Runtime runtime, HuntingMap map, LevelPlan[] plans)
    {
        var clearings = new List<TerrainClearing>();
        var paths = new List<TerrainPath>();
        foreach (var p in plans)
        {
            clearings.Add(new TerrainClearing(p.Spawn, 7f));
            // Waypoints lie within 13 m of the hunting centre (FlatRadius in LevelPlans), so a 16
            // m clearing leaves 3 m to spare. Shrinking it means shrinking that radius too.
            clearings.Add(new TerrainClearing(p.HuntCentre, 16f, float.NaN, 10f));
            // The middle point is the exact midpoint, so the path runs straight. TooClose relies
            // on this when it measures props against the straight segment from spawn to hunting
            // centre.
            paths.Add(new TerrainPath(new[] { p.Spawn, (p.Spawn + p.HuntCentre) * 0.5f, p.HuntCentre }, 4f, 5f));
        }
        var field = TerrainGenerator.Generate(new TerrainSettings
        {
            Seed = map.Seed,
            Resolution = HuntingMap.Resolution,
            Size = HuntingMap.Size,
            HillHeight = map.HillHeight,
            HillSpacing = 70f,
            Border = new TerrainBorder(22f, 26f),
            Basins = map.Basins,
            Clearings = clearings,
            Paths = paths,
        });
        var o = runtime.Create("Terrain");
        // Ground adds the same origin to plan coordinates, which keeps the plans and the terrain
        // lined up.
        o.Transform.Position = HuntingMap.Origin;
        var terrain = o.Add<TerrainBehaviour>();
        terrain.Field = field;
        terrain.Palette = map.Palette;
        terrain.WaterLevel = map.WaterLevel;
        o.Add<TerrainCollider>();
        return terrain;
    }

    /// <summary>
    /// Scatters props by drawing random spots and dropping the unsuitable ones. The generator is
    /// seeded from the map, so the order and number of draws decide the layout: an extra draw in
    /// the loop moves the props that follow.
    /// </summary>
    private static void BuildProps(Runtime runtime, HuntingMap map, LevelPlan[] plans, TerrainBehaviour terrain)
    {
        var root = runtime.Create("Props");
        var rng = new RandomSource(map.Seed + 17);
        float total = 0f;
        foreach (var w in map.Props) total += w.Weight;
        int placed = 0, tries = 0;
        // Dropped spots use up a try without counting as placed. The cap stops a crowded or mostly
        // flooded map from looping forever: with a PropCount of 100 it gives up after 2000 tries
        // and has fewer props.
        while (placed < map.PropCount && tries++ < map.PropCount * 20)
        {
            var at = new Vector2(rng.Range(20f, HuntingMap.Size - 20f), rng.Range(20f, HuntingMap.Size - 20f));
            if (TooClose(at, plans)) continue;
            var world = Ground(terrain, at);
            // Keeps props out of lakes and off the lowest 0.3 m of the shore.
            if (world.Y < map.WaterLevel + 0.3f) continue;
            var kind = Pick(map.Props, total, rng.Range(0f, total));
            var prop = runtime.Create(kind.ToString(), root);
            // Sunk by 0.1 m so that the base does not show a gap on sloping ground.
            prop.Transform.Position = world - Vector3.UnitY * 0.1f;
            prop.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.Range(0f, MathF.Tau));
            float scale = rng.Range(0.8f, 1.35f);
            prop.Transform.LocalScale = new Vector3(scale);
            prop.Add<ModelRenderer>().Model = ModelOf(kind);
            // Bushes get neither collider nor obstacle, so they block nobody. They still have to
            // be counted before the loop moves on.
            if (kind is PropKind.Bush or PropKind.DryBush) { placed++; continue; }
            // At scale 1.2 a rock gets a radius of 1.2 and an obstacle of 1.5, a tree 0.42 and
            // 0.72. A tree's radius fits the trunk, not the crown.
            float radius = (kind is PropKind.Rock or PropKind.DarkRock ? 1.0f : 0.35f) * scale;
            var collider = prop.Add<CapsuleCollider>();
            collider.Radius = radius;
            collider.Height = 4f;
            collider.Center = new Vector3(0, 2f, 0);
            var obstacle = prop.Add<NavObstacle>();
            obstacle.Radius = radius + 0.3f;
            placed++;
        }
    }

    /// <summary>Props stay off the spawn points, the hunting grounds and the paths between them.</summary>
    private static bool TooClose(Vector2 at, LevelPlan[] plans)
    {
        foreach (var p in plans)
        {
            // Both limits are wider than the clearings cut in BuildTerrain, 10 against 7 and 18
            // against 16, so a prop stands outside the flattened edge.
            if (Vector2.Distance(at, p.Spawn) < 10f || Vector2.Distance(at, p.HuntCentre) < 18f) return true;
            if (DistanceToSegment(at, p.Spawn, p.HuntCentre) < 4f) return true;
        }
        return false;
    }

    /// <summary>
    /// Projects p on the line and clamps to the ends. With a = (0,0), b = (10,0) and p = (13,4), t
    /// is 130 / 100, clamped to 1, and the distance is 5. The small minimum avoids dividing by zero
    /// when a and b coincide.
    /// </summary>
    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// Walks the weights, taking each from the roll until it fits. With weights 2, 3 and 5 and a
    /// roll of 6, 6 becomes 4, then 1, which picks the third. The list must not be empty.
    /// </summary>
    private static PropKind Pick(IReadOnlyList<PropWeight> weights, float total, float roll)
    {
        foreach (var w in weights)
        {
            if (roll < w.Weight) return w.Kind;
            roll -= w.Weight;
        }
        // Reached when the roll equals the total or rounding leaves a remainder.
        return weights[^1].Kind;
    }

    /// <summary>
    /// DryBush has no case of its own: it and any kind not listed here get the dry bush model, so a
    /// new kind needs a line above the last.
    /// </summary>
    private static Model ModelOf(PropKind kind) => kind switch
    {
        PropKind.Broadleaf => PropModels.BroadleafTree,
        PropKind.Autumn => PropModels.AutumnTree,
        PropKind.Pine => PropModels.PineTree,
        PropKind.SnowPine => PropModels.SnowPine,
        PropKind.Acacia => PropModels.AcaciaTree,
        PropKind.Rock => PropModels.Rock,
        PropKind.DarkRock => PropModels.DarkRock,
        PropKind.Bush => PropModels.Bush,
        _ => PropModels.DryBush,
    };

    private static SceneObject BuildLevel(Runtime runtime, TerrainBehaviour terrain, LevelPlan plan, int level)
    {
        var root = runtime.Create("Level" + (level + 1));
        for (int i = 0; i < plan.Animals.Length; i++)
        {
            var a = plan.Animals[i];
            var points = new List<SceneObject>();
            // The order of the points is the order of the plan's loop, whose first entry is the
            // waypoint the plan's timing is based on.
            for (int p = 0; p < a.Loop.Length; p++)
            {
                var wp = runtime.Create($"{a.Tag}{i + 1}_Waypoint{p + 1}", root);
                wp.Transform.Position = Ground(terrain, a.Loop[p]);
                points.Add(wp);
            }
            AnimalFactory.CreateGroundAnimal(runtime, a.Tag, Ground(terrain, a.Start), root, points, a.AttackDistance, a.Stop);
        }
        for (int i = 0; i < plan.Ambient.Length; i++)
        {
            var b = plan.Ambient[i];
            var fly = new List<SceneObject>();
            foreach (var f in b.FlyPoints)
            {
                var o = runtime.Create($"{b.Tag}{i + 1}_FlyPoint{fly.Count + 1}", root);
                // A fly point's Y is a height above the ground below it, not a world height: 12
                // over a hill of 5 gives 17.
                o.Transform.Position = Ground(terrain, new Vector2(f.X, f.Z)) + Vector3.UnitY * f.Y;
                fly.Add(o);
            }
            var walk = new List<SceneObject>();
            foreach (var w in b.WalkPoints)
            {
                var o = runtime.Create($"{b.Tag}{i + 1}_WalkPoint{walk.Count + 1}", root);
                // For walk points, as for the start below, the planned Y is ignored and the animal
                // stands on the ground.
                o.Transform.Position = Ground(terrain, new Vector2(w.X, w.Z));
                walk.Add(o);
            }
            AnimalFactory.CreateAmbientAnimal(runtime, b.Tag, Ground(terrain, new Vector2(b.Start.X, b.Start.Z)), root,
                fly, walk, b.Range, b.Fly, b.Walk, b.IdleClip, b.MoveSpeed);
        }
        // Switched off last, with its animals and points as children, so that the levels of the
        // map are not all populated at once.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The arrow has no parent, so switching a level's root on does not show it; the manager holds
    /// it separately. The model and its bobbing sit on a child, while the parent stays 9 m above
    /// the hunting centre.
    /// </summary>
    private static SceneObject BuildArrow(Runtime runtime, TerrainBehaviour terrain, LevelPlan plan, int level)
    {
        var arrow = runtime.Create("arrow" + (level + 1));
        arrow.Transform.Position = Ground(terrain, plan.HuntCentre) + Vector3.UnitY * 9f;
        var body = runtime.Create("Marker", arrow);
        body.Add<ModelRenderer>().Model = PropModels.Arrow;
        body.Add<MarkerBob>();
        arrow.SetActive(false);
        return arrow;
    }

    private static SceneObject BuildPickup(Runtime runtime, TerrainBehaviour terrain, LevelPlan plan, int level)
    {
        var crate = runtime.Create("pickup" + (level + 1));
        crate.Transform.Position = Ground(terrain, plan.Pickup);
        crate.Add<ModelRenderer>().Model = PropModels.AmmoCrate;
        var trigger = crate.Add<BoxCollider>();
        // A trigger does not block the player, who can walk into the crate. The box reaches from
        // 0.2 below the crate's origin to 1.4 above it, so uneven ground does not lift it out of
        // reach.
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.6f, 1.6f, 1.6f);
        trigger.Center = new Vector3(0, 0.6f, 0);
        crate.Add<AmmoPickup>().PickupSound = WildlifeSounds.Click;
        crate.SetActive(false);
        return crate;
    }

    /// <summary>A point of the map's terrain space on the ground, in world space.</summary>
    private static Vector3 Ground(TerrainBehaviour terrain, Vector2 local)
    {
        // The plan's second coordinate is the world's Z, since Y is up.
        var world = HuntingMap.Origin + new Vector3(local.X, 0f, local.Y);
        return new Vector3(world.X, terrain.SampleWorldHeight(world), world.Z);
    }
}
