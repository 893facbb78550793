using System.Globalization;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Replays;

namespace HuntingGrounds.Game.Replays;

/// <summary>One recording of the replays folder as the list shows it.</summary>
/// <param name="Problem">Why it cannot be watched (another build's), or null.</param>
public sealed record ReplayEntry(string Path, string Mode, string Level, DateTime When, double Seconds, bool Kept, string? Problem);

/// <summary>
/// Reads the replays folder for the main menu's list, newest first. A file that cannot be read as a recording is set
/// aside by the safe-file rule (with its warning) and left out; one from another build is listed, not playable.
/// </summary>
public static class ReplayCatalog
{
    public static List<ReplayEntry> Read(string? folder, Log log)
    {
        var entries = new List<ReplayEntry>();
        if (folder == null) return entries;
        string[] files;
        try
        {
            if (!Directory.Exists(folder)) return entries;
            files = Directory.GetFiles(folder, "*" + ReplayFolder.Extension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The replays folder {folder} cannot be read ({e.Message}).");
            return entries;
        }
        foreach (var path in files)
        {
            var recording = RecordingFile.Load(path, out var problem);
            if (recording == null)
            {
                log.Warning("Replays: " + problem);
                continue;
            }
            entries.Add(Describe(path, recording));
        }
        entries.Sort(static (a, b) => b.When != a.When ? b.When.CompareTo(a.When) : string.CompareOrdinal(b.Path, a.Path));
        return entries;
    }

    private static ReplayEntry Describe(string path, Recording recording)
    {
        var (mode, level) = ModeAndLevel(recording);
        double seconds = 0;
        foreach (var f in recording.DecodeFrames()) seconds += f.Dt;
        bool kept = path.EndsWith(ReplayFolder.KeptExtension, StringComparison.Ordinal);
        return new ReplayEntry(path, mode, level, StartTime(path), seconds, kept, GameRecording.Refusal(recording.Header) != null ? "another build" : null);
    }

    /// <summary>The mode and level from the way the run started, else from the last level it marks.</summary>
    private static (string Mode, string Level) ModeAndLevel(Recording recording)
    {
        var c = CultureInfo.InvariantCulture;
        if (RunStart.TryParse(recording.Header.Start, out var start))
        {
            if (start.CullLevel is int cull) return ("Winter cull", (cull + 1).ToString(c));
            if (start.HuntLevel is int hunt) return ("Hunt", (hunt + 1).ToString(c));
            if (start.StoryChapter is int chapter) return ("Story", (chapter + 1).ToString(c));
        }
        string? last = null;
        foreach (var m in recording.Marks)
            if (m.Text.StartsWith(GameRecording.LevelMarkPrefix, StringComparison.Ordinal)) last = m.Text;
        if (last == null) return ("Menu", "");
        var parts = last[GameRecording.LevelMarkPrefix.Length..].Split(' ');
        string mode = parts[0] switch { "cull" => "Winter cull", "hunt" => "Hunt", "story" => "Story", _ => parts[0] };
        return (mode, parts.Length > 1 ? parts[1] : "");
    }

    /// <summary>The time in the file's name ("20270103-004512-..."), else the time it was written.</summary>
    private static DateTime StartTime(string path)
    {
        var name = System.IO.Path.GetFileName(path);
        if (name.Length >= 15 && DateTime.TryParseExact(name[..15], "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var when))
            return when;
        try { return File.GetLastWriteTime(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return DateTime.MinValue; }
    }

    /// <summary>"3:05", minutes and seconds.</summary>
    public static string Length(double seconds)
    {
        int total = (int)Math.Max(0, seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", total / 60, total % 60);
    }
}
