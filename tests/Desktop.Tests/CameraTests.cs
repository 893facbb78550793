/*
 * Tests which camera Camera.Main picks as cameras are added, disabled and deactivated, and that
 * the search allocates no memory.
 */
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Desktop.Tests;

public sealed class CameraTests
{
    [Fact]
    public void The_main_camera_is_the_live_one_marked_main_else_the_first_live_one()
    {
        var runtime = Engine.Create(new RuntimeOptions { Seed = 1 });
        Assert.Null(Camera.Main(runtime));

        var side = runtime.Create("Side").Add<Camera>();
        side.IsMain = false;
        Assert.Same(side, Camera.Main(runtime));

        var main = runtime.Create("Main").Add<Camera>();
        // This camera is added second and its IsMain is left alone, so choosing it shows that the
        // flag is on by default and outranks creation order.
        Assert.Same(main, Camera.Main(runtime));

        // Disabling the component and deactivating its object are tried apart: either alone rules
        // the camera out.
        main.Enabled = false;
        Assert.Same(side, Camera.Main(runtime));
        main.Enabled = true;
        main.Object.SetActive(false);
        Assert.Same(side, Camera.Main(runtime));
        side.Object.SetActive(false);
        Assert.Null(Camera.Main(runtime));
    }

    [Fact]
    public void Finding_the_main_camera_allocates_nothing()
    {
        var runtime = Engine.Create(new RuntimeOptions { Seed = 1 });
        for (int i = 0; i < 50; i++) runtime.Create("Prop" + i);
        runtime.Create("Eye").Add<Camera>();
        // Called once before measuring, so that first-call costs stay out of the count.
        Camera.Main(runtime);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Assert.NotNull(Camera.Main(runtime));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
