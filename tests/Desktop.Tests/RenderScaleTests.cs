using HuntingGrounds.Desktop.Display;

namespace HuntingGrounds.Desktop.Tests;

public sealed class RenderScaleTests
{
    [Theory]
    [InlineData(1280, 720, 100, 1280, 720)]
    [InlineData(1280, 720, 50, 640, 360)]
    [InlineData(1920, 1080, 75, 1440, 810)]
    [InlineData(1280, 720, 10, 640, 360)]   // below the smallest scale: clamped to 50 %
    [InlineData(1280, 720, 400, 1280, 720)] // above: the window's own size
    [InlineData(1, 1, 50, 1, 1)]            // never an empty target
    public void The_world_is_drawn_at_the_scaled_size_and_the_interface_at_the_window_size(int w, int h, int percent, int ww, int wh)
    {
        Assert.Equal((ww, wh), RenderScale.WorldSize(w, h, percent));
        Assert.Equal((w, h), RenderScale.InterfaceSize(w, h));
    }
}
