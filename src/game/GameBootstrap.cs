using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;

namespace HuntingGrounds.Game;

/// <summary>The game's entry: the scenes of the build (index 0 first) and the hooks it gives the platform.</summary>
public static class GameBootstrap
{
    public static SceneRegistry CreateScenes()
    {
        var scenes = new SceneRegistry();
        HuntingGrounds.Game.Scenes.BuildOrder.RegisterAll(scenes);
        return scenes;
    }

    /// <summary>Connects the platform's hooks to the game, once per runtime, before the first scene loads.</summary>
    public static void Wire(Runtime runtime)
    {
        // The kit reports a counted death; the mission manager counts it on its next frame.
        runtime.Kit.CreatureKilled += _ => gameManager.increasetheDeathCount = true;
        // The kit froze the game on the player's pause input; the controller shows the pause panel next frame.
        runtime.Kit.PausePressed += () => UIController.PauseBool = true;
        runtime.Kit.SoundEnabled = () => runtime.Store.IsOn(ProgressKeys.Sound);
    }
}
