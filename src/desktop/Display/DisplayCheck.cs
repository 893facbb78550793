using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace HuntingGrounds.Desktop.Display;

/// <summary>
/// Whether there is a desktop to open the window on. The window library reaches the desktop through X11 (on
/// Wayland, through XWayland) and crashes the process when it cannot; asking first turns that into a message.
/// </summary>
internal static class DisplayCheck
{
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Null when a window can be opened here; otherwise why not, in words. The connection the question was asked
    /// on comes back in <paramref name="held"/>, to be let go once the window has its own: an X server left with
    /// no client resets itself (a virtual screen with nothing else on it does), and the window's connection then
    /// waits 15-30 ms for the reset.
    /// </summary>
    public static string? Problem(out IDisposable? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        IDisposable? connection = null;
        var problem = Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"),
            display => (connection = Connect(display)) != null);
        held = connection;
        return problem;
    }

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

    /// <summary>Whether an X server listens on <paramref name="display"/>; the connection is closed at once.</summary>
    internal static bool CanConnect(string display)
    {
        using var connection = Connect(display);
        return connection != null;
    }

    /// <summary>
    /// A connection to the X server on <paramref name="display"/> ("[host]:number[.screen]"), or null when none
    /// listens there. Only the socket is tried, not Xlib: an Xlib connection made before the window library sets
    /// Xlib up for its threads can make the library's own connection fail.
    /// </summary>
    internal static IDisposable? Connect(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int number)) return null;
        if (host.Length > 0 && host != "unix") return TryTcp(host, 6000 + number);
        // Linux servers listen on an abstract socket and on the file; either will do.
        string path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
        return TryUnix("\0" + path) ?? TryUnix(path);
    }

    // A display on another machine: rare, so the managed network stack is loaded only for it.
    private static IDisposable? TryTcp(string host, int port)
    {
        var tcp = new TcpClient();
        try
        {
            if (tcp.ConnectAsync(host, port).Wait(ConnectTimeout) && tcp.Connected) return tcp;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
        }
        tcp.Dispose();
        return null;
    }

    // A bare socket from the C library: the managed one loads the network stack, a few tens of milliseconds on
    // the way to the first window.
    private static IDisposable? TryUnix(string path)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(path);
        var address = new SocketAddressUnix { Family = 1 }; // AF_UNIX
        if (bytes.Length >= SocketAddressUnix.PathLength) return null;
        unsafe
        {
            for (int i = 0; i < bytes.Length; i++) address.Path[i] = bytes[i];
        }
        int fd = socket(1, 1 | 0x80000, 0); // AF_UNIX, SOCK_STREAM | SOCK_CLOEXEC
        if (fd < 0) return null;
        // An abstract name is as long as it is; a file name ends at its terminating zero.
        int length = 2 + bytes.Length + (bytes[0] == 0 ? 0 : 1);
        if (connect(fd, ref address, length) == 0) return new UnixConnection(fd);
        close(fd);
        return null;
    }

    private sealed class UnixConnection(int fd) : IDisposable
    {
        private int _fd = fd;

        public void Dispose()
        {
            int fd = Interlocked.Exchange(ref _fd, -1);
            if (fd >= 0) close(fd);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct SocketAddressUnix
    {
        public const int PathLength = 108;
        public ushort Family;
        public fixed byte Path[PathLength];
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int socket(int domain, int type, int protocol);

    [DllImport("libc", SetLastError = true)]
    private static extern int connect(int fd, ref SocketAddressUnix address, int length);

    [DllImport("libc")]
    private static extern int close(int fd);
}
