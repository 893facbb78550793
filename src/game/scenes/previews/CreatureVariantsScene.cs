using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.Frontend.Settings;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Terrain;
using static HuntingGrounds.Game.CreatureAi.AdvancedAiEnemy;
using TerrainBehaviour = HuntingGrounds.Platform.Terrain.Terrain;

namespace HuntingGrounds.Game.Scenes.Previews;

/// <summary>
/// A snowfield with every kind of creature AI to walk among: a herd of hares and deer that flees, a wolf on patrol
/// (its route can be laid from the F3 view), a dog that fights it for the player, and a packhorse that follows on
/// F and waits on G. The key hint shows while an ally is in command range.
/// </summary>
public static class CreatureVariantsScene
{
    public const string Name = SceneNames.CreatureVariants;
    public const int HostileLayer = 13;
    private const float Size = 160f;

    public static void Build(Runtime runtime)
    {
        var look = runtime.Create("SceneLook").Add<SceneLook>();
        look.FogStart = 50f;
        look.FogEnd = 170f;
        var ground = runtime.Create("Terrain");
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

        for (int i = 0; i < 5; i++) VariantCreatures.Prey(runtime, AnimalKinds.Rabbit, "Hare" + i, new Vector3(-14f + i * 2.2f, 0f, -18f - (i % 2) * 2f), Facing);
        for (int i = 0; i < 3; i++) VariantCreatures.Prey(runtime, AnimalKinds.Stag, "Deer" + i, new Vector3(6f + i * 3f, 0f, -22f - i), Facing);

        var route = runtime.Create("WP_Group1");
        Point(runtime, route, "WP0", new Vector3(18f, 0f, -2f));
        Point(runtime, route, "WP1", new Vector3(26f, 0f, -10f));
        Point(runtime, route, "WP2", new Vector3(14f, 0f, -14f));
        Wolf(runtime, "Wolf", new Vector3(18f, 0f, -6f), "WP_Group1", 45f);
        // A wolf asleep at its post with no route yet: the one to lay a route for from the F3 view.
        Wolf(runtime, "Sentry", new Vector3(-1f, 0f, 4f), "SentryRoute", 4f);
        VariantCreatures.Dog(runtime, "Dog", new Vector3(-3f, 0f, 9f), Quaternion.Identity, LayerMask.Of(HostileLayer));
        VariantCreatures.Packhorse(runtime, "Packhorse", new Vector3(4f, 0f, 6f), Quaternion.Identity);

        WaypointEditor.AddTo(runtime);
        AllyKeyHint.AddTo(runtime);
    }

    /// <summary>The herd grazes towards where the player comes from, so he walks into their sight.</summary>
    private static readonly Quaternion Facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    private static void Point(Runtime runtime, SceneObject route, string name, Vector3 at) =>
        runtime.Create(name, route).Transform.Position = at;

    private static void Wolf(Runtime runtime, string name, Vector3 at, string route, float wakeRadius)
    {
        var kind = AnimalKinds.Wolf;
        var o = VariantCreatures.Body(runtime, name, HostileLayer, kind.Model, kind.Clips, kind.BodySize, at, null);
        o.CreateChild(ProjectileOriginName);
        var ai = new AdvancedAiEnemy { patrolMode = patmode.Waypoints, waypointsGroup = route };
        ai.layers.mainTarget = LayerMask.Of(PlayerRig.PlayerLayer);
        ai.layers.secondTargets = LayerMask.Of(VariantCreatures.AllyLayer);
        ai.layers.viewObstruction = LayerMask.Of(Layers.Default);
        ai.generalParameters.healthPoints = 150f;
        var n = ai.navigationRanges;
        n.goIdleRadius = wakeRadius;
        n.patrolSpeed = 1.8f;
        n.chasingSpeed = 5f;
        var a = ai.animations;
        a.idleAnim.Add(VariantCreatures.Clip(kind, "idle1"));
        a.wanderingAnim.Add(VariantCreatures.Clip(kind, "walk"));
        a.chasingAnim.Add(VariantCreatures.Clip(kind, "run"));
        a.meleeAttackAnim.Add(VariantCreatures.Clip(kind, "runBite"));
        a.gotHitAnim.Add(VariantCreatures.Clip(kind, "getHitL"));
        o.Add(ai);
        runtime.Add(o);
    }

}
