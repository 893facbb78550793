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
        if (host.Length > 0 && host != "unix") return TryTcp(host, 6000 + number);
        // Linux servers listen on an abstract socket and on the file; either will do.
        string path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
        return TryUnix("\0" + path) || TryUnix(path);
    }

    // A display on another machine: rare, so the managed network stack is loaded only for it.
    private static bool TryTcp(string host, int port)
    {
        try
        {
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, port).Wait(ConnectTimeout) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    // A bare socket from the C library: the managed one loads the network stack, a few tens of milliseconds on
    // the way to the first window.
    private static bool TryUnix(string path)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(path);
        var address = new SocketAddressUnix { Family = 1 }; // AF_UNIX
        if (bytes.Length >= SocketAddressUnix.PathLength) return false;
        unsafe
        {
            for (int i = 0; i < bytes.Length; i++) address.Path[i] = bytes[i];
        }
        int fd = socket(1, 1 | 0x80000, 0); // AF_UNIX, SOCK_STREAM | SOCK_CLOEXEC
        if (fd < 0) return false;
        try
        {
            // An abstract name is as long as it is; a file name ends at its terminating zero.
            int length = 2 + bytes.Length + (bytes[0] == 0 ? 0 : 1);
            return connect(fd, ref address, length) == 0;
        }
        finally
        {
            close(fd);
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
