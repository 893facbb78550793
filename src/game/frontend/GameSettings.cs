using HuntingGrounds.Game.Ads;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Frontend;

/// <summary>
/// Per-build settings: the store addresses the menu links to and the ad unit ids, all empty by default. They are
/// read from "settings.json" beside the player's own settings (see <see cref="SettingsFile"/>).
/// </summary>
public sealed record GameSettings(string RateAppAddress, string MoreGamesAddress, AdSettings Ads)
{
    public const string FileName = "settings.json";

    public static readonly GameSettings Defaults = new("", "", AdSettings.Empty);

    /// <summary>The settings of <paramref name="runtime"/>'s run: those the bootstrap gave it, or the defaults.</summary>
    public static GameSettings Of(Runtime runtime) => runtime.FindService<GameSettings>() ?? Defaults;

    /// <summary>Gives <paramref name="runtime"/> its settings (the host loads them at start-up, see <see cref="SettingsFile.Load(string, Log)"/>).</summary>
    public static void Use(Runtime runtime, GameSettings settings) => runtime.SetService(settings);
}
