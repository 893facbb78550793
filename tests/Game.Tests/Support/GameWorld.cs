using HuntingGrounds.Game.Ads;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Tests.Support;

/// <summary>A headless run of the real game: every scene of the build, a fixed seed, an in-memory store.</summary>
public static class GameWorld
{
    public const float Frame = 1f / 60f;

    public static Runtime Create(Action<ProgressStore>? seedStore = null, int seed = 99)
    {
        gameManager.ResetShared();
        UIController.ResetShared();
        AdsManager.ResetShared();
        HuntingGrounds.Game.Wildlife.MovetoWayPoint.isatt = false;
        HuntingGrounds.Game.Frontend.GameSettings.Current = HuntingGrounds.Game.Frontend.GameSettings.Defaults;
        var log = new Log();
        var store = ProgressStore.InMemory(log);
        seedStore?.Invoke(store);
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            Log = log,
            Store = store,
            Scenes = GameBootstrap.CreateScenes(),
            RethrowExceptions = true,
        });
        GameBootstrap.Wire(runtime);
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
