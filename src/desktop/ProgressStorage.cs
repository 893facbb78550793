using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Desktop;

/// <summary>Where the player's progress is kept between runs.</summary>
internal static class ProgressStorage
{
    /// <summary>--data-dir, else $XDG_CONFIG_HOME/hunting-grounds, else ~/.config/hunting-grounds.</summary>
    public static string ResolveDirectory(string? option) => Resolve(option).Directory;

    /// <summary>As <see cref="ResolveDirectory"/>, with a note for the player when the default is not the usual place.</summary>
    public static DataPlace Resolve(string? option) =>
        !string.IsNullOrEmpty(option) ? new DataPlace(Path.GetFullPath(option), null) : ProgressPaths.DefaultPlace();

    /// <summary>The progress store on its JSON file in that directory.</summary>
    public static ProgressStore Open(string directory, Log log) => new(new JsonFileProgressBacking(directory), log);
}
