using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Replays;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Game.Scenes.Winter;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Replays;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;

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

    /// <summary>
    /// Starts making the game's sounds on worker threads, so no scene waits for them on the main thread. With the
    /// data directory this process holds, they are kept there between runs.
    /// </summary>
    public static void MakeSoundsInBackground(string? dataDirectory = null, Log? log = null) =>
        HuntingGrounds.Game.Scenes.Content.SoundWarmUp.Start(dataDirectory, log);

    /// <summary>
    /// Starts a run: lowers the shared flags, names the game's layers, gives the runtime its settings and connects
    /// the platform's hooks to the game. Once per runtime, before the first scene loads.
    /// </summary>
    public static void Wire(Runtime runtime, GameSettings? settings = null)
    {
        SharedState.ResetForNewRun();
        // The game's own layers, named here so no name waits on a builder's first use.
        Layers.Define(CreatureFactory.CreatureLayer, "Creature");
        Layers.Define(WinterMap.GroundLayer, "Ground");
        GameSettings.Use(runtime, settings ?? GameSettings.Defaults);
        // The kit reports a counted death; the mission manager counts it on its next frame.
        runtime.Kit.CreatureKilled += _ => gameManager.increasetheDeathCount = true;
        // The kit froze the game on the player's pause input; the controller shows the pause panel next frame.
        runtime.Kit.PausePressed += () => UIController.PauseBool = true;
        runtime.Kit.SoundEnabled = () => runtime.Store.IsOn(ProgressKeys.Sound);
    }

    /// <summary>
    /// A recorded run started again headless, for a check or a seek, wired as <see cref="Wire"/> wires a new one;
    /// null with the reason when this build cannot play it.
    /// </summary>
    public static Runtime? Restart(Recording recording, SceneRegistry scenes, Log log, out string? refusal, bool rethrow = false) =>
        GameRecording.Restart(recording, scenes, log, Wire, out refusal, rethrow);
}
