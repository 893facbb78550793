using System.Globalization;
using Raylib_cs;

namespace HuntingGrounds.Desktop.Screenshots;

/// <summary>Writes what the window shows to PNG files at any path (Raylib's own screenshot keeps only the file name).</summary>
internal static class ScreenCapture
{
    /// <summary>Saves the frame drawn so far; call it after the frame's drawing, before it is presented.</summary>
    public static bool Save(string path, out string? error)
    {
        error = null;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) error = $"could not write \"{full}\"";
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"could not write \"{path}\": {e.Message}";
            return false;
        }
    }

    /// <summary>Why a picture could not be written to <paramref name="path"/>, as far as can be told before drawing; null when it can.</summary>
    public static string? CheckTarget(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"\"{full}\" is a directory";
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"\"{path}\" cannot be written ({e.Message})";
        }
    }

    /// <summary>The first free "shot-NNN.png" in a folder.</summary>
    public static string NextNumberedPath(string directory)
    {
        for (int n = 0; ; n++)
        {
            var candidate = Path.Combine(directory, "shot-" + n.ToString("000", CultureInfo.InvariantCulture) + ".png");
            if (!File.Exists(candidate)) return candidate;
        }
    }
}

/// <summary>
/// The F12 screenshot. Raylib's own F12 capture (built into its frame end) writes "screenshotNNN.png" to the
/// working directory; rather than leave a second copy there, that file is moved to screenshots/shot-NNN.png. If
/// no such file appears within a few frames (a Raylib built without it), the host takes the picture itself.
/// </summary>
internal sealed class ScreenshotKey
{
    private const int FramesToWait = 4;

    private readonly string _folder;
    private readonly string _raylibFolder;
    private int _raylibCounter;
    private string? _pending;
    private DateTime _acceptAfter;
    private DateTime _lastPresent;
    private DateTime _previousPresent;
    private int _framesLeft;

    /// <param name="folder">Where the screenshots go.</param>
    /// <param name="raylibFolder">Where Raylib writes its own: the working directory when the window opened.</param>
    public ScreenshotKey(string folder, string raylibFolder)
    {
        _folder = folder;
        _raylibFolder = raylibFolder;
    }

    /// <summary>Set when the host should capture the next frame itself.</summary>
    public bool CaptureOwn { get; set; }

    /// <summary>Just before a frame is presented (Raylib may write its file then).</summary>
    public void BeforePresent()
    {
        _previousPresent = _lastPresent;
        _lastPresent = DateTime.UtcNow;
    }

    public void Pressed()
    {
        _pending = Path.Combine(_raylibFolder, "screenshot" + _raylibCounter.ToString("000", CultureInfo.InvariantCulture) + ".png");
        _raylibCounter++;
        // Raylib may have seen the key one frame earlier and written during that frame's present; file times
        // are coarse, so allow a little before it.
        _acceptAfter = (_previousPresent == default ? DateTime.UtcNow : _previousPresent) - TimeSpan.FromMilliseconds(50);
        _framesLeft = FramesToWait;
    }

    /// <summary>
    /// After each presented frame: moves Raylib's new file into the screenshot folder once it is there. Returns
    /// the picture's full path on the frame it was saved.
    /// </summary>
    public string? AfterFrame(HuntingGrounds.Platform.Core.Log log)
    {
        if (_pending == null) return null;
        try
        {
            if (File.Exists(_pending) && File.GetLastWriteTimeUtc(_pending) >= _acceptAfter)
            {
                Directory.CreateDirectory(_folder);
                var target = ScreenCapture.NextNumberedPath(_folder);
                File.Move(_pending, target);
                log.Info($"Screenshot saved to {Path.GetFullPath(target)}");
                _pending = null;
                return Path.GetFullPath(target);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Screenshot could not be moved to {_folder}: {e.Message}");
            _pending = null;
            return null;
        }
        if (--_framesLeft > 0) return null;
        _pending = null;
        CaptureOwn = true;
        return null;
    }
}
