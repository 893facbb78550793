using HuntingGrounds.Platform.Input;

namespace HuntingGrounds.Platform.Settings;

public enum DisplayMode { Windowed, Fullscreen, Borderless }

public enum CrosshairStyle { CrossAndDot, Cross, Dot }

public enum CrosshairColour { Classic, White, Green, Red, Cyan }

/// <summary>How wary the animals and creatures are; Normal is the game as it was made.</summary>
public enum Difficulty { Easy, Normal, Hard }

/// <summary>The edge-blur image effect: off, on, or showing the normals it finds (a look at how it sees the picture).</summary>
public enum EdgeBlurMode { Off, On, Normals }

/// <summary>How the sun's shadows are drawn: none, a cheap form for software rasterisers, or a full shadow map.</summary>
public enum ShadowMode { Off, Simple, Full }

/// <summary>
/// What the player chooses on the settings screen: look, field of view, crosshair, keys, display and volumes.
/// Every setter keeps its value in range (the settings file is checked more strictly when it is read) and counts
/// the change in <see cref="Version"/>, which the host watches to save and to apply display changes.
/// </summary>
public sealed class PlayerSettings
{
    public const float MinSensitivity = 0.01f, MaxSensitivity = 2f, DefaultSensitivity = 0.12f;
    public const int MinFieldOfView = 60, MaxFieldOfView = 110, DefaultFieldOfView = 65;
    public const int MinRenderScale = 50, MaxRenderScale = 100;
    public const int MinCrosshairSize = 50, MaxCrosshairSize = 200, DefaultCrosshairSize = 100;
    public const int MinWindowWidth = 320, MinWindowHeight = 180, MaxWindowSide = 16384;
    public const int DefaultWindowWidth = 1280, DefaultWindowHeight = 720;
    public const int MaxWindowOffset = 100_000;

    /// <summary>The frame caps on offer; 0 is unlimited.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };

    private float _sensitivity = DefaultSensitivity;
    private bool _invertLook;
    private int _fieldOfView = DefaultFieldOfView;
    private bool _headBob = true;
    private CrosshairStyle _crosshair;
    private CrosshairColour _crosshairColour;
    private int _crosshairSize = DefaultCrosshairSize;
    private bool _showFrameRate;
    private bool _aimToggle;
    private bool _killCam;
    private Difficulty _difficulty = Difficulty.Normal;
    private DisplayMode _display;
    private int _windowWidth = DefaultWindowWidth, _windowHeight = DefaultWindowHeight;
    private int? _windowX, _windowY;
    private bool _vsync;
    private int _frameCap = 60;
    private int _renderScale = MaxRenderScale;
    private EdgeBlurMode _edgeBlur;
    private ShadowMode? _shadows;
    private float _master = 1f, _music = 1f, _effects = 1f;
    private int _ownVersion;

    public KeyBindings Keys { get; } = new();

    /// <summary>Changes with every change of any value, key bindings included.</summary>
    public int Version => _ownVersion + Keys.Version;

    /// <summary>Mouse look, degrees per pixel.</summary>
    public float LookSensitivity { get => _sensitivity; set => Set(ref _sensitivity, ClampOr(value, MinSensitivity, MaxSensitivity, DefaultSensitivity)); }

    public bool InvertLook { get => _invertLook; set => Set(ref _invertLook, value); }

    /// <summary>Vertical field of view in degrees.</summary>
    public int FieldOfView { get => _fieldOfView; set => Set(ref _fieldOfView, Math.Clamp(value, MinFieldOfView, MaxFieldOfView)); }

    public bool HeadBob { get => _headBob; set => Set(ref _headBob, value); }

    public CrosshairStyle Crosshair
    {
        get => _crosshair;
        set
        {
            var v = Enum.IsDefined(typeof(CrosshairStyle), value) ? value : default;
            if (v == _crosshair) return;
            _crosshair = v;
            _ownVersion++;
        }
    }

    public CrosshairColour CrosshairColour
    {
        get => _crosshairColour;
        set
        {
            var v = Enum.IsDefined(typeof(CrosshairColour), value) ? value : default;
            if (v == _crosshairColour) return;
            _crosshairColour = v;
            _ownVersion++;
        }
    }

    /// <summary>The crosshair's size in percent of the standard one.</summary>
    public int CrosshairSize { get => _crosshairSize; set => Set(ref _crosshairSize, Math.Clamp(value, MinCrosshairSize, MaxCrosshairSize)); }

    public bool ShowFrameRate { get => _showFrameRate; set => Set(ref _showFrameRate, value); }

    /// <summary>The aim key aims until pressed again, instead of while held.</summary>
    public bool AimToggle { get => _aimToggle; set => Set(ref _aimToggle, value); }

    /// <summary>A slow-motion camera after a head shot or a long kill in the live game (replays show it always).</summary>
    public bool KillCam { get => _killCam; set => Set(ref _killCam, value); }

    public Difficulty Difficulty
    {
        get => _difficulty;
        set
        {
            var v = Enum.IsDefined(typeof(Difficulty), value) ? value : Difficulty.Normal;
            if (v == _difficulty) return;
            _difficulty = v;
            _ownVersion++;
        }
    }

    public DisplayMode Display
    {
        get => _display;
        set
        {
            var v = Enum.IsDefined(typeof(DisplayMode), value) ? value : default;
            if (v == _display) return;
            _display = v;
            _ownVersion++;
        }
    }

    public int WindowWidth { get => _windowWidth; set => Set(ref _windowWidth, Math.Clamp(value, MinWindowWidth, MaxWindowSide)); }

    public int WindowHeight { get => _windowHeight; set => Set(ref _windowHeight, Math.Clamp(value, MinWindowHeight, MaxWindowSide)); }

    /// <summary>Where the window's top-left corner was; null until the window has been placed (it opens centred).</summary>
    public int? WindowX { get => _windowX; set => Set(ref _windowX, value is int v ? Math.Clamp(v, -MaxWindowOffset, MaxWindowOffset) : null); }

    public int? WindowY { get => _windowY; set => Set(ref _windowY, value is int v ? Math.Clamp(v, -MaxWindowOffset, MaxWindowOffset) : null); }

    public bool VSync { get => _vsync; set => Set(ref _vsync, value); }

    /// <summary>Frames per second at most; 0 is unlimited. Only the caps of <see cref="FrameCaps"/> are taken.</summary>
    public int FrameCap { get => _frameCap; set => Set(ref _frameCap, IsFrameCap(value) ? value : 60); }

    /// <summary>Percent of the window's pixels the world is drawn at; the interface is always drawn at full size.</summary>
    public int RenderScale { get => _renderScale; set => Set(ref _renderScale, Math.Clamp(value, MinRenderScale, MaxRenderScale)); }

    /// <summary>The edge-blur image effect on the player's camera; off by default.</summary>
    public EdgeBlurMode EdgeBlur
    {
        get => _edgeBlur;
        set
        {
            var v = Enum.IsDefined(typeof(EdgeBlurMode), value) ? value : default;
            if (v == _edgeBlur) return;
            _edgeBlur = v;
            _ownVersion++;
        }
    }

    /// <summary>
    /// The shadows drawn. Until the player (or the settings file) chooses, this is <see cref="DefaultShadows"/>,
    /// which the window sets from the graphics it finds.
    /// </summary>
    public ShadowMode Shadows
    {
        get => _shadows ?? DefaultShadows;
        set
        {
            var v = Enum.IsDefined(typeof(ShadowMode), value) ? value : DefaultShadows;
            if (_shadows == v) return;
            _shadows = v;
            _ownVersion++;
        }
    }

    /// <summary>Whether <see cref="Shadows"/> was chosen, rather than left to the graphics found.</summary>
    public bool ShadowsChosen => _shadows != null;

    /// <summary>The shadows used until one is chosen: full, unless the window finds a software rasteriser.</summary>
    public ShadowMode DefaultShadows { get; set; } = ShadowMode.Full;

    public float MasterVolume { get => _master; set => Set(ref _master, ClampOr(value, 0f, 1f, 1f)); }

    public float MusicVolume { get => _music; set => Set(ref _music, ClampOr(value, 0f, 1f, 1f)); }

    public float EffectsVolume { get => _effects; set => Set(ref _effects, ClampOr(value, 0f, 1f, 1f)); }

    public static bool IsFrameCap(int value)
    {
        foreach (int cap in FrameCaps)
            if (cap == value) return true;
        return false;
    }

    // One overload per type rather than one generic: the settings are read on the way to the first window, and
    // generic code over value types (the enums above too) would be compiled there at run time.
    private void Set(ref float field, float value)
    {
        if (field.Equals(value)) return;
        field = value;
        _ownVersion++;
    }

    private void Set(ref int field, int value)
    {
        if (field == value) return;
        field = value;
        _ownVersion++;
    }

    private void Set(ref int? field, int? value)
    {
        if (field == value) return;
        field = value;
        _ownVersion++;
    }

    private void Set(ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        _ownVersion++;
    }

    private static float ClampOr(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
