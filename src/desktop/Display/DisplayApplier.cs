using System.Numerics;
using HuntingGrounds.Platform.Settings;
using Raylib_cs;

namespace HuntingGrounds.Desktop.Display;

/// <summary>
/// Puts the player's display settings on the window: the mode (windowed, fullscreen, borderless), vertical sync
/// and the frame cap, each when it changes; and, while windowed, writes the window's size and place back into the
/// settings so the next run opens it there.
/// </summary>
internal sealed class DisplayApplier
{
    private readonly PlayerSettings _settings;
    private readonly int? _fpsOverride;
    private DisplayMode _mode = DisplayMode.Windowed;
    private bool? _vsync;
    private int _cap = -1;

    /// <param name="fpsOverride">A frame rate the command line asked for; it wins over the settings' cap.</param>
    public DisplayApplier(PlayerSettings settings, int? fpsOverride)
    {
        _settings = settings;
        _fpsOverride = fpsOverride;
    }

    /// <summary>The window's size before it opens, from the settings.</summary>
    public (int Width, int Height) StartSize => (_settings.WindowWidth, _settings.WindowHeight);

    /// <summary>Right after the window opened: its remembered place, then everything else.</summary>
    public void Start()
    {
        if (_settings.WindowX is int x && _settings.WindowY is int y && OnSomeMonitor(x, y)) Raylib.SetWindowPosition(x, y);
        Update();
    }

    /// <summary>Once per frame.</summary>
    public void Update()
    {
        if (_settings.Display != _mode) SetMode(_settings.Display);
        if (_vsync != _settings.VSync)
        {
            _vsync = _settings.VSync;
            if (_settings.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        int cap = _fpsOverride ?? _settings.FrameCap;
        if (cap != _cap)
        {
            _cap = cap;
            Raylib.SetTargetFPS(cap);
        }
        if (_mode == DisplayMode.Windowed && !Raylib.IsWindowFullscreen() && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) &&
            !Raylib.IsWindowMinimized() && !Raylib.IsWindowMaximized())
            Remember();
    }

    /// <summary>F11: between the window and borderless fullscreen.</summary>
    public void ToggleFullscreen() =>
        _settings.Display = _settings.Display == DisplayMode.Windowed ? DisplayMode.Borderless : DisplayMode.Windowed;

    private void Remember()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w >= PlayerSettings.MinWindowWidth && h >= PlayerSettings.MinWindowHeight)
        {
            _settings.WindowWidth = w;
            _settings.WindowHeight = h;
        }
        var p = Raylib.GetWindowPosition();
        _settings.WindowX = (int)p.X;
        _settings.WindowY = (int)p.Y;
    }

    private void SetMode(DisplayMode target)
    {
        // Back to a plain window first: the two fullscreen kinds do not switch into each other directly.
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        if (target == DisplayMode.Fullscreen)
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else if (target == DisplayMode.Borderless) Raylib.ToggleBorderlessWindowed();
        else Raylib.SetWindowSize(_settings.WindowWidth, _settings.WindowHeight);
        _mode = target;
    }

    private static bool OnSomeMonitor(int x, int y)
    {
        int count = Raylib.GetMonitorCount();
        for (int m = 0; m < count; m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            var box = new Vector2(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            // The title bar must land on the monitor, or the player could not drag the window back.
            if (x + 40 >= at.X && x + 40 < at.X + box.X && y >= at.Y && y + 20 < at.Y + box.Y) return true;
        }
        return false;
    }
}
