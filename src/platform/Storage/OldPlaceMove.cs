using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Storage;

/// <summary>One file that may still sit in the old folder, and the folder it belongs in now.</summary>
public readonly record struct FileToMove(string Name, string To);

/// <summary>
/// Moves the files an older build kept in one folder to their own places, once. Each file is copied beside its
/// new name, synced, renamed into place, the folder synced, and only then is the old file renamed
/// ("NAME.moved"), never deleted. Stopped at any point, the next start finds either the old file still in use or
/// the new one complete, and carries on from there.
/// </summary>
public sealed class OldPlaceMove
{
    public const string MovedSuffix = ".moved";
    private const string CopySuffix = ".moving";

    private readonly Log _log;
    private readonly Action<string>? _afterStep;

    /// <param name="afterStep">Called after each step with its name; a test throws from it to stop the move there.</param>
    public OldPlaceMove(Log log, Action<string>? afterStep = null)
    {
        _log = log;
        _afterStep = afterStep;
    }

    /// <summary>
    /// Moves each file found in <paramref name="oldFolder"/>. Returns the names that could not be moved: they
    /// stay where they are and should be used from there this run.
    /// </summary>
    public IReadOnlyList<string> Run(string oldFolder, IReadOnlyList<FileToMove> files)
    {
        var stayed = new List<string>();
        string old = Path.GetFullPath(oldFolder);
        if (!Directory.Exists(old)) return stayed;
        DataDirectoryLock? oldLock = null;
        try
        {
            foreach (var file in files)
            {
                string from = Path.Combine(old, file.Name);
                string toFolder = Path.GetFullPath(file.To);
                if (SamePath(toFolder, old) || !File.Exists(from)) continue;
                // An older copy of the game may still be running on the old folder: leave its files alone then.
                if (oldLock == null && DataDirectoryLock.TryTake(old, out oldLock, out _) != DataDirectoryLock.Outcome.Taken)
                {
                    _log.Info($"Files in {old} are left there this run: the folder is in use.");
                    AddAllFrom(stayed, old, files);
                    return stayed;
                }
                try
                {
                    MoveOne(from, toFolder, file.Name);
                    _log.Info($"Moved {from} to {toFolder}.");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
                {
                    _log.Warning($"{from} could not be moved to {toFolder} ({e.Message}); it is used where it is.");
                    stayed.Add(file.Name);
                }
            }
        }
        finally
        {
            oldLock?.Dispose();
        }
        return stayed;
    }

    private void MoveOne(string from, string toFolder, string name)
    {
        string to = Path.Combine(toFolder, name);
        if (!File.Exists(to))
        {
            Directory.CreateDirectory(toFolder);
            string copy = to + CopySuffix;
            using (var source = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.Read))
            using (var target = new FileStream(copy, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                source.CopyTo(target);
                Step("copied");
                target.Flush(flushToDisk: true);
            }
            Step("synced");
            File.Move(copy, to, overwrite: false);
            Step("placed");
            NativeFiles.SyncDirectory(toFolder);
            Step("folder synced");
        }
        // The new file is complete on the disk: the old one is only renamed, so nothing reads it again.
        string moved = from + MovedSuffix;
        for (int n = 1; File.Exists(moved) || Directory.Exists(moved); n++) moved = from + MovedSuffix + "." + n;
        File.Move(from, moved, overwrite: false);
        Step("old renamed");
        NativeFiles.SyncDirectory(Path.GetDirectoryName(from)!);
    }

    private void Step(string name) => _afterStep?.Invoke(name);

    private static void AddAllFrom(List<string> stayed, string old, IReadOnlyList<FileToMove> files)
    {
        foreach (var file in files)
            if (!SamePath(Path.GetFullPath(file.To), old) && File.Exists(Path.Combine(old, file.Name)))
                stayed.Add(file.Name);
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
}
