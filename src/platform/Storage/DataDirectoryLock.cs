using System.Globalization;
using System.Text;

namespace HuntingGrounds.Platform.Storage;

/// <summary>
/// One copy of the game per data directory: held for the whole run on "hunting-grounds.lock" in it. The system
/// drops the lock when the process ends, however it ends, so a crash never leaves the directory locked.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "hunting-grounds.lock";

    private readonly FileStream _stream;

    private DataDirectoryLock(FileStream stream) => _stream = stream;

    /// <summary>What came of trying to take the lock.</summary>
    public enum Outcome
    {
        Taken,
        /// <summary>Another process holds it.</summary>
        HeldElsewhere,
        /// <summary>The directory cannot hold a lock file (it cannot be created, or is not writable).</summary>
        Unavailable,
    }

    /// <summary>
    /// Takes the lock on <paramref name="directory"/>, creating it when missing. <paramref name="problem"/> says in
    /// words why the lock was not taken.
    /// </summary>
    public static Outcome TryTake(string directory, out DataDirectoryLock? held, out string? problem)
    {
        held = null;
        problem = null;
        string full = Path.GetFullPath(directory);
        FileStream stream;
        try
        {
            Directory.CreateDirectory(full);
            // No sharing: on Linux and macOS the runtime holds an exclusive flock for this, on Windows a share lock.
            stream = new FileStream(Path.Combine(full, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            problem = $"the game is already running with the data directory {full}";
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"the data directory {full} cannot be locked ({e.Message})";
            return Outcome.Unavailable;
        }
        try
        {
            // Who holds it, for a person looking at the directory; nothing reads it back.
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
        }
        catch (IOException)
        {
            // The lock is held all the same.
        }
        held = new DataDirectoryLock(stream);
        return Outcome.Taken;
    }

    public void Dispose() => _stream.Dispose();

    // EWOULDBLOCK from flock (Linux 11, macOS 35), or a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 || (e.HResult & 0xFFFF) is 32 or 33 && (e.HResult >>> 16) == 0x8007;
}
