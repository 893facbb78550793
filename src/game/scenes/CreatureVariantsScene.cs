/*
 * Builds a snowfield scene in code: ground and player first, then prey, wolves, a dog and a
 * packhorse, then the waypoint editor and the ally key hint. Each creature method takes a
 * half-built object from Body, fills in an AI component, and only then hands the object to the
 * runtime. Who hunts whom is decided by the three creature layers and the layer masks set on each
 * AI. Clip picks animations by name from the kind's list, and BuildPackhorse derives the horse
 * model from the stag's.
 */
using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.Frontend.Settings;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Terrain;
using static HuntingGrounds.Game.CreatureAi.AdvancedAiEnemy;
using TerrainBehaviour = HuntingGrounds.Platform.Terrain.Terrain;

namespace HuntingGrounds.Game.Scenes;

/// <summary>
/// A snowfield with every kind of creature AI to walk among: a herd of hares and deer that flees, a wolf on patrol
/// (its route can be laid from the F3 view), a dog that fights it for the player, and a packhorse that follows on
/// F and waits on G. The key hint shows while an ally is in command range.
/// </summary>
public static class CreatureVariantsScene
{
    public const string Name = SceneNames.CreatureVariants;
    /// <summary>
    /// The dog and the packhorse share this layer, so the wolves' second-target mask covers both.
    /// The wolves' masks leave PreyLayer out, so hares and deer are not among their targets.
    /// </summary>
    public const int AllyLayer = 11;
    public const int PreyLayer = 12;
    public const int HostileLayer = 13;
    private const float Size = 160f;

    /// <summary>
    /// Built once by the type's static initialiser and shared by later builds of the scene. An
    /// exception in BuildPackhorse would surface as a TypeInitializationException on first use of
    /// the class.
    /// </summary>
    public static readonly Model Packhorse = BuildPackhorse();

    public static void Build(Runtime runtime)
    {
        var look = runtime.Create("SceneLook").Add<SceneLook>();
        look.FogStart = 50f;
        look.FogEnd = 170f;
        var ground = runtime.Create("Terrain");
        // Shifts the ground by half its size, so a field that starts at its own corner runs from
        // -80 to 80 on X and Z, with the world origin in the middle.
        ground.Transform.Position = new Vector3(-Size / 2f, 0f, -Size / 2f);
        var field = new Heightfield(81, Size);
        field.Fill(0f);
        var terrain = ground.Add<TerrainBehaviour>();
        terrain.Field = field;
        terrain.Palette = TerrainPalette.Winter;
        ground.Add<TerrainCollider>();

        var player = PlayerRig.Build(runtime);
        player.Root.Transform.Position = new Vector3(0f, 0f, 12f);
        player.Gun.ShotSound = WildlifeSounds.Gunshot;
        player.Gun.ReloadSound = WildlifeSounds.Click;
        player.Motor.FootstepSound = WildlifeSounds.Footstep;
        player.Gun.CreatureHitEffect = HitEffects.Blood();
        PlayerSettingsApplier.Attach(player);

        // The herd starts just beyond its hearing distance of 30 from the player's start at (0, 0,
        // 12): the nearest, Hare4 at (-5.2, 0, -18), is about 30.4 away. Moving either side closer
        // changes how the scene opens.
        for (int i = 0; i < 5; i++) Passive(runtime, AnimalKinds.Rabbit, "Hare" + i, new Vector3(-14f + i * 2.2f, 0f, -18f - (i % 2) * 2f));
        for (int i = 0; i < 3; i++) Passive(runtime, AnimalKinds.Stag, "Deer" + i, new Vector3(6f + i * 3f, 0f, -22f - i));

        // The wolf refers to this group by name, not by reference, so the string here and the one
        // passed to Wolf below must stay the same.
        var route = runtime.Create("WP_Group1");
        Point(runtime, route, "WP0", new Vector3(18f, 0f, -2f));
        Point(runtime, route, "WP1", new Vector3(26f, 0f, -10f));
        Point(runtime, route, "WP2", new Vector3(14f, 0f, -14f));
        Wolf(runtime, "Wolf", new Vector3(18f, 0f, -6f), "WP_Group1", 45f);
        // A wolf asleep at its post with no route yet: the one to lay a route for from the F3 view.
        Wolf(runtime, "Sentry", new Vector3(-1f, 0f, 4f), "SentryRoute", 4f);
        Dog(runtime, new Vector3(-3f, 0f, 9f));
        Horse(runtime, new Vector3(4f, 0f, 6f));

        WaypointEditor.AddTo(runtime);
        AllyKeyHint.AddTo(runtime);
    }

    private static void Point(Runtime runtime, SceneObject route, string name, Vector3 at) =>
        runtime.Create(name, route).Transform.Position = at;

    /// <summary>A creature root with a body box on the creature layer and the model child playing the kind's clips.</summary>
    private static SceneObject Body(Runtime runtime, string name, int layer, Model model, IReadOnlyList<AnimationClip> clips, Vector3 size, Vector3 at)
    {
        // Made with new rather than runtime.Create, so it stays outside the runtime until the
        // caller has added its AI and calls runtime.Add. A caller that leaves out that last call
        // gets no creature in the scene.
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        // Raising the centre by half the height puts the box's underside at the root's origin: a
        // box 1.2 high is centred at 0.6 and spans 0 to 1.2.
        o.Add(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y * 0.5f, 0f) });
        var bodyModel = o.CreateChild("Model");
        var renderer = bodyModel.Add<ModelRenderer>();
        renderer.Model = model;
        var animation = bodyModel.Add<AnimationPlayer>();
        animation.Renderer = renderer;
        for (int i = 0; i < clips.Count; i++) animation.AddClip(clips[i]);
        return o;
    }

    /// <summary>
    /// Returns the first clip with exactly this name; case counts, since "walk" and "Walk" are
    /// separate clips. An unknown name falls back to the kind's first clip, so a misspelling shows
    /// as a wrong motion, not an error. An empty clip list throws.
    /// </summary>
    private static AnimationClip Clip(AnimalKind kind, string name)
    {
        var clips = kind.Clips;
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].Name == name) return clips[i];
        return clips[0];
    }

    private static void Passive(Runtime runtime, AnimalKind kind, string name, Vector3 at)
    {
        var o = Body(runtime, name, PreyLayer, kind.Model, kind.Clips, kind.BodySize, at);
        // Grazing towards where the player comes from, so he walks into their sight.
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var ai = new AdvancedAiNpcPassive { fleeMode = AdvancedAiNpcPassive.fleem.Both, patrolMode = AdvancedAiNpcPassive.patmode.Dynamic_Wandering };
        var g = ai.generalParameters;
        g.canHear = true;
        g.healthPoints = kind.HitPoints;
        g.ragdollifyOnDeath = true;
        g.ragdollTemplate = kind.CreateDeadBody(name);
        g.disappearOnDeath = true;
        g.disappearDelay = 20f;
        var n = ai.navigationParameters;
        n.wanderingRadius = 6f;
        n.wanderingSpeed = kind.PatrolSpeed;
        // Compares with the shared Rabbit kind: hares flee at 6, any other kind passed in at 7.
        n.fleeSpeed = kind == AnimalKinds.Rabbit ? 6f : 7f;
        n.fleeDistance = 24f;
        n.viewSphereRadius = 6f;
        n.hearingDistance = 30f;
        var a = ai.animations;
        a.idleAnim.Add(Clip(kind, "idle1"));
        a.idleAnim.Add(Clip(kind, "idle2"));
        a.wanderingAnim.Add(Clip(kind, "walk"));
        a.fleeAnim.Add(Clip(kind, "run"));
        a.gotHitAnim.Add(Clip(kind, "getHitL"));
        // The "!" does no check at run time, so a kind passed to Passive needs a DeathSound.
        ai.sounds.dieSfx.Add(kind.DeathSound!);
        o.Add(ai);
        runtime.Add(o);
    }

    /// <summary>
    /// The wakeRadius argument becomes goIdleRadius. From the player's start the patrolling wolf is
    /// about 25.5 away, inside its 45, while the sentry is about 8.1 away, outside its 4.
    /// </summary>
    private static void Wolf(Runtime runtime, string name, Vector3 at, string route, float wakeRadius)
    {
        var kind = AnimalKinds.Wolf;
        var o = Body(runtime, name, HostileLayer, kind.Model, kind.Clips, kind.BodySize, at);
        // ProjectileOriginName and patmode come from AdvancedAiEnemy through the "using static" at
        // the top.
        o.CreateChild(ProjectileOriginName);
        var ai = new AdvancedAiEnemy { patrolMode = patmode.Waypoints, waypointsGroup = route };
        ai.layers.mainTarget = LayerMask.Of(PlayerRig.PlayerLayer);
        ai.layers.secondTargets = LayerMask.Of(AllyLayer);
        ai.layers.viewObstruction = LayerMask.Of(Layers.Default);
        ai.generalParameters.healthPoints = 150f;
        var n = ai.navigationRanges;
        n.goIdleRadius = wakeRadius;
        n.patrolSpeed = 1.8f;
        n.chasingSpeed = 5f;
        var a = ai.animations;
        a.idleAnim.Add(Clip(kind, "idle1"));
        a.wanderingAnim.Add(Clip(kind, "walk"));
        a.chasingAnim.Add(Clip(kind, "run"));
        a.meleeAttackAnim.Add(Clip(kind, "runBite"));
        a.gotHitAnim.Add(Clip(kind, "getHitL"));
        o.Add(ai);
        runtime.Add(o);
    }

    private static void Dog(Runtime runtime, Vector3 at)
    {
        var kind = AnimalKinds.Wolf;
        // The Beast model plays the wolf's clips, so its joints have to match the ones those clips
        // pose.
        var o = Body(runtime, "Dog", AllyLayer, AnimalModels.Beast, kind.Clips, kind.BodySize * 0.85f, at);
        o.Transform.LocalScale = new Vector3(0.85f);
        var ai = new AdvancedAiDefender { attackMode = AdvancedAiDefender.attackM.Melee };
        ai.layers.enemyLayer = LayerMask.Of(HostileLayer);
        ai.layers.viewObstruction = LayerMask.Of(Layers.Default);
        var n = ai.navigationMovement;
        // Centre offset and radius are both 9, so the sphere's edge touches the offset's origin
        // and its far side lies 18 along Z.
        n.viewSphereCenter = new Vector3(0f, 0f, 9f);
        n.viewSphereRadius = 9f;
        n.followSpeed = 4f;
        n.chasingSpeed = 6f;
        // Overwrites the first entry, so the AI must already come with at least one damage amount.
        ai.meleeAttack.damageAmount[0] = 15f;
        var a = ai.animations;
        a.idleAnim.Add(Clip(kind, "idle2"));
        a.followAnim.Add(Clip(kind, "walk"));
        a.chasingAnim.Add(Clip(kind, "run"));
        a.meleeAttackAnim.Add(Clip(kind, "runBite"));
        a.gotHitAnim.Add(Clip(kind, "getHitL"));
        a.rangedAttackAnim = null;
        o.Add(ai);
        runtime.Add(o);
    }

    /// <summary>
    /// Starts out waiting, because followByDefault is off. This AI takes a single clip per state,
    /// where the other creatures take lists.
    /// </summary>
    private static void Horse(Runtime runtime, Vector3 at)
    {
        var kind = AnimalKinds.Stag;
        var o = Body(runtime, "Packhorse", AllyLayer, Packhorse, kind.Clips, kind.BodySize, at);
        var ai = new AdvancedAiCompanion();
        ai.generalParameters.followByDefault = false;
        ai.navigationMovement.arrivalDistance = 3f;
        ai.navigationMovement.followSpeed = 3f;
        ai.animations.idleAnim = Clip(kind, "idle1");
        ai.animations.followAnim = Clip(kind, "walk");
        ai.animations.gotHitAnim = Clip(kind, "getHitL");
        o.Add(ai);
        runtime.Add(o);
    }

    /// <summary>The stag's body without antlers, in bay with dark legs and a pack on its back.</summary>
    private static Model BuildPackhorse()
    {
        var stag = AnimalModels.Stag;
        var horse = new Model("Packhorse");
        // Maps a stag part's index to its index in the horse, with -1 for a part left out. With
        // part 1 an antler, part 2 its child and part 3 a child of part 0, the map becomes 0, -1,
        // -1, 1.
        var map = new int[stag.Parts.Count];
        var bay = Colour.FromHex("#6b4a32");
        for (int i = 0; i < stag.Parts.Count; i++)
        {
            var p = stag.Parts[i];
            map[i] = -1;
            // Drops antlers and whatever hangs from a dropped part. This relies on parents coming
            // before their children: a parent not yet visited would still read 0 and pass as kept.
            if (p.Name.StartsWith("Antler", StringComparison.Ordinal) || (p.Parent >= 0 && map[p.Parent] < 0 && p.Parent != -1)) continue;
            // The stag's green channel sets the shade, from 0.7 of the bay at 0 to the full bay at
            // 1, so dark parts such as legs stay darker; 0.5 gives 0.85.
            var colour = p.Name is "Eye" or "Nose" ? p.Colour : bay * (0.7f + 0.3f * p.Colour.G);
            // Parents are translated through the map because dropped parts shift the later
            // indices.
            map[i] = horse.Add(p with { Colour = colour, Parent = p.Parent < 0 ? -1 : map[p.Parent] });
        }
        // Looked up in the horse, since the stag's index may no longer fit.
        int torso = horse.IndexOf("Torso");
        var canvas = Colour.FromHex("#c9b48a");
        horse.Add(new ModelPart("PackL", PrimitiveShape.Box, new Vector3(-0.32f, 0.1f, 0f), Quaternion.Identity, new Vector3(0.18f, 0.42f, 0.6f), canvas, torso));
        horse.Add(new ModelPart("PackR", PrimitiveShape.Box, new Vector3(0.32f, 0.1f, 0f), Quaternion.Identity, new Vector3(0.18f, 0.42f, 0.6f), canvas, torso));
        // The quarter turn about Z lays the 0.7 side along X, across the back and above the two
        // side packs.
        horse.Add(new ModelPart("PackTop", PrimitiveShape.Cylinder, new Vector3(0f, 0.3f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            new Vector3(0.26f, 0.7f, 0.26f), Colour.FromHex("#5a6b4a"), torso));
        return horse;
    }
}
