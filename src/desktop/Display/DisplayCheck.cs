using System.Globalization;
using System.Net.Sockets;

namespace HuntingGrounds.Desktop.Display;

/// <summary>
/// Whether there is a desktop to open the window on. The window library reaches the desktop through X11 (on
/// Wayland, through XWayland) and crashes the process when it cannot; asking first turns that into a message.
/// </summary>
internal static class DisplayCheck
{
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Null when a window can be opened here; otherwise why not, in words.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), CanConnect)
            : null;

    /// <summary>The rule with the environment and the connection attempt passed in.</summary>
    public static string? Problem(string? display, string? waylandDisplay, Func<string, bool> canConnect)
    {
        bool x = !string.IsNullOrWhiteSpace(display);
        bool wayland = !string.IsNullOrWhiteSpace(waylandDisplay);
        if (!x && !wayland) return "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (the game needs a desktop to open its window on)";
        if (!x) return "no display: DISPLAY is not set, and the game's window needs X11 (XWayland on a Wayland desktop)";
        if (!canConnect(display!)) return $"no display: the X display \"{display}\" cannot be reached";
        return null;
    }

    /// <summary>
    /// Whether an X server listens on <paramref name="display"/> ("[host]:number[.screen]"). Only the socket is
    /// tried, not Xlib: an Xlib connection made before the window library sets Xlib up for its threads can make
    /// the library's own connection fail.
    /// </summary>
    internal static bool CanConnect(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int number)) return false;
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                // Linux servers listen on an abstract socket and on the file; either will do.
                string path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
                return TryUnix("\0" + path) || TryUnix(path);
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(ConnectTimeout) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool TryUnix(string path)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
