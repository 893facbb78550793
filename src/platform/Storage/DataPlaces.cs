namespace HuntingGrounds.Platform.Storage;

/// <summary>The systems whose folder conventions the game follows.</summary>
public enum HostSystem { Linux, Windows, MacOS }

/// <summary>
/// What the places are worked out from: the system, its environment variables and the home folder. Passed in
/// rather than read from the process, so every case can be tried.
/// </summary>
public sealed class PlaceEnvironment
{
    private readonly Func<string, string?> _variable;

    public PlaceEnvironment(HostSystem system, string home, Func<string, string?> variable)
    {
        System = system;
        Home = home;
        _variable = variable;
    }

    public HostSystem System { get; }
    public string Home { get; }

    /// <summary>A variable's value; null when unset or empty.</summary>
    public string? Variable(string name) => _variable(name) is { Length: > 0 } value ? value : null;

    /// <summary>This process's own system, variables and home folder.</summary>
    public static PlaceEnvironment Current()
    {
        var system = OperatingSystem.IsWindows() ? HostSystem.Windows
            : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = Path.GetTempPath();
        return new PlaceEnvironment(system, home, Environment.GetEnvironmentVariable);
    }
}

/// <summary>
/// Where each kind of file the game writes is kept: the player's settings, his progress, the sound cache, the
/// log and the screenshots. One data folder holds everything; otherwise each system's own places are used.
/// </summary>
public sealed record DataPlaces(string Settings, string Progress, string Cache, string Log, string Screenshots)
{
    public const string AppFolder = ProgressPaths.AppFolder;
    private const string ScreenshotFolder = "screenshots";

    /// <summary>The folder that holds the lock: one copy of the game per progress folder.</summary>
    public string LockFolder => Progress;

    /// <summary>Every file in one folder (--data-dir), screenshots in a folder inside it.</summary>
    public static DataPlaces InOneFolder(string folder)
    {
        string full = Path.GetFullPath(folder);
        return new DataPlaces(full, full, full, full, Path.Combine(full, ScreenshotFolder));
    }

    /// <summary>The system's own places, each under "hunting-grounds".</summary>
    public static DataPlaces ForSystem(PlaceEnvironment env) => env.System switch
    {
        HostSystem.Windows => ForWindows(env),
        HostSystem.MacOS => ForMacOS(env),
        _ => ForLinux(env),
    };

    /// <summary>Where the game kept everything before it had places of its own: the move starts from here.</summary>
    public static string OldFolder(PlaceEnvironment env) =>
        ProgressPaths.DefaultDirectory(env.Variable("XDG_CONFIG_HOME"), env.Home);

    private static DataPlaces ForLinux(PlaceEnvironment env)
    {
        string config = XdgBase(env, "XDG_CONFIG_HOME", ".config");
        string data = Path.Combine(XdgBase(env, "XDG_DATA_HOME", Path.Combine(".local", "share")), AppFolder);
        string? pictures = XdgPictures(env, config);
        return new DataPlaces(
            Path.Combine(config, AppFolder),
            data,
            Path.Combine(XdgBase(env, "XDG_CACHE_HOME", ".cache"), AppFolder),
            Path.Combine(XdgBase(env, "XDG_STATE_HOME", Path.Combine(".local", "state")), AppFolder),
            pictures != null ? Path.Combine(pictures, AppFolder) : Path.Combine(data, ScreenshotFolder));
    }

    private static DataPlaces ForWindows(PlaceEnvironment env)
    {
        string roaming = Path.Combine(Absolute(env.Variable("APPDATA")) ?? Path.Combine(env.Home, "AppData", "Roaming"), AppFolder);
        string local = Path.Combine(Absolute(env.Variable("LOCALAPPDATA")) ?? Path.Combine(env.Home, "AppData", "Local"), AppFolder);
        return new DataPlaces(roaming, roaming, local, local, Path.Combine(env.Home, "Pictures", AppFolder));
    }

    private static DataPlaces ForMacOS(PlaceEnvironment env)
    {
        string library = Path.Combine(env.Home, "Library");
        string support = Path.Combine(library, "Application Support", AppFolder);
        return new DataPlaces(support, support, Path.Combine(library, "Caches", AppFolder),
            Path.Combine(library, "Logs", AppFolder), Path.Combine(env.Home, "Pictures", AppFolder));
    }

    /// <summary>An XDG base folder: the variable when it holds an absolute path, else its default under home.</summary>
    private static string XdgBase(PlaceEnvironment env, string variable, string underHome) =>
        Absolute(env.Variable(variable)) ?? Path.Combine(env.Home, underHome);

    private static string? Absolute(string? path) =>
        !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path) ? path : null;

    /// <summary>
    /// The pictures folder as xdg-user-dir reads it from user-dirs.dirs; null when it is not set, not absolute,
    /// or the home folder itself (how a disabled folder is written there).
    /// </summary>
    private static string? XdgPictures(PlaceEnvironment env, string configHome)
    {
        string file = Path.Combine(configHome, "user-dirs.dirs");
        string[] lines;
        try
        {
            if (!File.Exists(file) || new FileInfo(file).Length > 64 * 1024) return null;
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        string? found = null;
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim();
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"') continue;
            value = value[1..^1];
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = env.Home + value["$HOME".Length..];
            found = value;
        }
        if (Absolute(found) is not { } pictures) return null;
        var trimmed = Path.TrimEndingDirectorySeparator(pictures);
        return trimmed == Path.TrimEndingDirectorySeparator(env.Home) ? null : trimmed;
    }
}
