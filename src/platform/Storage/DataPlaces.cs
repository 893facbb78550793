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

    /// <summary>The home folder; empty when the system gives none.</summary>
    public string Home { get; }

    /// <summary>Whether <see cref="Home"/> is an absolute folder the places can be put under.</summary>
    public bool HomeUsable => !string.IsNullOrWhiteSpace(Home) && Path.IsPathRooted(Home);

    /// <summary>A variable's value; null when unset or empty.</summary>
    public string? Variable(string name) => _variable(name) is { Length: > 0 } value ? value : null;

    /// <summary>This process's own system, variables and home folder (which the runtime gives only when it exists).</summary>
    public static PlaceEnvironment Current()
    {
        var system = OperatingSystem.IsWindows() ? HostSystem.Windows
            : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;
        return new PlaceEnvironment(system, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Environment.GetEnvironmentVariable);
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

    /// <summary>
    /// The system's own places, each under "hunting-grounds". Without a usable home folder everything goes to the
    /// one folder earlier builds used, which is then under the temporary folder.
    /// </summary>
    public static DataPlaces ForSystem(PlaceEnvironment env)
    {
        if (!env.HomeUsable) return InOneFolder(OldFolder(env));
        return env.System switch
        {
            HostSystem.Windows => ForWindows(env),
            HostSystem.MacOS => ForMacOS(env),
            _ => ForLinux(env),
        };
    }

    private static readonly string[] XdgVariables = { "XDG_CONFIG_HOME", "XDG_DATA_HOME", "XDG_CACHE_HOME", "XDG_STATE_HOME" };

    /// <summary>
    /// What the player should be told about where the files went, when it is not the usual place: no usable home
    /// folder, or an XDG variable that is set but ignored because it is not an absolute path. Null otherwise.
    /// </summary>
    public static string? Note(PlaceEnvironment env)
    {
        if (!env.HomeUsable) return ProgressPaths.DefaultPlace(env.Variable("XDG_CONFIG_HOME"), env.Home, env.Variable("HOME")).Note;
        if (env.System != HostSystem.Linux) return null;
        var ignored = new List<string>();
        foreach (var name in XdgVariables)
            if (env.Variable(name) is { } value && !string.IsNullOrWhiteSpace(value) && !Path.IsPathRooted(value))
                ignored.Add($"{name} \"{value}\"");
        if (ignored.Count == 0) return null;
        return string.Join(", ", ignored) + (ignored.Count == 1 ? " is not an absolute path and is ignored" : " are not absolute paths and are ignored") +
               "; the defaults under " + env.Home + " are used";
    }

    /// <summary>Where the game kept everything before it had places of its own: the move starts from here.</summary>
    public static string OldFolder(PlaceEnvironment env) =>
        ProgressPaths.DefaultDirectory(env.Variable("XDG_CONFIG_HOME"), env.HomeUsable ? env.Home : null);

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
