using HuntingGrounds.Desktop.Instruments;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Settings;

namespace HuntingGrounds.Desktop.Display;

/// <summary>The stored settings of a run, the keeper that writes them back, and the display they ask for.</summary>
internal sealed class HostSettings
{
    private HostSettings(LoadedSettings loaded, SettingsKeeper keeper, DisplayApplier display)
    {
        Loaded = loaded;
        Keeper = keeper;
        Display = display;
    }

    public LoadedSettings Loaded { get; }

    public SettingsKeeper Keeper { get; }

    public DisplayApplier Display { get; }

    /// <summary>
    /// Reads the settings file in <paramref name="settingsDirectory"/> (any thread: it touches no window). With
    /// <paramref name="keep"/> false the run plays with them but never writes them. The command line's display mode
    /// goes over the stored one.
    /// </summary>
    public static HostSettings Read(string settingsDirectory, bool keep, bool? fullscreen, int? fpsOverride, Log log)
    {
        var settingsFile = SettingsFile.FileIn(settingsDirectory);
        var settings = SettingsFile.Load(settingsFile, log);
        StartupTimeline.Mark("settings read");
        var keeper = new SettingsKeeper(keep ? settingsFile : null, settings.Build, settings.Player, log);
        // After the keeper has seen the stored settings: the display asked for here is kept for the next run too.
        if (fullscreen is bool full) settings.Player.Display = full ? DisplayMode.Borderless : DisplayMode.Windowed;
        return new HostSettings(settings, keeper, new DisplayApplier(settings.Player, fpsOverride));
    }
}
