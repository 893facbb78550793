/*
 * Checks how the host finds out, before it opens a window, whether there is a display to open it
 * on. DisplayCheck.Problem turns the two display settings and an asking function into null when
 * all is well, or into a message with the reason. The first test passes a fake asking function,
 * the others the real CanConnect. Connect hands its open connection to the caller to dispose,
 * while CanConnect only answers and lets go.
 */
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
        // The fake notes each display it is asked about, so the last assertion can tell a refusal
        // for a missing name from one for a silent display.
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

    [Fact]
    public void The_connection_the_display_was_asked_on_stays_open_until_let_go()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A stand-in X server on an abstract socket of its own: an X server left without clients resets itself,
        // so the check's connection must last until the window has made its own.
        int number = 5000 + Environment.ProcessId % 4000;
        using var server = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream,
            System.Net.Sockets.ProtocolType.Unspecified);
        // The leading zero character puts the name in Linux's abstract namespace, so no socket
        // file is left behind. Process id 12345 gives display 5000 + 345 = 5345, which mostly
        // keeps test processes running side by side apart.
        server.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint("\0/tmp/.X11-unix/X" + number));
        server.Listen(4);

        var held = DisplayCheck.Connect(":" + number);
        Assert.NotNull(held);
        using var client = server.Accept();
        // Poll counts in microseconds. The socket turns readable on data or on a close, so a quiet
        // tenth of a second shows the connection is still held.
        Assert.False(client.Poll(100_000, System.Net.Sockets.SelectMode.SelectRead), "the connection closed while held");
        held!.Dispose();
        // Disposing twice must do no harm.
        held.Dispose();
        Assert.True(client.Poll(2_000_000, System.Net.Sockets.SelectMode.SelectRead));
        // Readable with zero bytes to receive is how a stream socket shows that its peer has
        // closed.
        Assert.Equal(0, client.Receive(new byte[1]));

        // Only asking closes at once.
        Assert.True(DisplayCheck.CanConnect(":" + number));
        using var asked = server.Accept();
        Assert.True(asked.Poll(2_000_000, System.Net.Sockets.SelectMode.SelectRead));
        Assert.Equal(0, asked.Receive(new byte[1]));
    }

    [WindowFact]
    public void The_virtual_screen_of_the_window_tests_is_found()
    {
        Assert.Null(DisplayCheck.Problem(Environment.GetEnvironmentVariable("DISPLAY"), null, DisplayCheck.CanConnect));
    }
}
