using HuntingGrounds.Platform.Ads;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Debugging;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Hosting;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Platform.Composition;

/// <summary>
/// The one place that knows every platform system: it makes a runtime and adds the standard systems in the
/// order the frame steps them. The game, the host, the tools, the benchmarks and the tests all start here.
/// </summary>
public static class Engine
{
    public static Runtime Create(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        TypeTestWarmUp.Start();
        var runtime = new Runtime(options.Seed, options.Log, options.RethrowExceptions);
        var settings = options.Settings ?? new PlayerSettings();
        runtime.SetService(settings);
        runtime.SetService(new Application(runtime.Log));
        runtime.SetService(new KitHooks());

        runtime.AddSystem(new PhysicsWorld(runtime));
        runtime.AddSystem(new NavigationWorld(runtime));
        runtime.AddSystem(new AnimationSystem(runtime));
        runtime.AddSystem(new AudioSystem(runtime));
        runtime.AddSystem(new UiSystem(runtime));
        runtime.AddSystem(new DebugDraw(runtime));
        runtime.AddSystem(new EffectsSystem(runtime));
        runtime.AddSystem(new AdNetworks(runtime));
        runtime.AddSystem(new Overlay());
        // The frame's input is read to its end (the overlay pass included) before it becomes the previous one.
        runtime.AddSystem(new InputState { Bindings = settings.Keys });
        // A requested load takes effect before the frame's writes are saved, so they are saved with the new scene's.
        runtime.AddSystem(new SceneLoader(runtime, options.Scenes ?? new SceneRegistry(), options.BackgroundLoadFrames));
        runtime.AddSystem(options.Store ?? ProgressStore.InMemory(runtime.Log));
        return runtime;
    }
}
