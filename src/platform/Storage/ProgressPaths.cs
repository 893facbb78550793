namespace HuntingGrounds.Platform.Storage;

/// <summary>Where the data directory is when the command line gives none, and why when it is not the usual place.</summary>
public readonly record struct DataPlace(string Directory, string? Note);

/// <summary>
/// The one folder earlier builds kept every file in (files found there are moved to their own places), and the
/// folder everything goes to when there is no usable home folder.
/// </summary>
public static class ProgressPaths
{
    public const string AppFolder = "hunting-grounds";

    /// <summary>$XDG_CONFIG_HOME/hunting-grounds, or ~/.config/hunting-grounds when that is unset or relative.</summary>
    public static string DefaultDirectory(string? configHome, string? home) => DefaultPlace(configHome, home).Directory;

    /// <summary>
    /// $XDG_CONFIG_HOME/hunting-grounds, or ~/.config/hunting-grounds; with no usable home folder (empty, or not an
    /// absolute path) the temporary folder's .config/hunting-grounds, which the system may clear, and a note saying so.
    /// <paramref name="homeVariable"/> is what HOME says, for the note.
    /// </summary>
    public static DataPlace DefaultPlace(string? configHome, string? home, string? homeVariable = null)
    {
        if (!string.IsNullOrWhiteSpace(configHome) && Path.IsPathRooted(configHome))
            return new DataPlace(Path.Combine(configHome, AppFolder), null);
        // A relative XDG_CONFIG_HOME is invalid by the base-directory rules and must be ignored.
        string? ignored = string.IsNullOrWhiteSpace(configHome) ? null : $"XDG_CONFIG_HOME \"{configHome}\" is not an absolute path and is ignored";
        if (!string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home))
        {
            var usual = Path.Combine(home, ".config", AppFolder);
            return new DataPlace(usual, ignored == null ? null : $"{ignored}; progress and settings are kept in {usual}");
        }
        var fallback = Path.Combine(Path.GetTempPath(), ".config", AppFolder);
        string why = !string.IsNullOrWhiteSpace(home) ? $"the home folder \"{home}\" is not an absolute path"
            : string.IsNullOrWhiteSpace(homeVariable) ? "there is no home folder (HOME is not set)"
            : $"the home folder \"{homeVariable}\" cannot be used";
        return new DataPlace(fallback, (ignored == null ? "" : ignored + ", and ") +
            $"{why}, so progress and settings are kept in {fallback}, which the system may clear (give --data-dir to choose)");
    }
}
