/*
 * Checks where a Linux player's files live and how files from the older single config folder are
 * carried over. Each test builds an old folder under a throwaway home, lets HostPlaces.Choose name
 * the new places, and passes them through MoveOldFiles, whose result is what the host must use.
 * That result can differ from the choice when a move fails.
 */
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Desktop.Tests;

public sealed class HostPlacesTests : IDisposable
{
    private readonly string _home = Path.Combine(Path.GetTempPath(), "hg-host-places-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_home)) Directory.Delete(_home, recursive: true);
    }

    /// <summary>
    /// The last argument answers null to every lookup, so the real machine's environment cannot
    /// redirect the folders.
    /// </summary>
    private PlaceEnvironment Env => new(HostSystem.Linux, _home, _ => null);

    [Fact]
    public void An_upgrading_player_finds_his_progress_settings_and_sounds_in_the_new_places()
    {
        string old = Path.Combine(_home, ".config", "hunting-grounds");
        Directory.CreateDirectory(old);
        File.WriteAllText(Path.Combine(old, "progress.json"), "{ \"Cash\": 4200 }");
        File.WriteAllText(Path.Combine(old, "settings.json"), "{ \"fieldOfView\": 90 }");
        File.WriteAllText(Path.Combine(old, "sounds.cache"), "sounds");

        var places = HostPlaces.MoveOldFiles(HostPlaces.Choose(null, Env), Env, new Log());

        Assert.Equal(Path.Combine(_home, ".local", "share", "hunting-grounds"), places.Progress);
        Assert.Equal("{ \"Cash\": 4200 }", File.ReadAllText(Path.Combine(places.Progress, "progress.json")));
        // Linux settings were already in the config folder.
        Assert.Equal(old, places.Settings);
        Assert.Equal("{ \"fieldOfView\": 90 }", File.ReadAllText(Path.Combine(places.Settings, "settings.json")));
        Assert.Equal("sounds", File.ReadAllText(Path.Combine(_home, ".cache", "hunting-grounds", "sounds.cache")));
    }

    [Fact]
    public void Progress_that_could_not_be_moved_is_played_from_the_old_folder()
    {
        string old = Path.Combine(_home, ".config", "hunting-grounds");
        Directory.CreateDirectory(old);
        File.WriteAllText(Path.Combine(old, "progress.json"), "{ \"Cash\": 4200 }");

        // The callback throws at the first step it is called for, standing for a move that fails
        // partway.
        var places = HostPlaces.MoveOldFiles(HostPlaces.Choose(null, Env), Env, new Log(),
            step => throw new IOException("disk full"));

        Assert.Equal(old, places.Progress);
        // Only the progress place falls back to the old folder; the cache still goes to its new
        // one.
        Assert.Equal(Path.Combine(_home, ".cache", "hunting-grounds"), places.Cache);
        Assert.True(File.Exists(Path.Combine(old, "progress.json")));
    }
}
