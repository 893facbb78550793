using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Desktop;

/// <summary>Where the player's progress is kept between runs.</summary>
internal static class ProgressStorage
{
    /// <summary>--data-dir, else $XDG_CONFIG_HOME/hunting-grounds, else ~/.config/hunting-grounds.</summary>
    public static string ResolveDirectory(string? option)
    {
        if (!string.IsNullOrEmpty(option)) return Path.GetFullPath(option);
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "hunting-grounds");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".config", "hunting-grounds");
    }

    /// <summary>The one place that chooses the backing of the progress store.</summary>
    public static ProgressStore Open(string directory, Log log) => new(CreateBacking(directory), log);

    private static IProgressBacking CreateBacking(string directory)
    {
        // Until the JSON file backing lands, progress lasts one run; swap in the file backing here.
        _ = directory;
        return new MemoryProgressBacking();
    }
}
