using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Game.Scenes.Winter;

/// <summary>
/// "WinterScene": the winter cull. A snowfield with twelve levels, each a pack of hostile creatures round a
/// poachers' camp; the level panel picks one, the mission runs it, and the player's health decides whether he
/// walks out.
/// </summary>
public static class WinterScene
{
    public const string Name = SceneNames.WinterScene;

    public static void Build(Runtime runtime)
    {
        MenuKit.EnsureAds(runtime);
        // A creature's trigger sphere reports the player, not the rest of the pack.
        runtime.Physics.SetLayerCollision(CreatureFactory.CreatureLayer, Layers.IgnoreRaycast, false);
        var levels = CullLevels.All;
        WinterMap.ApplyLook(runtime.Create("SceneLook").Add<SceneLook>());
        var terrain = WinterMap.BuildTerrain(runtime, levels);
        WinterMap.BuildProps(runtime, terrain, levels);

        var player = PlayerRig.Build(runtime);
        PlayerArms.Arm(runtime, player);
        // Footsteps are the quiet-walk handler's: its sound is what the creatures hear, loud or hushed.
        player.Motor.FootstepSound = null;
        player.Motor.MaxForwardSpeed = 8f;
        player.Motor.MaxBackwardsSpeed = 7f;
        player.Motor.MaxSidewaysSpeed = 6f;
        player.Root.Get<AudioSource>()!.Clip = CreatureSounds.SnowStep;
        var quietWalk = player.Root.Add<StepsHandlerExample>();
        // The hint must not cover the wolves coming in across the lower field.
        quietWalk.CompactHint = true;
        player.Root.Add<Detectable>();
        var health = player.Root.Add<PlayerHealth>();
        WinterMap.BuildWeather(runtime, player.Root);

        var setLevel = runtime.Create("SetLevel").Add<SetLevel>();
        setLevel.Player = player.Root;
        var spawns = runtime.Create("PlayerPosition");
        for (int n = 0; n < levels.Count; n++)
        {
            setLevel.PlayerPosition.Add(WinterLevelBuilder.Spawn(runtime, terrain, levels[n], spawns));
            setLevel.Levels.Add(WinterLevelBuilder.Build(runtime, terrain, levels[n]));
        }
        var first = setLevel.PlayerPosition[0].Transform;
        player.Root.Transform.SetPositionAndRotation(first.Position, first.Rotation);

        var objective = runtime.Create("SetLevelObjetive").Add<SetLevelObjetive>();
        var mission = runtime.Create("CullMission").Add<CullMission>();
        mission.Objective = objective;
        mission.Level = setLevel;
        mission.Health = health;
        mission.InPlayOnly.Add(quietWalk);
        // A dead player does not fire while he waits for his respawn.
        mission.InPlayOnly.Add(player.Gun);
        // The dog runs in among the wolves and the packhorse walks at his heel: his shots pass them by.
        player.Gun.HitMask = player.Gun.HitMask.Without(VariantCreatures.AllyLayer);
        mission.InPlayOnly.Add(player.Aim);
        mission.InPlayOnly.Add(player.Binoculars);
        WaypointEditor.AddTo(runtime);
        AllyKeyHint.AddTo(runtime, "Your allies, the dog and the packhorse");
        CullPanels.Build(runtime, mission, objective, player, health);
    }
}
