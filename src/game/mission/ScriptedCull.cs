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
    public static void Begin(Runtime runtime, bool holdFire = false)
    {
        var o = runtime.Create("ScriptedCull");
        runtime.KeepAcrossLoads(o);
        o.Add<Starter>().HoldFire = holdFire;
    }

    private sealed class Starter : Behaviour
    {
        public bool HoldFire;

        protected override void EveryFrame()
        {
            var mission = FindFirst<CullMission>();
            var player = FindWithTag("Player");
            if (mission == null || player == null) return;
            if (mission.Phase == CullPhase.Choosing) mission.Play();
            if (player.Get<CullHunter>() == null) player.Add<CullHunter>().HoldFire = HoldFire;
        }
    }
}
