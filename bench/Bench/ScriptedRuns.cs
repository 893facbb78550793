/*
 * Builds a runtime, brings it to the start of a scripted hunt, cull level or story chapter, and
 * returns it for the caller to step. The three entry points follow one order: take a wired runtime
 * and its store from NewRuntime, prepare the store, load the scene, then begin the script. The
 * scene has to be loaded before Begin, which acts on the running world.
 */
using HuntingGrounds.Game;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Mission.Chapters;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Bench;

/// <summary>The scripted runs of the game's --bench, headless: a hunt, a cull level or a story chapter, as the host starts them.</summary>
internal static class ScriptedRuns
{
    public const float Frame = 1f / 60f;

    public static Runtime Hunt(int level, int seed = 1)
    {
        var runtime = NewRuntime(seed, out var store);
        ScriptedHunt.Prepare(store, level);
        runtime.LoadSceneNow(ScriptedHunt.SceneFor(level));
        ScriptedHunt.Begin(runtime);
        return runtime;
    }

    public static Runtime Cull(int level, int seed = 1)
    {
        var runtime = NewRuntime(seed, out var store);
        ScriptedCull.Prepare(store, level);
        runtime.LoadSceneNow(SceneNames.WinterScene);
        ScriptedCull.Begin(runtime);
        return runtime;
    }

    public static Runtime Story(int chapter, int seed = 1)
    {
        var runtime = NewRuntime(seed, out var store);
        ScriptedChapter.Prepare(store, chapter);
        runtime.LoadSceneNow(SceneNames.GamePlay);
        ScriptedChapter.Begin(runtime);
        return runtime;
    }

    /// <summary>
    /// Hands back the same in-memory store the runtime was given, so what a caller prepares in it
    /// is there when the scene loads.
    /// </summary>
    private static Runtime NewRuntime(int seed, out ProgressStore store)
    {
        // Static state outlives a runtime, so it is reset before the next one is built.
        SharedState.ResetForNewRun();
        var log = new Log { KeepRecent = false };
        store = ProgressStore.InMemory(log);
        var runtime = Engine.Create(new RuntimeOptions { Seed = seed, Log = log, Store = store, Scenes = GameBootstrap.CreateScenes() });
        GameBootstrap.Wire(runtime);
        return runtime;
    }
}
