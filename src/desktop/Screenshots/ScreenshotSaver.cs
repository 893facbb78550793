using HuntingGrounds.Desktop.Ui;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Desktop.Screenshots;

/// <summary>
/// The run's pictures: the F12 key's (moved from Raylib's file into the screenshots folder, or taken here when
/// Raylib wrote none), with a notice naming the file, and the --screenshot picture of the last frame, whose
/// failure is the run's failure.
/// </summary>
internal sealed class ScreenshotSaver
{
    private readonly ScreenshotKey _key;
    private readonly string _folder;
    private readonly string? _requestedPath;
    private readonly Log _log;
    private readonly Func<double> _nowMs;
    private readonly ScreenNotice _notice = new();
    private bool _requestedTaken;

    /// <param name="folder">Where the F12 pictures go.</param>
    /// <param name="requestedPath">The --screenshot picture, or null.</param>
    /// <param name="nowMs">The frame loop's clock, in milliseconds.</param>
    public ScreenshotSaver(string folder, string? requestedPath, Log log, Func<double> nowMs)
    {
        // Raylib writes its own into the working directory the window opened in.
        _key = new ScreenshotKey(folder, Directory.GetCurrentDirectory());
        _folder = folder;
        _requestedPath = requestedPath;
        _log = log;
        _nowMs = nowMs;
    }

    /// <summary>Why the --screenshot picture was not written; null when it was, or none was asked for.</summary>
    public string? RequestedError { get; private set; }

    /// <summary>A --screenshot picture is asked for and not yet taken.</summary>
    public bool RequestedPending => _requestedPath != null && !_requestedTaken;

    public void KeyPressed() => _key.Pressed();

    /// <summary>After the frame's drawing, before it is presented: the pictures this frame owes.</summary>
    public void FrameDrawn(bool last)
    {
        if (_key.CaptureOwn)
        {
            _key.CaptureOwn = false;
            SaveOwn(ScreenCapture.NextNumberedPath(_folder));
        }
        if (last) SaveRequested();
    }

    public void BeforePresent() => _key.BeforePresent();

    /// <summary>After the frame is presented (Raylib may have written its file); the frame began at <paramref name="frameStartMs"/>.</summary>
    public void FramePresented(double frameStartMs)
    {
        if (_key.AfterFrame(_log) is { } shot) ShowSaved(shot, frameStartMs);
    }

    /// <summary>The notice to draw over everything at <paramref name="nowMs"/>, and how opaque; null when there is none.</summary>
    public string? Notice(double nowMs, out float opacity) => _notice.Current(nowMs / 1000.0, out opacity);

    /// <summary>The --screenshot picture of the frame drawn so far.</summary>
    public void SaveRequested()
    {
        if (_requestedPath == null) return;
        _requestedTaken = true;
        if (ScreenCapture.Save(_requestedPath, out var error)) _log.Info($"Screenshot saved to {Path.GetFullPath(_requestedPath)}");
        else RequestedError = error;
    }

    private void SaveOwn(string path)
    {
        if (ScreenCapture.Save(path, out var error))
        {
            _log.Info($"Screenshot saved to {Path.GetFullPath(path)}");
            ShowSaved(Path.GetFullPath(path), _nowMs());
        }
        else
        {
            _log.Warning($"Screenshot failed: {error}");
            _notice.Show("Screenshot failed: " + error, _nowMs() / 1000.0);
        }
    }

    private void ShowSaved(string path, double nowMs) =>
        _notice.Show("Screenshot saved to " + ScreenNotice.Shorten(path, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)), nowMs / 1000.0);
}
