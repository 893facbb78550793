using System.Runtime.InteropServices;

namespace HuntingGrounds.Desktop.Display;

/// <summary>
/// Whether there is a desktop to open the window on. The window library reaches the desktop through X11 (on
/// Wayland, through XWayland) and crashes the process when it cannot; asking first turns that into a message.
/// </summary>
internal static class DisplayCheck
{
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

    /// <summary>Whether an X server answers on <paramref name="display"/>.</summary>
    internal static bool CanConnect(string display)
    {
        try
        {
            nint connection = XOpenDisplay(display);
            if (connection == 0) return false;
            XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window library cannot start either.
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
