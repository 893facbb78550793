/*
 * Pins down how the runtime treats the systems plugged into it: the order of phases within a step,
 * the order of announcements when a scene is replaced, and the lookup of services by type.
 * Recorder and Hooks write into one shared list, so system phases and behaviour hooks can be
 * compared as a single sequence. Each test builds its own Runtime, and no state passes from one to
 * another.
 */
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Tests.Core;

/// <summary>The runtime alone, with systems of the test's own: the phases of the frame and the service slots.</summary>
public class SystemContractTests
{
    private sealed class Recorder : IRuntimeSystem
    {
        public readonly List<string> Calls = new();
        public void PhysicsStep(float dt) => Calls.Add("PhysicsStep");
        public void LateFrame(float dt) => Calls.Add("LateFrame");
        public void FrameClosing() => Calls.Add("FrameClosing");
        public void FrameEnded() => Calls.Add("FrameEnded");
        public void SceneUnloading() => Calls.Add("SceneUnloading");
        public void SceneBuilt(SceneEntry scene) => Calls.Add("SceneBuilt:" + scene.Name);
    }

    /// <summary>
    /// Writes into a list handed in by the test, which must be set before the first step because
    /// the hooks add to it without a null check.
    /// </summary>
    private sealed class Hooks : Behaviour
    {
        public List<string> Calls = null!;
        protected internal override void EveryPhysicsStep() => Calls.Add("physics hook");
        protected internal override void EveryFrame() => Calls.Add("frame hook");
        protected internal override void Destroyed() => Calls.Add("destroyed");
    }

    private sealed class Marker;

    [Fact]
    public void A_frame_runs_the_hooks_and_the_system_phases_in_their_fixed_order()
    {
        var runtime = new Runtime(seed: 1, rethrowExceptions: true);
        var recorder = runtime.AddSystem(new Recorder());
        var hooks = runtime.Create("Hooks").Add(new Hooks { Calls = recorder.Calls });
        runtime.Step(GameClock.PhysicsStep); // starts it
        // The step above may already have recorded calls; dropping them leaves exactly one later
        // step to compare.
        recorder.Calls.Clear();

        // Destruction waits for the end of the frame: the object still gets both hooks in the next
        // step, and Destroyed comes between FrameClosing and FrameEnded.
        runtime.Destroy(hooks.Object);
        runtime.Step(GameClock.PhysicsStep);

        Assert.Equal(new[] { "physics hook", "PhysicsStep", "frame hook", "LateFrame", "FrameClosing", "destroyed", "FrameEnded" },
            recorder.Calls);
    }

    [Fact]
    public void A_replaced_scene_is_announced_to_the_systems_before_its_listeners()
    {
        var runtime = new Runtime(rethrowExceptions: true);
        var recorder = runtime.AddSystem(new Recorder());
        runtime.SceneLoaded += scene => recorder.Calls.Add("SceneLoaded:" + scene.Name);
        runtime.ReplaceScene(new SceneEntry("Meadow", 0, r => r.Create("Tree")));

        Assert.Equal(new[] { "SceneUnloading", "SceneBuilt:Meadow", "SceneLoaded:Meadow" }, recorder.Calls);
        Assert.Equal("Meadow", runtime.ActiveSceneName);
        Assert.NotNull(runtime.Find("Tree"));
    }

    [Fact]
    public void A_bare_runtime_has_no_system_and_says_which_one_is_missing()
    {
        var runtime = new Runtime();
        runtime.Step(0.1f);
        Assert.Null(runtime.FindService<Recorder>());
        var fault = Assert.Throws<InvalidOperationException>(() => runtime.Service<Recorder>());
        Assert.Contains("Recorder", fault.Message);
    }

    [Fact]
    public void A_service_asked_for_before_it_exists_is_found_once_it_does_and_a_replaced_one_is_never_stale()
    {
        var runtime = new Runtime();
        // Asking first matters: a lookup that remembered this miss would fail to find the service
        // set below.
        Assert.Null(runtime.FindService<Marker>());
        var first = new Marker();
        runtime.SetService(first);
        Assert.Same(first, runtime.Service<Marker>());
        var second = new Marker();
        runtime.SetService(second);
        Assert.Same(second, runtime.Service<Marker>());

        // A system registers under its own type: found by it, whichever type the caller held it as.
        IRuntimeSystem recorder = new Recorder();
        runtime.AddSystem(recorder);
        Assert.Same(recorder, runtime.FindService<Recorder>());
        Assert.Null(runtime.FindService<IRuntimeSystem>());
    }

    [Fact]
    public void Finding_a_service_allocates_nothing()
    {
        var runtime = new Runtime();
        runtime.SetService(new Marker());
        runtime.FindService<Marker>();
        // The lookup before this line takes any first-use cost out of the measurement, and the
        // counter covers this thread alone, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) runtime.Service<Marker>();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
