using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.Dressing;
using HuntingGrounds.Game.Mission.Chapters;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Game.Scenes.Story;

/// <summary>What the scene needs from a chapter once its ground is built.</summary>
/// <summary>The player starts at <c>Spawn</c> facing <c>FlightFocus</c>, the place the intro's flight looks at.</summary>
public sealed record ChapterSetup(ChapterGoal Goal, Vector3 Spawn, Vector3[] Flight, Vector3 FlightFocus);

/// <summary>
/// The four chapters' grounds: where things stand, the creatures, the goal and the dressing. Creatures and the goal
/// live under the chapter's level object, which the briefing shows once the intro is over.
/// </summary>
public static class ChapterContent
{
    /// <summary>
    /// Numbers other than 0, 1 and 2, negative ones too, get the last chapter's look. Places,
    /// TerrainPaletteOf and Build fall through in the same way, so an odd number still gives a
    /// ground and contents that match.
    /// </summary>
    public static ChapterLook Look(int chapter) => chapter switch
    {
        0 => new ChapterLook(4101, TerrainPaletteOf(0), 8f, "#7d97c2", "#f4d9c0", "#d9d4cf", "#ffe3c4", "#8a8f9e",
            new Vector3(-0.7f, -0.35f, -0.5f), 170f, new[] { PropModels.BroadleafTree, PropModels.PineTree, PropModels.Bush }, 120),
        1 => new ChapterLook(4202, TerrainPaletteOf(1), 11f, "#5d7393", "#c9ced1", "#a9b0b3", "#e9eef0", "#7d8590",
            new Vector3(-0.3f, -0.8f, -0.4f), 150f, new[] { PropModels.PineTree, PropModels.PineTree, PropModels.AutumnTree }, 150),
        2 => new ChapterLook(4303, TerrainPaletteOf(2), 13f, "#1d2a4a", "#6f7ea0", "#4a5672", "#9fb4e0", "#4d5670",
            new Vector3(0.3f, -0.6f, -0.7f), 140f, new[] { PropModels.PineTree, PropModels.SnowPine, PropModels.DarkRock }, 110),
        _ => new ChapterLook(4404, TerrainPaletteOf(3), 9f, "#27385e", "#d99a7a", "#5d4f5c", "#c07656", "#34314a",
            new Vector3(-0.85f, -0.16f, 0.5f), 160f, new[] { PropModels.PineTree, PropModels.BroadleafTree, PropModels.Bush }, 120),
    };

    /// <summary>The places each chapter keeps clear (x, z, radius).</summary>
    public static Vector3[] Places(int chapter) => chapter switch
    {
        0 => new[]
        {
            new Vector3(RidgeStart, 7), new Vector3(HideAt(0), 4), new Vector3(HideAt(1), 4), new Vector3(HideAt(2), 4),
            new Vector3(HerdAt(0), 8), new Vector3(HerdAt(1), 8), new Vector3(HerdAt(2), 8),
        },
        1 => new[] { new Vector3(-50, 52, 7), new Vector3(-10, 10, 6), new Vector3(25, -25, 14) },
        2 => new[] { new Vector3(-5, 5, 14), new Vector3(45, -40, 8) },
        _ => new[] { new Vector3(-42, 42, 16), new Vector3(0, 0, 6), new Vector3(45, -42, 8) },
    };

    /// <summary>The path each chapter's ground keeps (x, z points in order): the first chapter's runs along the ridge of hides.</summary>
    public static Vector2[] Route(int chapter)
    {
        if (chapter == 0) return new[] { BehindHides(RidgeStart), BehindHides(HideAt(0)), BehindHides(HideAt(1)), BehindHides(HideAt(2)) };
        var places = Places(chapter);
        var route = new Vector2[places.Length];
        for (int i = 0; i < places.Length; i++) route[i] = new Vector2(places[i].X, places[i].Y);
        return route;
    }

    // The first chapter's ridge: the path runs south-east from the spawn past the three hides; a group of deer
    // grazes across the hollow from each, far enough that a ranger on the path or in a hide is never within the
    // herd's startle distance, and near enough to be counted from its hide alone.
    private static readonly Vector2 RidgeStart = new(-55, 50);
    private static readonly Vector2 RidgeAlong = Vector2.Normalize(new Vector2(1, -1));
    private static readonly Vector2 TowardsHollow = Vector2.Normalize(new Vector2(1, 1));
    private static readonly float[] HideAlong = { 22f, 50f, 78f };
    private const float HerdBelowHide = 24f;
    private const float HerdSpread = 3f;
    private const float PathBehindHides = 5f;

    /// <summary>Where the first chapter's hide <paramref name="g"/> stands (x, z).</summary>
    public static Vector2 HideAt(int g) => RidgeStart + RidgeAlong * HideAlong[g];

    /// <summary>
    /// The point on the ridge path level with <paramref name="xz"/>: the path runs a few steps behind the hides, so
    /// the count is taken by stepping in at a hide's back door, not by walking past it.
    /// </summary>
    private static Vector2 BehindHides(Vector2 xz) => xz - TowardsHollow * PathBehindHides;

    /// <summary>The middle of the group of deer below hide <paramref name="g"/> (x, z).</summary>
    public static Vector2 HerdAt(int g) => HideAt(g) + TowardsHollow * HerdBelowHide;

    /// <summary>
    /// Look passes the literal number of its own arm, so when chapters are reordered these arms
    /// have to move with it.
    /// </summary>
    private static Platform.Terrain.TerrainPalette TerrainPaletteOf(int chapter) => chapter switch
    {
        0 => Platform.Terrain.TerrainPalette.Meadow,
        1 => Platform.Terrain.TerrainPalette.Meadow,
        2 => Platform.Terrain.TerrainPalette.Alpine,
        _ => Platform.Terrain.TerrainPalette.Meadow,
    };

    /// <summary>
    /// Builds the chapter: its goal and dressing under <paramref name="root"/>, its creatures under
    /// <paramref name="cast"/>, which stays off until the chapter is in play.
    /// </summary>
    public static ChapterSetup Build(Runtime runtime, ChapterGround ground, int chapter, SceneObject root, SceneObject cast, PlayerRig.Parts player) =>
        chapter switch
        {
            0 => HerdChapter(runtime, ground, root, cast, player),
            1 => CampChapter(runtime, ground, root, cast),
            2 => PackChapter(runtime, ground, root, cast),
            _ => HomeChapter(runtime, ground, root, cast, player),
        };

    // Chapter 1: three hides along the ridge, a group of deer grazing in the hollow below each.
    private static ChapterSetup HerdChapter(Runtime runtime, ChapterGround ground, SceneObject root, SceneObject cast, PlayerRig.Parts player)
    {
        var goal = root.Add<HerdCount>();
        goal.gun = player.Gun;
        // Reaches the far side of a hide's own group and stops short of the next group along.
        goal.countRange = HerdBelowHide + HerdSpread + 3f;
        goal.hideEntrance = StoryProps.HideDoor;
        for (int g = 0; g < HideAlong.Length; g++)
        {
            var hideAt = HideAt(g);
            var hide = ground.Place("Hide" + (g + 1), StoryProps.Hide, hideAt.X, hideAt.Y);
            // Its low front looks over the hollow; its way in is at the back, on the path.
            hide.Transform.Rotation = MathUtil.LookRotation(new Vector3(TowardsHollow.X, 0f, TowardsHollow.Y));
            SolidParts.Add(runtime, hide, StoryProps.Hide, StoryProps.HideWalls);
            goal.hides.Add(hide);
            var marker = runtime.Create("HideMarker", hide);
            marker.Transform.LocalPosition = new Vector3(0f, 4.5f, 0f);
            marker.Add<ModelRenderer>().Model = PropModels.Arrow;
            marker.Add<Rotation>();
            goal.markers.Add(marker);
            var herdAt = HerdAt(g);
            for (int d = 0; d < 3; d++)
            {
                float b = (d * 120f + g * 40f) * MathUtil.Deg2Rad;
                var at = herdAt + new Vector2(MathF.Cos(b), MathF.Sin(b)) * HerdSpread;
                var deer = VariantCreatures.Prey(runtime, AnimalKinds.Stag, $"Deer{g + 1}_{d + 1}", ground.At(at),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, (g * 100f + d * 70f) * MathUtil.Deg2Rad), cast);
                var n = deer.navigationParameters;
                n.wanderingRadius = 2.5f;
                // The deer graze where they stand until someone comes close; wandering, they would drift towards
                // the hides over a long count.
                n.goIdleRadius = 16f;
                // Their sight (a sphere this big just ahead) ends inside the startle distance, so a deer that sees
                // the ranger has already startled the herd; none runs off uncounted from a watcher in a hide.
                n.viewSphereRadius = 6f;
                n.fleeDistance = 45f;
                goal.herd.Add(deer);
            }
        }
        return new ChapterSetup(goal, ground.At(BehindHides(RidgeStart)),
            new[] { new Vector3(-75, 30, 68), new Vector3(-45, 24, 30), new Vector3(-10, 20, 8), new Vector3(25, 18, 25), new Vector3(5, 16, 55) },
            ground.At(BehindHides(HideAt(1))));
    }

    // Chapter 2: the poachers' camp among the spruce, with their fire, tent and stores.
    private static ChapterSetup CampChapter(Runtime runtime, ChapterGround ground, SceneObject root, SceneObject cast)
    {
        var goal = root.Add<CampCleared>();
        // Agrees with the last cleared place of this chapter, radius 14. Everything in the camp is
        // an offset from this point.
        var camp = new Vector2(25, -25);
        Campfire(runtime, ground, camp.X, camp.Y, root: null);
        ground.Place("Tent", StoryProps.Tent, camp.X - 6, camp.Y - 4, 30f);
        Loose(ground, "Crate", StoryProps.Crate, camp.X + 5, camp.Y + 2, new Vector3(0.9f));
        Loose(ground, "Barrel", StoryProps.Barrel, camp.X + 6, camp.Y - 1, new Vector3(0.7f, 1f, 0.7f));
        Loose(ground, "Barrel", StoryProps.Barrel, camp.X + 4, camp.Y + 5, new Vector3(0.7f, 1f, 0.7f));
        // Four poachers: two keep the fire, two walk a round of the camp; brush hides give the ranger cover, and
        // their generator drowns his steps near it.
        var posts = new[] { new Vector2(3, 2), new Vector2(-3, 3) };
        // Poacher1 and Poacher2 have no route, so they are given no waypoints; they start turned 0
        // and 150 degrees.
        for (int i = 0; i < posts.Length; i++)
            goal.poachers.Add(Creature(runtime, ground, CreatureKinds.Poacher, "Poacher" + (i + 1), camp + posts[i], i * 150f, cast, null));
        // Offsets from the camp. The first round passes along its +Z side and the second along its
        // -Z side, so the two walkers cover opposite halves.
        var rounds = new[] { new[] { new Vector2(-12, 8), new Vector2(-2, 14), new Vector2(10, 8) }, new[] { new Vector2(12, -8), new Vector2(0, -14), new Vector2(-10, -8) } };
        for (int i = 0; i < rounds.Length; i++)
        {
            // Numbering goes on after the two at the fire, which makes these Poacher3 and
            // Poacher4.
            var name = "Poacher" + (posts.Length + i + 1);
            // The brain receives the route's name and not the object, so the name must be unique;
            // building it from the poacher's name sees to that. The walker starts on the first
            // waypoint of his route.
            var route = runtime.Create("WP_" + name, cast);
            foreach (var p in rounds[i]) runtime.Create("Waypoint", route).Transform.Position = ground.At(camp + p);
            goal.poachers.Add(Creature(runtime, ground, CreatureKinds.Poacher, name, camp + rounds[i][0], 0f, cast, route.Name));
        }
        var hides = new[] { new Vector2(-24, 12), new Vector2(-8, 24), new Vector2(-26, -6) };
        for (int i = 0; i < hides.Length; i++) ShadowHide(runtime, ground, "BrushHide" + (i + 1), camp + hides[i], root);
        var generator = ground.Place("CampGenerator", StoryProps.Crate, camp.X - 3, camp.Y - 7, 0f, root);
        ChapterGround.Solid(generator, new Vector3(0.9f));
        // The hum starts when the object becomes active and loops without end. Being spatial, it
        // is at full strength within 3 and fades with distance up to 40.
        var hum = generator.Add<AudioSource>();
        hum.Clip = CreatureSounds.Generator;
        hum.Loop = true;
        hum.Spatial = true;
        hum.MinDistance = 3f;
        hum.MaxDistance = 40f;
        hum.PlayOnActivate = true;
        generator.Add<HearAspect>();
        // The start is about 55 from the camp's middle, so the player begins beyond the 40 over
        // which the hum fades.
        return new ChapterSetup(goal, ground.At(-14, 14),
            new[] { new Vector3(-60, 28, 60), new Vector3(-20, 22, 20), new Vector3(10, 14, -5), new Vector3(40, 12, -15), new Vector3(35, 10, -45) },
            ground.At(camp));
    }

    // Chapter 3: the fold with Mara's dogs; the wolves come down from the north-east at night.
    private static ChapterSetup PackChapter(Runtime runtime, ChapterGround ground, SceneObject root, SceneObject cast)
    {
        var goal = root.Add<PackGuarded>();
        // The first cleared place of this chapter, radius 14, which leaves room around the ring of
        // posts at 9.
        var fold = new Vector2(-5, 5);
        for (int i = 0; i < 8; i++)
        {
            // Steps of 45 degrees on a ring of 9 put neighbouring posts about 6.9 apart, wide
            // enough for dogs, wolves and ranger to pass between.
            float a = i * MathF.Tau / 8f;
            ground.Place("FoldPost", StoryProps.FencePost, fold.X + MathF.Cos(a) * 9f, fold.Y + MathF.Sin(a) * 9f);
        }
        Lantern(runtime, ground, fold.X + 2f, fold.Y - 9.5f, 0f);
        for (int i = 0; i < 3; i++)
        {
            // Gives the offsets (-2.2, 0), (0, 1) and (2.2, 0): a short row with the middle dog
            // one step out of line.
            var at = fold + new Vector2(i * 2.2f - 2.2f, i % 2);
            var dog = VariantCreatures.Dog(runtime, "Dog" + (i + 1), ground.At(at), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 2f),
                LayerMask.Of(CreatureFactory.CreatureLayer), cast);
            // Mara's dogs hold the fold until the ranger calls them.
            dog.generalParameters.followByDefault = false;
            goal.dogs.Add(dog);
        }
        // The pack comes down from the den along the gully, a wolf at a time, to the fold.
        var den = new Vector2(45, -40);
        for (int i = 0; i < 5; i++)
        {
            var name = "Wolf" + (i + 1);
            var route = runtime.Create("WP_" + name, cast);
            // Spreads the pack from -6 to 6 along X, with every second wolf 3 further along Z, so
            // that no two share a starting place or a path.
            var side = new Vector2((i - 2) * 3f, (i % 2) * 3f);
            runtime.Create("Waypoint1", route).Transform.Position = ground.At(den + side);
            // The middle waypoint keeps the full spread, and the last shrinks it to 0.3, so the
            // pack closes in as it arrives. Wolf1 goes from (39, -40) through (14, -17.5) to
            // (-6.8, 5).
            runtime.Create("Waypoint2", route).Transform.Position = ground.At((den + fold) * 0.5f + side);
            runtime.Create("Waypoint3", route).Transform.Position = ground.At(fold + side * 0.3f);
            var ai = Creature(runtime, ground, CreatureKinds.Wolf, name, den + side, 225f, cast, route.Name);
            // Speeds run from 2.6 for Wolf1 to 2.6 + 4 * 0.35 = 4 for Wolf5. The pack strings out
            // on the way and reaches the fold one after another, with the last-numbered wolf in
            // front.
            ai.navigationRanges.patrolSpeed = 2.6f + i * 0.35f;
            // Awake across the whole ground: the pack is on the move whether the ranger is near or not, and goes
            // for the dogs as well as for him.
            ai.navigationRanges.goIdleRadius = 110f;
            ai.layers.secondTargets = LayerMask.Of(VariantCreatures.AllyLayer);
            goal.wolves.Add(ai);
        }
        // The ranger starts within the ring of posts, about 4.5 from its middle. The flight comes
        // in from the den's side, the way the wolves will take.
        return new ChapterSetup(goal, ground.At(fold.X - 2, fold.Y + 4),
            new[] { new Vector3(60, 30, -60), new Vector3(40, 20, -30), new Vector3(15, 14, -10), new Vector3(-20, 14, 10), new Vector3(-25, 16, 30) },
            ground.At(fold));
    }

    // Chapter 4: the cabin yard at dusk, and the runaway packhorse across the stream.
    private static ChapterSetup HomeChapter(Runtime runtime, ChapterGround ground, SceneObject root, SceneObject cast, PlayerRig.Parts player)
    {
        var goal = root.Add<CompanionHome>();
        // Agrees with the first cleared place of this chapter, radius 16. The cabin, the gate, the
        // start and the goal are all measured from here.
        var yard = new Vector2(-42, 42);
        var home = runtime.Create("HomeYard", root);
        home.Transform.Position = ground.At(yard);
        goal.home = home;
        // The gate stands about 11.3 from the middle of the yard, so this circle of 7 lies well
        // behind it: bringing the horse as far as the gate is not enough.
        goal.homeRadius = 7f;
        var marker = runtime.Create("HomeMarker", home);
        // The arrow is a child of the home object and floats 7 above it, so it goes along if the
        // yard is moved.
        marker.Transform.LocalPosition = new Vector3(0f, 7f, 0f);
        marker.Add<ModelRenderer>().Model = PropModels.Arrow;
        marker.Add<Rotation>();

        CabinYard(runtime, ground, yard);

        // Stands at the last cleared place, about 121 from the yard, with the stream and the ledge
        // between them.
        var horse = VariantCreatures.Packhorse(runtime, "Juniper", ground.At(45, -42), Quaternion.Identity, cast);
        AllyKeyHint.AddTo(runtime);
        goal.companion = horse;

        // A ledge over the stream: reaching it arms the gate of the yard.
        var ledge = ground.Place("Ledge", StoryProps.Ledge, 5f, 0f);
        ChapterGround.Solid(ledge, new Vector3(4f, 1.2f, 3f));
        var ledgeTrigger = runtime.Create("LedgeTrigger");
        ledgeTrigger.Transform.Position = ground.At(5f, 0f);
        // The trigger is 7 by 6 around a ledge of 4 by 3, so it reaches 1.5 past each side and a
        // player next to the ledge already sets it off.
        ChapterGround.Trigger(ledgeTrigger, new Vector3(7f, 3f, 6f));
        var arm = ledgeTrigger.Add<EdgeClimbTriggerActivate>();
        // GateTrigger does two jobs: it puts the gate into the scene and returns the gate's
        // switched-off trigger box, which the ledge is to switch on. Without this call there would
        // be no gate at all.
        arm.triggerToActivate = GateTrigger(runtime, ground, yard);

        return new ChapterSetup(goal, ground.At(yard.X + 10, yard.Y - 10),
            new[] { new Vector3(-60, 14, 60), new Vector3(-35, 10, 30), new Vector3(0, 16, 10), new Vector3(35, 20, -25), new Vector3(55, 16, -55) },
            ground.At(yard));
    }

    private static void CabinYard(Runtime runtime, ChapterGround ground, Vector2 yard)
    {
        var cabinAt = yard + new Vector2(-6, -6);
        var cabin = ground.Place("Cabin", StoryProps.CabinWalls, cabinAt.X, cabinAt.Y, 0f);
        // Three boxes stand for the back and side walls. Each is 2.8 high with its centre at 1.4,
        // so it rests on the floor. The front, at Z 2.5, gets only the box of the door.
        ChapterGround.Solid(cabin, new Vector3(6f, 2.8f, 0.3f), new Vector3(0, 1.4f, -2.5f));
        ChapterGround.Solid(cabin, new Vector3(0.3f, 2.8f, 5f), new Vector3(-3f, 1.4f, 0));
        ChapterGround.Solid(cabin, new Vector3(0.3f, 2.8f, 5f), new Vector3(3f, 1.4f, 0));

        // The door opens as the player steps up to it.
        var door = runtime.Create("CabinDoor", cabin);
        door.Transform.LocalPosition = new Vector3(0f, 0f, 2.5f);
        door.Add<ModelRenderer>().Model = StoryProps.Door;
        ChapterGround.Solid(door, new Vector3(1.2f, 2.1f, 0.2f));
        // Opening is a swap, not a movement. This second door, turned a quarter beside the
        // doorway, stays off until the trigger shows it and hides the shut one, whose collider
        // goes with it.
        var open = runtime.Create("CabinDoorOpen", cabin);
        open.Transform.LocalPosition = new Vector3(-0.6f, 0f, 3.1f);
        open.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        open.Add<ModelRenderer>().Model = StoryProps.Door;
        open.SetActive(false);
        var doorTrigger = runtime.Create("DoorTrigger", cabin);
        doorTrigger.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
        // Reaches from Z 2.9 to 5.1, just in front of the door at 2.5, so the player meets it
        // before bumping into the door.
        ChapterGround.Trigger(doorTrigger, new Vector3(2.4f, 2.2f, 2.2f));
        // One component sets its whole list to one state, so the trigger carries two: this one
        // turns the shut door off, and the next, with its state left at the default, takes the
        // open door.
        var shut = doorTrigger.Add<setActiveOnTriggerEnter>();
        shut.objectsToSet.Add(door);
        shut.active = false;
        doorTrigger.Add<setActiveOnTriggerEnter>().objectsToSet.Add(open);

        // Two floors of lights: the porch is lit until the player is inside, then the room.
        var porch = FloorLights(runtime, cabin, "PorchLights", new Vector3(0f, 0.12f, 3.6f), 2, active: true);
        var room = FloorLights(runtime, cabin, "RoomLights", new Vector3(0f, 0.12f, 0f), 4, active: false);
        var inside = runtime.Create("InsideTrigger", cabin);
        inside.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        // Spans Z -1 to 2, wholly behind the door's plane at 2.5, so the lights change only once
        // the player has come through and not while he stands on the porch.
        ChapterGround.Trigger(inside, new Vector3(4f, 2.2f, 3f));
        var toggle = inside.Add<toggleFloorLights>();
        toggle.floorToActivate = room;
        toggle.floorToDeactivate = porch;

        // The porch lamp over the door throws a cone of light down on the step.
        var porchLamp = runtime.Create("PorchLamp", cabin);
        porchLamp.Transform.LocalPosition = new Vector3(0f, 2.6f, 3.2f);
        // A turn of -90 degrees about X takes the local -Z direction straight down. Campfire uses
        // +90 to send its sparks up.
        porchLamp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var cone = Glow(porchLamp, "#ffd9a0", 9f, 1.8f);
        // Glow sets only colour, range and intensity, so the cone's kind and angle are added on
        // the light it returns.
        cone.Kind = LightKind.Spot;
        cone.SpotAngle = 100f;

        // Fireflies come out over the yard as the evening begins.
        var evening = runtime.Create("Evening", cabin);
        var fireflies = runtime.Create("Fireflies", evening);
        fireflies.Transform.LocalPosition = new Vector3(0f, 1f, 8f);
        var glowworms = fireflies.Add<ParticleEmitter>();
        glowworms.Shape = EmitterShape.Sphere;
        glowworms.Radius = 6f;
        glowworms.StartSpeed = 0.3f;
        glowworms.StartSize = 0.06f;
        // The fireflies keep their size and vanish by fading, as the end colour is the start
        // colour with alpha 0. At 6 a second living 3 seconds, about 18 are out at once.
        glowworms.EndSize = 0.06f;
        glowworms.StartColour = Colour.FromHex("#e8ff9a");
        glowworms.EndColour = Colour.FromHex("#e8ff9a").WithAlpha(0f);
        glowworms.EmissionRate = 6f;
        glowworms.Lifetime = 3f;
        evening.SetActive(false);
        // The component sits on the cabin because Evening starts switched off, and a component on
        // a switched-off object could not be the one to wake it.
        cabin.Add<Enviroment>().gameobjects.Add(evening);

        var vane = runtime.Create("WeatherVane", cabin);
        vane.Transform.LocalPosition = new Vector3(2f, 4.7f, -1.5f);
        vane.Add<ModelRenderer>().Model = StoryProps.GateBar;
        // The gate's bar doubles as the vane, cut to a quarter of its length along X.
        vane.Transform.LocalScale = new Vector3(0.25f, 1f, 1f);
        vane.Add<fanRotate>().rotationSpeed = new Vector3(0f, 40f, 0f);

        // From here on, positions count from the yard's middle again and not from the cabin, so
        // moving the cabin leaves these props where they are.
        Campfire(runtime, ground, yard.X + 3, yard.Y + 2, root: null);
        Lantern(runtime, ground, yard.X + 6, yard.Y - 5, 90f);
        Loose(ground, "Crate", StoryProps.Crate, yard.X + 1, yard.Y - 6, new Vector3(0.9f));
        Loose(ground, "Barrel", StoryProps.Barrel, yard.X + 2.2f, yard.Y - 6.5f, new Vector3(0.7f, 1f, 0.7f));
        Loose(ground, "Barrel", StoryProps.Barrel, yard.X - 1, yard.Y + 5, new Vector3(0.7f, 1f, 0.7f));
    }

    /// <summary>The yard's gate: closed until the ledge arms its trigger and the player walks up to it.</summary>
    private static BoxCollider GateTrigger(Runtime runtime, ChapterGround ground, Vector2 yard)
    {
        var gateAt = yard + new Vector2(8, -8);
        var closed = runtime.Create("YardGate");
        closed.Transform.Position = ground.At(gateAt) + Vector3.UnitY * 0.7f;
        closed.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        closed.Add<ModelRenderer>().Model = StoryProps.GateBar;
        var open = runtime.Create("YardGateOpen");
        open.Transform.Position = ground.At(gateAt + new Vector2(1.3f, 1.3f)) + Vector3.UnitY * 0.7f;
        // The open bar is turned from 45 to -45 degrees, a quarter turn, and shifted 1.3 along
        // both axes, so the gate looks swung aside. As with the cabin door, two objects are
        // swapped.
        open.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4f);
        open.Add<ModelRenderer>().Model = StoryProps.GateBar;
        open.SetActive(false);
        var trigger = runtime.Create("GateTrigger");
        trigger.Transform.Position = ground.At(gateAt);
        var box = ChapterGround.Trigger(trigger, new Vector3(8f, 3f, 8f));
        // Must start disabled: the player begins at 10, -10 from the yard's middle, which is
        // inside this 8 by 8 box around 8, -8, and the gate would open at once. The ledge is far
        // enough away that he has left the box by the time it is switched on.
        box.Enabled = false;
        var hide = trigger.Add<setActiveOnTriggerEnter>();
        hide.objectsToSet.Add(closed);
        hide.active = false;
        trigger.Add<setActiveOnTriggerEnter>().objectsToSet.Add(open);
        return box;
    }

    private static SceneObject FloorLights(Runtime runtime, SceneObject cabin, string name, Vector3 at, int count, bool active)
    {
        var floor = runtime.Create(name, cabin);
        floor.Transform.LocalPosition = at;
        for (int i = 0; i < count; i++)
        {
            var tile = runtime.Create("Light" + (i + 1), floor);
            // Centres the row on its parent: two tiles land at -0.55 and 0.55, four at -1.65,
            // -0.55, 0.55 and 1.65.
            tile.Transform.LocalPosition = new Vector3((i - (count - 1) / 2f) * 1.1f, 0f, 0f);
            tile.Add<ModelRenderer>().Model = StoryProps.FloorLight;
        }
        // One light on the parent serves the whole row, so switching the parent turns the tiles
        // and their glow on or off together.
        Glow(floor, "#ffcf87", 6f, 1.4f);
        floor.Transform.LocalPosition += Vector3.UnitY * 0.01f;
        floor.SetActive(active);
        return floor;
    }

    /// <summary>A hostile creature of the creature AI, walking its route when it has one.</summary>
    private static AdvancedAiEnemy Creature(Runtime runtime, ChapterGround ground, CreatureKind kind, string name, Vector2 at, float yaw,
        SceneObject root, string? route)
    {
        // The body comes first, since the brain is attached to the parts the factory returns. Yaw
        // is given in degrees and turned into radians here; a null route means the creature has
        // none.
        var parts = CreatureFactory.Create(runtime, kind, name, ground.At(at), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad), root);
        return CreatureBrains.Attach(parts, kind, route);
    }

    /// <summary>A hide of brush: inside it the ranger is in shadow and unseen.</summary>
    private static void ShadowHide(Runtime runtime, ChapterGround ground, string name, Vector2 at, SceneObject root)
    {
        var hide = ground.Place(name, StoryProps.Hide, at.X, at.Y, 0f, root);
        var box = ChapterGround.Trigger(hide, new Vector3(2.6f, 2f, 2.4f));
        // Lifts the 2-high box by 1 so that it stands on the ground, and moves it 0.3 along the
        // hide's Z.
        box.Center = new Vector3(0f, 1f, 0.3f);
        hide.Add<ShadowBox>();
    }

    /// <summary>A campfire with a flickering light.</summary>
    public static SceneObject Campfire(Runtime runtime, ChapterGround ground, float x, float z, SceneObject? root)
    {
        var fire = ground.Place("Campfire", StoryProps.Campfire, x, z, 0f, root);
        var glow = runtime.Create("FireLight", fire);
        glow.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // The light goes on before the flicker, which is added to the same object and works on
        // that light.
        Glow(glow, "#ff9a40", 14f, 2f);
        var flicker = glow.Add<distortedLight>();
        flicker.distortColor = Colour.FromHex("#ffcf70");
        flicker.blinkFrequency = 0.14f;
        var sparks = glow.Add<ParticleEmitter>();
        sparks.StartColour = Colour.FromHex("#ffb040");
        sparks.EndColour = Colour.FromHex("#ff5010").WithAlpha(0f);
        sparks.StartSpeed = 1.2f;
        sparks.StartSize = 0.09f;
        sparks.EndSize = 0.02f;
        // At 14 a second living 1.4 seconds, about 20 sparks are in the air. The slightly negative
        // gravity below lets them drift upwards.
        sparks.EmissionRate = 14f;
        sparks.Lifetime = 1.4f;
        sparks.Gravity = -0.05f;
        sparks.ConeAngle = 20f;
        // Tips the emitter a quarter turn about X, so that its 20-degree cone points up out of the
        // fire.
        glow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        return fire;
    }

    /// <summary>A lantern swinging from a post, its light slowly warming and cooling.</summary>
    public static SceneObject Lantern(Runtime runtime, ChapterGround ground, float x, float z, float yaw)
    {
        var post = ground.Place("LanternPost", StoryProps.LanternPost, x, z, yaw);
        ChapterGround.Solid(post, new Vector3(0.3f, 2.8f, 0.3f));
        var hang = runtime.Create("Lantern", post);
        // This is the point the lantern swings from, out on the arm of the post and near its top.
        hang.Transform.LocalPosition = new Vector3(0.85f, 2.64f, 0f);
        hang.Add<ModelRenderer>().Model = StoryProps.Lantern;
        hang.Add<LanternSwing>();
        // The light is a child of the swinging lantern, 0.62 below its pivot, so the glow sways
        // along with it.
        var glowAt = runtime.Create("LanternLight", hang);
        glowAt.Transform.LocalPosition = new Vector3(0f, -0.62f, 0f);
        Glow(glowAt, "#ffc46a", 11f, 1.6f);
        var swing = glowAt.Add<lerpedLight>();
        swing.distortColor = Colour.FromHex("#ff9440");
        swing.blinkFrequency = 0.6f;
        return post;
    }

    /// <summary>
    /// Returns the new light so that a caller can change what is not set here, as the porch lamp
    /// does with its kind and angle.
    /// </summary>
    private static LightSource Glow(SceneObject o, string colour, float range, float intensity)
    {
        var light = o.Add<LightSource>();
        light.Colour = Colour.FromHex(colour);
        light.Range = range;
        light.Intensity = intensity;
        return light;
    }

    /// <summary>A loose prop the player can push about: a light body on the ground.</summary>
    private static SceneObject Loose(ChapterGround ground, string name, Model model, float x, float z, Vector3 size)
    {
        var prop = ground.Place(name, model, x, z);
        ChapterGround.Solid(prop, size);
        var body = prop.Add<RigidBody>();
        body.Mass = 8f;
        // The drag brings a pushed prop to rest soon, and the frozen rotation keeps it upright, so
        // that it slides and doesn't tumble or roll away.
        body.Drag = 2.5f;
        body.FreezeRotation = true;
        return prop;
    }
}
