/*
 * Checks the runtime that Engine.Create assembles: that options and systems are wired in, and that
 * the steps within one frame come in the right order. The ordering tests use small behaviours that
 * act from inside their hooks, then step the runtime and inspect what was seen or saved.
 */
using HuntingGrounds.Platform.Ads;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Composition;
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

namespace HuntingGrounds.Platform.Tests.Composition;

public class EngineTests
{
    private sealed class KeyWatcher : OverlayDrawer
    {
        /// <summary>
        /// Accumulated with |=, so one frame that sees the key is enough and later frames cannot
        /// clear it.
        /// </summary>
        public bool SawEscape;
        protected internal override void DrawOverlay(Overlay overlay) => SawEscape |= Runtime.Input.Down(Key.Escape);
    }

    /// <summary>
    /// Writes its key when it starts and then, if Next is set, asks for that scene. With Next null
    /// it ends the chain.
    /// </summary>
    private sealed class Writer : Behaviour
    {
        public string Key = "";
        public string? Next;

        protected internal override void Started()
        {
            Runtime.Store.SetInt(Key, 1);
            if (Next != null) Runtime.LoadScene(Next);
        }
    }

    [Fact]
    public void Every_standard_system_is_part_of_the_runtime_and_the_options_reach_them()
    {
        var log = new Log();
        var store = ProgressStore.InMemory(log);
        var settings = new PlayerSettings();
        var scenes = new SceneRegistry();
        var runtime = Engine.Create(new RuntimeOptions { Log = log, Store = store, Settings = settings, Scenes = scenes });

        Assert.Same(log, runtime.Log);
        Assert.Same(store, runtime.Store);
        Assert.Same(settings, runtime.Settings);
        Assert.Same(scenes, runtime.SceneRegistry);
        // Input shares the settings' key bindings object instead of copying it, so a rebound key
        // takes effect without passing it on.
        Assert.Same(settings.Keys, runtime.Input.Bindings);
        object[] systems =
        [
            runtime.Physics, runtime.Navigation, runtime.Animation, runtime.Audio, runtime.Ui, runtime.Debug,
            runtime.Effects, runtime.Ads, runtime.Kit, runtime.App, runtime.Overlay,
        ];
        // Distinct drops repeated instances, so equal counts mean that no two properties return
        // the same object.
        Assert.Equal(systems.Length, systems.Distinct().Count());
        Assert.Same(runtime.Physics, runtime.FindService<PhysicsWorld>());
    }

    [Fact]
    public void The_overlay_pass_still_sees_the_frames_input_before_it_becomes_the_previous()
    {
        var runtime = Engine.Create(new RuntimeOptions { RethrowExceptions = true });
        var watcher = runtime.Create("Hud").Add<KeyWatcher>();
        // This frame runs with the key up, so the next one holds the change from up to down. Had
        // the input already become the previous state when the overlay draws, Down would see no
        // change and return false.
        runtime.Step(1f / 60f);
        runtime.Input.SetKey(Key.Escape, true);
        runtime.Step(1f / 60f);
        Assert.True(watcher.SawEscape);
    }

    [Fact]
    public void The_writes_of_a_frame_that_loads_a_scene_and_of_the_new_scene_s_starts_are_saved_by_its_end()
    {
        var backing = new MemoryProgressBacking();
        var scenes = new SceneRegistry();
        scenes.Register("First", r => r.Create("Writer").Add(new Writer { Key = "left", Next = "Next" }));
        scenes.Register("Next", r => r.Create("Arrived").Add(new Writer { Key = "arrived" }));
        var runtime = Engine.Create(new RuntimeOptions { Scenes = scenes, Store = new ProgressStore(backing, new Log()), RethrowExceptions = true });
        runtime.LoadSceneNow("First");
        int saves = backing.SaveCount;

        // One step has to do everything in order: the first writer starts, stores "left" and
        // requests the scene; the new scene loads, its writer starts and stores "arrived"; then
        // the store is saved.
        runtime.Step(1f / 60f);

        Assert.Equal("Next", runtime.ActiveSceneName);
        // Reads from the backing and not from the store, since the store would return the values
        // even if they had not been saved.
        var saved = backing.Load(new Log());
        Assert.Equal(1, saved["left"]);
        Assert.Equal(1, saved["arrived"]);
        Assert.True(backing.SaveCount > saves);
    }
}
