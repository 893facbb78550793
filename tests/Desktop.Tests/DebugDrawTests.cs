/*
 * Tests how shapes drawn through runtime.Debug become the Items of a frame: shown once the frame
 * has run, replaced by the next, cleared by a scene load and capped in number. World builds a
 * runtime with two scenes and loads A, whose Marker draws in its frame hook. Tests that want only
 * their own shapes switch the Marker off first, then step the runtime and compare Items.
 */
using System.Numerics;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Debugging;
using HuntingGrounds.Platform.Scenes;

namespace HuntingGrounds.Desktop.Tests;

public sealed class DebugDrawTests
{
    /// <summary>
    /// Draws two items per shape, a sphere and an icon, so the expected counts are twice Shapes.
    /// </summary>
    private sealed class Marker : Behaviour
    {
        public bool Draw = true;
        public int Shapes = 1;

        protected override void EveryFrame()
        {
            if (!Draw) return;
            var debug = Runtime.Debug;
            for (int i = 0; i < Shapes; i++)
            {
                debug.DrawWireSphere(Transform.Position, 2f, Colour.Red);
                debug.DrawIcon(Transform.Position + Vector3.UnitY, "eye.png");
            }
        }
    }

    /// <summary>
    /// Draws from the physics hook, which can run several times or not at all within a frame.
    /// </summary>
    private sealed class PhysicsMarker : Behaviour
    {
        protected override void EveryPhysicsStep() => Runtime.Debug.DrawLine(Vector3.Zero, Vector3.UnitX);
    }

    private static (Runtime Runtime, Marker Marker) World()
    {
        var scenes = new SceneRegistry();
        scenes.Register("A", r => r.Create("Marker").Add<Marker>().Transform.Position = new Vector3(1, 2, 3));
        scenes.Register("B", r => r.Create("Empty"));
        // With exceptions rethrown, an error inside a hook fails the test at the call that caused
        // it.
        var runtime = Engine.Create(new RuntimeOptions { Seed = 1, Scenes = scenes, RethrowExceptions = true });
        runtime.LoadSceneNow("A");
        return (runtime, runtime.FindFirst<Marker>()!);
    }

    [Fact]
    public void What_a_frame_hook_draws_is_shown_after_that_frame_and_gone_after_the_next()
    {
        var (runtime, marker) = World();
        runtime.Step(1, 1 / 60f);
        var items = runtime.Debug.Items.ToArray();
        Assert.Equal(2, items.Length);
        // The radius of 2 is stored as a size of 2 on all three axes.
        Assert.Equal(new DebugItem(DebugShape.WireSphere, new Vector3(1, 2, 3), new Vector3(2), Colour.Red), items[0]);
        Assert.Equal(DebugShape.Icon, items[1].Shape);
        Assert.Equal("eye.png", items[1].Name);
        // The Marker gives its icon no colour, so the default white is expected.
        Assert.Equal(Colour.White, items[1].Colour);

        marker.Draw = false;
        runtime.Step(1, 1 / 60f);
        Assert.Equal(0, runtime.Debug.Items.Length);
    }

    [Fact]
    public void A_label_keeps_its_world_point_text_and_colour()
    {
        var (runtime, marker) = World();
        marker.Draw = false;
        runtime.Create("Wolf").Add<Labeller>();
        runtime.Step(1, 1 / 60f);
        var label = Assert.Single(runtime.Debug.Items.ToArray());
        Assert.Equal(new DebugItem(DebugShape.Text, new Vector3(0, 2.2f, 0), Vector3.Zero, Colour.Yellow, "Chase"), label);
    }

    private sealed class Labeller : Behaviour
    {
        protected override void EveryFrame() => Runtime.Debug.DrawText(new Vector3(0, 2.2f, 0), "Chase", Colour.Yellow);
    }

    [Fact]
    public void Shapes_from_physics_steps_show_with_their_frame()
    {
        var (runtime, marker) = World();
        marker.Draw = false;
        runtime.Create("Lines").Add<PhysicsMarker>();
        runtime.Step(1, 1 / 60f);
        // First frame: the new behaviour starts; a frame of 1/60 s holds no 50 Hz step yet or one.
        runtime.Step(1, 0.05f);
        // At 50 Hz a step lasts 0.02 s, so 0.05 s holds two and a half of them: at least two lines
        // are drawn whatever time was left over.
        Assert.True(runtime.Debug.Items.Length >= 2);
        foreach (var item in runtime.Debug.Items) Assert.Equal(DebugShape.Line, item.Shape);
    }

    [Fact]
    public void The_colour_setting_colours_shapes_drawn_without_one()
    {
        var (runtime, marker) = World();
        marker.Draw = false;
        // Set and drawn outside any hook, before the step; the shape still has to appear with the
        // frame that follows.
        runtime.Debug.Colour = Colour.Blue;
        runtime.Debug.DrawCube(Vector3.Zero, Vector3.One);
        runtime.Step(1, 1 / 60f);
        Assert.Equal(Colour.Blue, runtime.Debug.Items[0].Colour);
        Assert.Equal(DebugShape.Cube, runtime.Debug.Items[0].Shape);
    }

    [Fact]
    public void A_text_at_a_world_point_keeps_its_words_whole()
    {
        var (runtime, marker) = World();
        marker.Draw = false;
        runtime.Debug.DrawText(new Vector3(0, 2, 0), "search 1.5 m", Colour.Yellow);
        runtime.Step(1, 1 / 60f);
        Assert.Equal(new DebugItem(DebugShape.Text, new Vector3(0, 2, 0), Vector3.Zero, Colour.Yellow, "search 1.5 m"), runtime.Debug.Items[0]);
    }

    [Fact]
    public void A_scene_load_forgets_the_old_scenes_shapes()
    {
        var (runtime, _) = World();
        runtime.Step(1, 1 / 60f);
        // Makes sure there is something to forget, or the check after the load would prove
        // nothing.
        Assert.NotEqual(0, runtime.Debug.Items.Length);
        runtime.LoadSceneNow("B");
        Assert.Equal(0, runtime.Debug.Items.Length);
    }

    [Fact]
    public void A_flood_of_shapes_is_capped_and_counted()
    {
        var (runtime, marker) = World();
        // At two items per shape this asks for twice the limit, so one full limit is kept and just
        // as many are counted as dropped.
        marker.Shapes = DebugDraw.MaxItemsPerFrame;
        runtime.Step(1, 1 / 60f);
        Assert.Equal(DebugDraw.MaxItemsPerFrame, runtime.Debug.Items.Length);
        Assert.Equal(DebugDraw.MaxItemsPerFrame, runtime.Debug.Dropped);
        marker.Shapes = 1;
        runtime.Step(1, 1 / 60f);
        // The count covers a single frame and starts again from zero.
        Assert.Equal(0, runtime.Debug.Dropped);
    }

    [Fact]
    public void Recording_and_showing_a_steady_frame_allocates_nothing()
    {
        var (runtime, _) = World();
        var debug = runtime.Debug;
        // Calling LateFrame directly closes a frame without running the scene, so the Marker adds
        // nothing to the counts.
        var system = (IRuntimeSystem)debug;
        // Unmeasured frames first, so that growing buffers and first-call costs are over before
        // counting starts.
        for (int frame = 0; frame < 3; frame++)
        {
            for (int k = 0; k < 300; k++) debug.DrawLine(Vector3.Zero, Vector3.One);
            system.LateFrame(1 / 60f);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 20; frame++)
        {
            for (int k = 0; k < 300; k++) debug.DrawLine(Vector3.Zero, Vector3.One);
            debug.DrawIcon(Vector3.Zero, "WP.png");
            system.LateFrame(1 / 60f);
        }
        // Read before the assertions, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The 300 lines and one icon of the last frame alone.
        Assert.Equal(301, debug.Items.Length);
        Assert.Equal(0, allocated);
    }
}
