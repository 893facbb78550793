using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Mission;

/// <summary>
/// A winter cull level played by the scripted player, for screenshots and checks: the level starts without its
/// panel, and after every reload (a respawn or a retry) the scripted player takes over again.
/// </summary>
public static class ScriptedCull
{
    public static void Prepare(ProgressStore store, int level)
    {
        store.SetInt(ProgressKeys.levelNum, level);
        store.SetInt(ProgressKeys.Sound, 1);
        store.SetInt(ProgressKeys.Music, 1);
    }

    /// <summary>Adds the starter, which lives across reloads of the scene.</summary>
    public static void Begin(Runtime runtime, bool holdFire = false, CullBotProfile? profile = null)
    {
        var o = runtime.Create("ScriptedCull");
        runtime.KeepAcrossLoads(o);
        var starter = o.Add<Starter>();
        starter.HoldFire = holdFire;
        starter.Profile = profile ?? CullBotProfile.Expert;
    }

    private sealed class Starter : Behaviour
    {
        public bool HoldFire;
        public CullBotProfile Profile = CullBotProfile.Expert;

        protected override void EveryFrame()
        {
            var mission = FindFirst<CullMission>();
            var player = FindWithTag("Player");
            if (mission == null || player == null) return;
            if (mission.Phase == CullPhase.Choosing) mission.Play();
            if (player.Get<CullHunter>() != null) return;
            var hunter = player.Add<CullHunter>();
            hunter.HoldFire = HoldFire;
            hunter.Profile = Profile;
        }
    }
}
