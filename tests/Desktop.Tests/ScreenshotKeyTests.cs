/*
 * Checks how ScreenshotKey gets a picture into the screenshot folder. Each frame runs
 * BeforePresent, then Pressed if the key went down, then AfterFrame, which looks for the file
 * Raylib writes in the working folder and moves it. If no fresh file turns up within a few frames,
 * CaptureOwn tells the host to take the picture itself. Raylib does not run here, so the tests
 * write its files themselves.
 */
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Desktop.Screenshots;

namespace HuntingGrounds.Desktop.Tests;

public sealed class ScreenshotKeyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts with an empty folder, which
    /// Dispose removes.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("hg-shots-");
    private readonly Log _log = new();

    private string Shots => Path.Combine(_dir.FullName, "screenshots");

    [Fact]
    public void Raylibs_own_file_is_moved_into_the_screenshot_folder_under_the_next_free_number()
    {
        Directory.CreateDirectory(Shots);
        // With shot-000 taken, the new picture has to become shot-001 and leave the older one as
        // it was.
        File.WriteAllText(Path.Combine(Shots, "shot-000.png"), "older");
        var key = new ScreenshotKey(Shots, _dir.FullName);
        key.BeforePresent();
        key.Pressed();
        File.WriteAllText(Path.Combine(_dir.FullName, "screenshot000.png"), "new");
        key.AfterFrame(_log);

        Assert.False(File.Exists(Path.Combine(_dir.FullName, "screenshot000.png")));
        Assert.Equal("new", File.ReadAllText(Path.Combine(Shots, "shot-001.png")));
        Assert.Equal("older", File.ReadAllText(Path.Combine(Shots, "shot-000.png")));
        Assert.False(key.CaptureOwn);
    }

    [Fact]
    public void Each_press_follows_Raylibs_own_numbering()
    {
        var key = new ScreenshotKey(Shots, _dir.FullName);
        for (int i = 0; i < 2; i++)
        {
            key.BeforePresent();
            key.Pressed();
            // Raylib's number goes up although the earlier file was moved away, so the second
            // press must look for screenshot001.png.
            File.WriteAllText(Path.Combine(_dir.FullName, $"screenshot00{i}.png"), "shot " + i);
            key.AfterFrame(_log);
        }
        Assert.Equal("shot 0", File.ReadAllText(Path.Combine(Shots, "shot-000.png")));
        Assert.Equal("shot 1", File.ReadAllText(Path.Combine(Shots, "shot-001.png")));
    }

    [Fact]
    public void Without_a_file_from_Raylib_the_host_takes_the_picture_itself_after_a_few_frames()
    {
        var key = new ScreenshotKey(Shots, _dir.FullName);
        key.BeforePresent();
        key.Pressed();
        // Three frames without a file are still waiting time; the fourth ends it.
        for (int i = 0; i < 3; i++)
        {
            key.AfterFrame(_log);
            Assert.False(key.CaptureOwn);
        }
        key.AfterFrame(_log);
        Assert.True(key.CaptureOwn);
    }

    [Fact]
    public void An_old_file_of_the_same_name_is_left_alone()
    {
        var stale = Path.Combine(_dir.FullName, "screenshot000.png");
        File.WriteAllText(stale, "from another day");
        // The write time, three hours before the press, is what marks this file as not belonging
        // to it.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-3));
        var key = new ScreenshotKey(Shots, _dir.FullName);
        key.BeforePresent();
        key.Pressed();
        for (int i = 0; i < 4; i++) key.AfterFrame(_log);
        Assert.Equal("from another day", File.ReadAllText(stale));
        Assert.True(key.CaptureOwn);
        // Waiting in vain must not create the screenshot folder.
        Assert.False(Directory.Exists(Shots));
    }

    public void Dispose() => _dir.Delete(recursive: true);
}
