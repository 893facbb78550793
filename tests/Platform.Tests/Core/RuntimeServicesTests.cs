/*
 * Checks how a runtime holds its services: systems that are stepped along with it, and plain
 * values that are only looked up by type. Service makes a system on first request and returns that
 * instance afterwards. AddSystem and SetService register directly, but only a plain value may be
 * replaced.
 */
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Scenes;

namespace HuntingGrounds.Platform.Tests.Core;

public class RuntimeServicesTests
{
    private sealed class Ticker : IRuntimeSystem
    {
        public int PhysicsSteps, Frames, Unloads;
        public void PhysicsStep(float dt) => PhysicsSteps++;
        public void LateFrame(float dt) => Frames++;
        public void SceneUnloading() => Unloads++;
    }

    private sealed record Settings(string Name);

    [Fact]
    public void A_system_plugged_in_later_is_made_once_and_stepped_with_the_others()
    {
        var scenes = new HuntingGrounds.Platform.Scenes.SceneRegistry();
        scenes.Register("Empty", _ => { });
        var runtime = Engine.Create(new RuntimeOptions { Scenes = scenes });
        int made = 0;
        var ticker = runtime.Service(_ => { made++; return new Ticker(); });
        // The second factory must not run; if it did, made would be 2 and the instances would
        // differ.
        Assert.Same(ticker, runtime.Service(_ => { made++; return new Ticker(); }));
        Assert.Equal(1, made);
        Assert.Same(ticker, runtime.FindService<Ticker>());

        runtime.Step(0.1f);
        Assert.Equal(1, ticker.Frames);
        // A single 0.1 s frame ends once but holds five physics steps.
        Assert.Equal(5, ticker.PhysicsSteps);
        runtime.LoadSceneNow("Empty");
        Assert.Equal(1, ticker.Unloads);
    }

    [Fact]
    public void Values_are_per_runtime_and_a_system_cannot_be_added_twice_or_replaced()
    {
        var a = Engine.Create();
        var b = Engine.Create();
        a.SetService(new Settings("a"));
        Assert.Equal("a", a.FindService<Settings>()!.Name);
        Assert.Null(b.FindService<Settings>());
        a.SetService(new Settings("again"));
        Assert.Equal("again", a.FindService<Settings>()!.Name);

        Assert.Same(a.Physics, a.FindService<PhysicsWorld>());
        // Physics is itself a registered system, so setting it as a value is refused, even with
        // the same instance.
        Assert.Throws<InvalidOperationException>(() => a.SetService(a.Physics));
        var ticker = a.AddSystem(new Ticker());
        Assert.Throws<InvalidOperationException>(() => a.AddSystem(new Ticker()));
        // The rejected second Ticker leaves the first in place.
        Assert.Same(ticker, a.FindService<Ticker>());
    }
}
