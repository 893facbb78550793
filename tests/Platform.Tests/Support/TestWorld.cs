using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;

namespace HuntingGrounds.Platform.Tests.Support;

/// <summary>A headless runtime with a fixed seed, an in-memory store and faults rethrown.</summary>
public static class TestWorld
{
    public const float Frame = 1f / 60f;

    public static Runtime Create(SceneRegistry? scenes = null, int seed = 1234) => Engine.Create(new RuntimeOptions { Seed = seed, Scenes = scenes, RethrowExceptions = true });

    /// <summary>A runtime already on a scene built by <paramref name="build"/>.</summary>
    public static Runtime WithScene(Action<Runtime> build, string name = "Test")
    {
        var scenes = new SceneRegistry();
        scenes.Register(name, build);
        var runtime = Create(scenes);
        runtime.LoadSceneNow(name);
        return runtime;
    }
}
