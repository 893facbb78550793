namespace HuntingGrounds.Platform.Storage;

/// <summary>The one folder earlier builds kept every file in; files found there are moved to their own places.</summary>
public static class ProgressPaths
{
    public const string AppFolder = "hunting-grounds";

    /// <summary>$XDG_CONFIG_HOME/hunting-grounds, or ~/.config/hunting-grounds when that is unset or relative.</summary>
    public static string DefaultDirectory(string? configHome, string? home)
    {
        // A relative XDG_CONFIG_HOME is invalid by the base-directory rules and must be ignored.
        if (!string.IsNullOrWhiteSpace(configHome) && Path.IsPathRooted(configHome))
            return Path.Combine(configHome, AppFolder);
        if (string.IsNullOrWhiteSpace(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".config", AppFolder);
    }
}
