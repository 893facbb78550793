using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Tests.Support;

/// <summary>A headless run of the real game: every scene of the build, a fixed seed, an in-memory store.</summary>
public static class GameWorld
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// A run as the host starts one: the bootstrap lowers the shared flags and hands the settings over. The seed
    /// then sets up the store (and any flag) as an earlier session left them.
    /// </summary>
    public static Runtime Create(Action<ProgressStore>? seedStore = null, int seed = 99, GameSettings? settings = null)
    {
        var log = new Log();
        var store = ProgressStore.InMemory(log);
        var runtime = Engine.Create(new RuntimeOptions
        {
            Seed = seed,
            Log = log,
            Store = store,
            Scenes = GameBootstrap.CreateScenes(),
            RethrowExceptions = true,
        });
        GameBootstrap.Wire(runtime, settings);
        seedStore?.Invoke(store);
        return runtime;
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; returns whether it held.</summary>
    public static bool StepUntil(this Runtime runtime, Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            runtime.Step(Frame);
        }
        return condition();
    }

    public static bool IsShown(this Runtime runtime, string name)
    {
        var o = runtime.FindIncludingInactive(name);
        return o != null && o.ActiveInHierarchy;
    }
}
