using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Desktop;

/// <summary>Where this run keeps its files: --data-dir for everything, else the system's own places.</summary>
internal static class HostPlaces
{
    public static DataPlaces Choose(string? dataDirectory, PlaceEnvironment env) =>
        !string.IsNullOrEmpty(dataDirectory) ? DataPlaces.InOneFolder(dataDirectory) : DataPlaces.ForSystem(env);

    /// <summary>What to tell the player at start about where the files go; null when it is the usual place.</summary>
    public static string? Note(string? dataDirectory, PlaceEnvironment env) =>
        !string.IsNullOrEmpty(dataDirectory) ? null : DataPlaces.Note(env);

    /// <summary>
    /// Brings the files an older build kept in one folder to <paramref name="places"/> (never with --data-dir).
    /// A file that could not be moved is used where it is, so this run still sees it.
    /// </summary>
    public static DataPlaces MoveOldFiles(DataPlaces places, PlaceEnvironment env, Log log, Action<string>? afterStep = null)
    {
        string old = DataPlaces.OldFolder(env);
        var stayed = new OldPlaceMove(log, afterStep).Run(old, new FileToMove[]
        {
            new(JsonFileProgressBacking.FileName, places.Progress),
            new(GameSettings.FileName, places.Settings),
            new(SoundWarmUp.CacheFileName, places.Cache),
        });
        foreach (var name in stayed)
        {
            if (name == JsonFileProgressBacking.FileName) places = places with { Progress = old };
            else if (name == GameSettings.FileName) places = places with { Settings = old };
            else places = places with { Cache = old };
        }
        return places;
    }
}
