using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Tests.Support;

namespace HuntingGrounds.Platform.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void The_live_renderers_follow_activation_disabling_copies_and_destruction()
    {
        ModelRenderer? a = null, b = null;
        var runtime = TestWorld.WithScene(r =>
        {
            a = r.Create("A").Add<ModelRenderer>();
            b = r.Create("B").Add<ModelRenderer>();
            // Switched off while the scene is being built, so it must not be among the two live
            // renderers counted below.
            r.Create("Hidden").Add<ModelRenderer>().Object.SetActive(false);
        });
        var world = RenderWorld.Of(runtime);
        Assert.Equal(2, world.Renderers.Count);

        a!.Object.SetActive(false);
        Assert.Same(b, Assert.Single(world.Renderers));
        b!.Enabled = false;
        Assert.Empty(world.Renderers);
        a.Object.SetActive(true);
        b.Enabled = true;
        var copy = runtime.Spawn(a.Object).Get<ModelRenderer>()!;
        Assert.Equal(3, world.Renderers.Count);
        Assert.Contains(copy, world.Renderers);

        runtime.Destroy(a.Object);
        // Destroy takes effect at the end of the frame, so a step has to run before the count
        // drops from 3 to 2.
        runtime.Step(1f / 60f);
        Assert.Equal(2, world.Renderers.Count);
        Assert.DoesNotContain(a, world.Renderers);
    }

    [Fact]
    public void Of_several_main_cameras_the_earliest_made_is_main_whatever_came_and_went()
    {
        var runtime = Engine.Create(new RuntimeOptions { Seed = 1 });
        var first = runtime.Create("First").Add<Camera>();
        var second = runtime.Create("Second").Add<Camera>();
        first.Enabled = false;
        Assert.Same(second, Camera.Main(runtime));
        // Coming back puts it last in the live set; it is still the earliest made.
        first.Enabled = true;
        Assert.Same(first, Camera.Main(runtime));
    }
}
