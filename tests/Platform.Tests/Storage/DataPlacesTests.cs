/*
 * Checks where DataPlaces puts settings, progress, cache, log and screenshots on each system, and
 * what it tells the player when a place is not the usual one. The system, home folder and
 * variables are handed in through a PlaceEnvironment, so the results do not depend on the
 * variables of the machine running the tests, and Windows and macOS rules can be tried anywhere.
 * Only the screenshot test needs real files, since it has a user-dirs.dirs file read from disk.
 */
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Platform.Tests.Storage;

public sealed class DataPlacesTests : IDisposable
{
    /// <summary>
    /// Only used to build expected paths; the folder need not exist.
    /// </summary>
    private const string Home = "/home/hunter";
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hg-places-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static DataPlaces Linux(params (string Name, string? Value)[] vars) => Places(HostSystem.Linux, Home, vars);

    /// <summary>
    /// Builds the places from a made-up set of variables. A name not in the table gives null, just
    /// like one listed with a null value, so both stand for an unset variable. Naming the same
    /// variable twice throws in ToDictionary.
    /// </summary>
    private static DataPlaces Places(HostSystem system, string home, params (string Name, string? Value)[] vars)
    {
        var table = vars.ToDictionary(v => v.Name, v => v.Value);
        return DataPlaces.ForSystem(new PlaceEnvironment(system, home, name => table.GetValueOrDefault(name)));
    }

    /// <summary>
    /// Lets the inline data name a property by a word; an unknown word throws, so a typing slip
    /// cannot pass as a result.
    /// </summary>
    private static string Pick(DataPlaces places, string what) => what switch
    {
        "settings" => places.Settings,
        "progress" => places.Progress,
        "cache" => places.Cache,
        "log" => places.Log,
        _ => throw new ArgumentException(what),
    };

    // Each XDG variable set, unset, empty and relative (which the base-directory rules say to ignore).
    [Theory]
    [InlineData("XDG_CONFIG_HOME", "/xdg/config", "settings", "/xdg/config/hunting-grounds")]
    [InlineData("XDG_CONFIG_HOME", null, "settings", "/home/hunter/.config/hunting-grounds")]
    [InlineData("XDG_CONFIG_HOME", "", "settings", "/home/hunter/.config/hunting-grounds")]
    [InlineData("XDG_CONFIG_HOME", "conf", "settings", "/home/hunter/.config/hunting-grounds")]
    [InlineData("XDG_DATA_HOME", "/xdg/data", "progress", "/xdg/data/hunting-grounds")]
    [InlineData("XDG_DATA_HOME", null, "progress", "/home/hunter/.local/share/hunting-grounds")]
    [InlineData("XDG_DATA_HOME", "", "progress", "/home/hunter/.local/share/hunting-grounds")]
    [InlineData("XDG_DATA_HOME", "data", "progress", "/home/hunter/.local/share/hunting-grounds")]
    [InlineData("XDG_CACHE_HOME", "/xdg/cache", "cache", "/xdg/cache/hunting-grounds")]
    [InlineData("XDG_CACHE_HOME", null, "cache", "/home/hunter/.cache/hunting-grounds")]
    [InlineData("XDG_CACHE_HOME", "", "cache", "/home/hunter/.cache/hunting-grounds")]
    [InlineData("XDG_CACHE_HOME", "./cache", "cache", "/home/hunter/.cache/hunting-grounds")]
    [InlineData("XDG_STATE_HOME", "/xdg/state", "log", "/xdg/state/hunting-grounds")]
    [InlineData("XDG_STATE_HOME", null, "log", "/home/hunter/.local/state/hunting-grounds")]
    [InlineData("XDG_STATE_HOME", "", "log", "/home/hunter/.local/state/hunting-grounds")]
    [InlineData("XDG_STATE_HOME", "state", "log", "/home/hunter/.local/state/hunting-grounds")]
    public void Each_linux_place_follows_its_own_variable_or_its_default(string variable, string? value, string what, string expected)
    {
        var places = Linux((variable, value));
        Assert.Equal(expected, Pick(places, what));
        // One variable moves one place only.
        var plain = Linux();
        // Compares the other three places with those of an environment with no variables. With
        // XDG_CACHE_HOME set to /xdg/cache, for example, settings, progress and log must still be
        // under /home/hunter.
        foreach (var other in new[] { "settings", "progress", "cache", "log" })
            if (other != what) Assert.Equal(Pick(plain, other), Pick(places, other));
    }

    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Pictures\"", "HOME/Pictures/hunting-grounds")]
    [InlineData("# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"", "HOME/Bilder/hunting-grounds")]
    [InlineData("XDG_PICTURES_DIR=\"/srv/shots\"", "/srv/shots/hunting-grounds")]
    // A disabled folder is written as the home folder itself; a relative or unquoted one is not valid.
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", "DATA")]
    [InlineData("XDG_PICTURES_DIR=\"Pictures\"", "DATA")]
    [InlineData("XDG_PICTURES_DIR=$HOME/Pictures", "DATA")]
    [InlineData(null, "DATA")]
    public void Screenshots_go_to_the_pictures_folder_of_user_dirs_else_the_data_folder(string? userDirs, string expected)
    {
        string home = Path.Combine(_dir, "home"), config = Path.Combine(_dir, "config");
        // Both paths lie in the temporary folder, but only the config folder is made, as it must
        // hold user-dirs.dirs. The home folder stays absent, so the pictures folder is accepted
        // without existing.
        Directory.CreateDirectory(config);
        // With null no file is written, which covers a system without user-dirs.dirs.
        if (userDirs != null) File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), userDirs + "\n");
        var places = Places(HostSystem.Linux, home, ("XDG_CONFIG_HOME", config));
        // DATA stands for the fallback inside the progress folder. Otherwise HOME is swapped for
        // the test's home, so HOME/Bilder/hunting-grounds becomes the home path followed by
        // /Bilder/hunting-grounds.
        string want = expected == "DATA" ? Path.Combine(places.Progress, "screenshots") : expected.Replace("HOME", home);
        Assert.Equal(want, places.Screenshots);
    }

    [Theory]
    [InlineData("/users/hunter/roaming", "/users/hunter/local", "/users/hunter/roaming", "/users/hunter/local")]
    [InlineData(null, null, "/home/hunter/AppData/Roaming", "/home/hunter/AppData/Local")]
    [InlineData("", "", "/home/hunter/AppData/Roaming", "/home/hunter/AppData/Local")]
    [InlineData("relative", "relative", "/home/hunter/AppData/Roaming", "/home/hunter/AppData/Local")]
    public void Windows_keeps_settings_and_progress_roaming_and_the_cache_and_log_local(string? appData, string? localAppData, string roaming, string local)
    {
        // Unset, empty and relative values all lead to the AppData folders under the home folder,
        // the same rule as for the XDG variables.
        var places = Places(HostSystem.Windows, Home, ("APPDATA", appData), ("LOCALAPPDATA", localAppData));
        Assert.Equal(Path.Combine(roaming, "hunting-grounds"), places.Settings);
        // Settings and progress share one folder here, so their file names must not clash; the
        // same goes for cache and log below.
        Assert.Equal(places.Settings, places.Progress);
        Assert.Equal(Path.Combine(local, "hunting-grounds"), places.Cache);
        Assert.Equal(places.Cache, places.Log);
    }

    [Fact]
    public void MacOS_keeps_files_in_application_support_and_the_cache_in_caches()
    {
        // The XDG variable is set to an absolute path, which Linux would accept, to show that
        // macOS does not look at it.
        var places = Places(HostSystem.MacOS, "/Users/hunter", ("XDG_CONFIG_HOME", "/ignored"));
        Assert.Equal("/Users/hunter/Library/Application Support/hunting-grounds", places.Settings);
        Assert.Equal(places.Settings, places.Progress);
        Assert.Equal("/Users/hunter/Library/Caches/hunting-grounds", places.Cache);
        Assert.Equal("/Users/hunter/Library/Logs/hunting-grounds", places.Log);
        Assert.Equal("/Users/hunter/Pictures/hunting-grounds", places.Screenshots);
    }

    [Fact]
    public void One_data_folder_holds_every_file_and_is_made_absolute()
    {
        var places = DataPlaces.InOneFolder("some/dir");
        // A relative folder is resolved against the current directory of the process, so the
        // expected path is worked out the same way.
        string full = Path.GetFullPath("some/dir");
        Assert.All(new[] { places.Settings, places.Progress, places.Cache, places.Log, places.LockFolder }, p => Assert.Equal(full, p));
        Assert.Equal(Path.Combine(full, "screenshots"), places.Screenshots);
    }

    [Theory]
    [InlineData(null, null, null)]
    [InlineData("/xdg/data", null, null)]
    [InlineData("data", null, "XDG_DATA_HOME \"data\" is not an absolute path and is ignored; the defaults under /home/hunter are used")]
    [InlineData("data", "./cache", "XDG_DATA_HOME \"data\", XDG_CACHE_HOME \"./cache\" are not absolute paths and are ignored; the defaults under /home/hunter are used")]
    public void The_player_is_told_of_a_place_variable_that_is_ignored(string? dataHome, string? cacheHome, string? note)
    {
        // The lookup answers for two variables and returns null for the rest. One bad variable
        // gives a sentence in the singular; two are joined by a comma in the plural, with the data
        // variable before the cache one. Unset or absolute values give no note at all.
        var env = new PlaceEnvironment(HostSystem.Linux, Home, name => name switch
        {
            "XDG_DATA_HOME" => dataHome,
            "XDG_CACHE_HOME" => cacheHome,
            _ => null,
        });
        Assert.Equal(note, DataPlaces.Note(env));
    }

    [Theory]
    [InlineData("")]
    [InlineData("relative/home")]
    public void Without_a_usable_home_everything_goes_to_one_folder_under_the_temporary_folder_and_the_player_is_told(string home)
    {
        // HOME names a folder, yet the home passed in is empty or relative. The places must follow
        // the home passed in, not look the variable up and use /gone.
        var env = new PlaceEnvironment(HostSystem.Linux, home, name => name == "HOME" ? "/gone" : null);
        var places = DataPlaces.ForSystem(env);
        string folder = Path.Combine(Path.GetTempPath(), ".config", "hunting-grounds");
        // The two sides are built by separate calls, so this relies on DataPlaces comparing by its
        // contents.
        Assert.Equal(DataPlaces.InOneFolder(folder), places);
        Assert.Contains("which the system may clear", DataPlaces.Note(env));
    }

    [Theory]
    [InlineData("/xdg/config", "/xdg/config/hunting-grounds")]
    [InlineData(null, "/home/hunter/.config/hunting-grounds")]
    [InlineData("", "/home/hunter/.config/hunting-grounds")]
    public void The_old_folder_is_where_earlier_builds_kept_everything(string? configHome, string expected)
    {
        // With the config variable unset or empty, this is the same path as the default Linux
        // settings folder.
        var env = new PlaceEnvironment(HostSystem.Linux, Home, name => name == "XDG_CONFIG_HOME" ? configHome : null);
        Assert.Equal(expected, DataPlaces.OldFolder(env));
    }
}
