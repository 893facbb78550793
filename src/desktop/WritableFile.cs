namespace HuntingGrounds.Desktop;

/// <summary>
/// Whether a file asked for on the command line can be written, found out before play rather than after it: the
/// file is opened for writing (and removed again when it was not there before), so a read-only place, a missing
/// folder or a folder of that name is caught at once.
/// </summary>
internal static class WritableFile
{
    /// <summary>Null when <paramref name="path"/> can be written; otherwise why not.</summary>
    public static string? Problem(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"\"{full}\" is a directory";
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) return $"the folder \"{folder}\" does not exist";
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"\"{path}\" cannot be written ({e.Message})";
        }
    }
}
