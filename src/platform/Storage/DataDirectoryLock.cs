using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace HuntingGrounds.Platform.Storage;

/// <summary>
/// One copy of the game per data directory: held for the whole run on "hunting-grounds.lock" in it. The system
/// drops the lock when the process ends, however it ends, so a crash never leaves the directory locked.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "hunting-grounds.lock";

    private readonly SafeFileHandle _handle;

    private DataDirectoryLock(SafeFileHandle handle) => _handle = handle;

    /// <summary>What came of trying to take the lock.</summary>
    public enum Outcome
    {
        Taken,
        /// <summary>Another process holds it.</summary>
        HeldElsewhere,
        /// <summary>
        /// No lock could be taken (the directory or the lock file cannot be created or opened, or something other
        /// than a regular file is in the lock file's place): another copy may be writing there unseen.
        /// </summary>
        Unavailable,
    }

    /// <summary>
    /// Takes the lock on <paramref name="directory"/>, creating it when missing. <paramref name="problem"/> says in
    /// words why the lock was not taken.
    /// </summary>
    public static Outcome TryTake(string directory, out DataDirectoryLock? held, out string? problem) =>
        TryTake(directory, WriteOwner, out held, out problem);

    /// <summary>As above, with the write of the holder's process id passed in, so a full disk can be played.</summary>
    internal static Outcome TryTake(string directory, Action<SafeFileHandle, byte[]> writeOwner,
        out DataDirectoryLock? held, out string? problem)
    {
        held = null;
        problem = null;
        string full = Path.GetFullPath(directory);
        string path = Path.Combine(full, FileName);
        SafeFileHandle handle;
        try
        {
            Directory.CreateDirectory(full);
            // No sharing: on Linux and macOS the runtime holds an exclusive flock for this, on Windows a share lock.
            // A bare handle, not a stream: a stream would keep a failed write buffered and throw it again on close.
            handle = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            problem = $"the game is already running with the data directory {full}";
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = Directory.Exists(path)
                ? $"the data directory {full} cannot be locked: {path} is a directory, not a regular file (remove it)"
                : $"the data directory {full} cannot be locked: {path} cannot be opened ({e.Message})";
            return Outcome.Unavailable;
        }
        try
        {
            // A pipe or a device takes a lock that only proves this process opened it, and cannot say who holds it.
            string? notRegular = NativeFiles.KindOf(handle) switch
            {
                FileKind.Regular => null,
                FileKind.NamedPipe => "a named pipe",
                FileKind.Device => "a device",
                FileKind.Socket => "a socket",
                FileKind.Directory => "a directory",
                _ => "not a regular file",
            };
            if (notRegular != null)
            {
                handle.Dispose();
                problem = $"the data directory {full} cannot be locked: {path} is {notRegular}, not a regular file (remove it)";
                return Outcome.Unavailable;
            }
        }
        catch (IOException e)
        {
            handle.Dispose();
            problem = $"the data directory {full} cannot be locked: {path} cannot be examined ({e.Message})";
            return Outcome.Unavailable;
        }
        try
        {
            // Who holds it, for a person looking at the directory; nothing reads it back.
            writeOwner(handle, Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A full disk or a quota: the lock is held all the same.
        }
        held = new DataDirectoryLock(handle);
        return Outcome.Taken;
    }

    public void Dispose() => _handle.Dispose();

    private static void WriteOwner(SafeFileHandle handle, byte[] text)
    {
        RandomAccess.SetLength(handle, 0);
        RandomAccess.Write(handle, text, fileOffset: 0);
    }

    // EWOULDBLOCK from flock (Linux 11, macOS 35), or a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 || (e.HResult & 0xFFFF) is 32 or 33 && (e.HResult >>> 16) == 0x8007;
}
