using HuntingGrounds.Desktop.Display;

namespace HuntingGrounds.Desktop.Tests;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true, "no display: neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData("", " ", true, "no display: neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(null, "wayland-0", true, "no display: DISPLAY is not set, and the game's window needs X11")]
    [InlineData(":99", null, false, "no display: the X display \":99\" cannot be reached")]
    [InlineData(":0", "wayland-0", false, "no display: the X display \":0\" cannot be reached")]
    [InlineData(":0", null, true, null)]
    [InlineData(":1", "wayland-1", true, null)]
    public void A_window_is_tried_only_on_a_display_that_answers(string? display, string? wayland, bool answers, string? expected)
    {
        var asked = new List<string>();
        var problem = DisplayCheck.Problem(display, wayland, d => { asked.Add(d); return answers; });

        if (expected == null) Assert.Null(problem);
        else Assert.StartsWith(expected, problem);
        // The display is only asked for when one is named.
        Assert.Equal(string.IsNullOrWhiteSpace(display) ? Array.Empty<string>() : new[] { display! }, asked);
    }

    [Theory]
    [InlineData(":87")]
    [InlineData("unix:87.0")]
    [InlineData("127.0.0.1:87")]
    [InlineData("nonsense")]
    [InlineData(":x")]
    public void A_display_that_does_not_exist_is_found_out_without_opening_a_window(string display)
    {
        if (!OperatingSystem.IsLinux()) return;
        // No X server listens on display 87 here; asking must answer, not crash.
        Assert.StartsWith($"no display: the X display \"{display}\"", DisplayCheck.Problem(display, null, DisplayCheck.CanConnect));
    }

    [WindowFact]
    public void The_virtual_screen_of_the_window_tests_is_found()
    {
        Assert.Null(DisplayCheck.Problem(Environment.GetEnvironmentVariable("DISPLAY"), null, DisplayCheck.CanConnect));
    }
}
