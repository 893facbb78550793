using System.Globalization;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Replays;

/// <summary>
/// The "replays" folder of the data directory: one file per recorded session, named by its start time. The newest
/// <see cref="Kept"/> are kept; a file renamed to end in ".kept.hgr" (see <see cref="KeepForGood"/>) is never removed.
/// </summary>
public static class ReplayFolder
{
    public const string FolderName = "replays";
    public const string Extension = ".hgr";
    public const string KeptExtension = ".kept.hgr";
    public const int Kept = 20;

    public static string In(string dataDirectory) => Path.Combine(dataDirectory, FolderName);

    /// <summary>A new file name for a session started at <paramref name="started"/>, e.g. "20270103-004512-cull-level-0.hgr".</summary>
    public static string NewPath(string folder, DateTime started, string label)
    {
        var name = started.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + Clean(label);
        string path = Path.Combine(folder, name + Extension);
        for (int n = 2; File.Exists(path) || File.Exists(Path.ChangeExtension(path, null) + KeptExtension); n++)
            path = Path.Combine(folder, name + "-" + n.ToString(CultureInfo.InvariantCulture) + Extension);
        return path;
    }

    /// <summary>Removes the oldest recordings beyond the newest <see cref="Kept"/>, never one kept for good nor <paramref name="spare"/>.</summary>
    public static void Prune(string folder, Log log, string? spare = null)
    {
        string[] files;
        try
        {
            if (!Directory.Exists(folder)) return;
            files = Directory.GetFiles(folder, "*" + Extension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        var rotating = new List<string>();
        foreach (var f in files)
            if (!f.EndsWith(KeptExtension, StringComparison.Ordinal) && f != spare) rotating.Add(f);
        // Names start with the time, so name order is age order; the spared file counts among the kept.
        rotating.Sort(StringComparer.Ordinal);
        int keep = spare != null && File.Exists(spare) ? Kept - 1 : Kept;
        for (int i = 0; i < rotating.Count - keep; i++)
        {
            try { File.Delete(rotating[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Info($"An old recording {rotating[i]} could not be removed ({e.Message}).");
            }
        }
    }

    /// <summary>Keeps a recording for good: renamed to end in ".kept.hgr". The new path, or null when it could not be.</summary>
    public static string? KeepForGood(string path, Log log)
    {
        if (path.EndsWith(KeptExtension, StringComparison.Ordinal)) return path;
        if (!path.EndsWith(Extension, StringComparison.Ordinal)) return null;
        string target = path[..^Extension.Length] + KeptExtension;
        try
        {
            File.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The recording {path} could not be kept ({e.Message}).");
            return null;
        }
    }

    /// <summary>Puts a recording kept for good back among the newest <see cref="Kept"/>. The new path, or null when it could not be.</summary>
    public static string? StopKeeping(string path, Log log)
    {
        if (!path.EndsWith(KeptExtension, StringComparison.Ordinal)) return path;
        string target = path[..^KeptExtension.Length] + Extension;
        try
        {
            File.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The recording {path} could not be renamed ({e.Message}).");
            return null;
        }
    }

    /// <summary>Removes a recording of the folder; false (with a warning) when it could not be.</summary>
    public static bool Delete(string path, Log log)
    {
        if (!path.EndsWith(Extension, StringComparison.Ordinal)) return false;
        try
        {
            // Only a file: a directory or anything else named like a recording is left alone.
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The recording {path} could not be removed ({e.Message}).");
            return false;
        }
    }

    private static string Clean(string label)
    {
        var chars = label.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (!char.IsAsciiLetterOrDigit(chars[i])) chars[i] = '-';
        var s = new string(chars).Trim('-');
        return s.Length == 0 ? "run" : s.Length > 40 ? s[..40] : s;
    }
}
