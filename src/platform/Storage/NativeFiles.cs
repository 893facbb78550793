using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace HuntingGrounds.Platform.Storage;

/// <summary>What a path turned out to be once it was opened.</summary>
internal enum FileKind { Regular, Directory, NamedPipe, Device, Socket, Other }

/// <summary>
/// The few file operations .NET does not offer: opening without ever blocking (a named pipe would wait for a
/// writer), asking what an open handle really is, and syncing a directory so a rename survives a power loss.
/// Linux and macOS go to the C library; elsewhere the managed calls stand in.
/// </summary>
internal static class NativeFiles
{
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;

    private static readonly bool Posix = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    // O_RDONLY is 0 everywhere; the other flags differ between the two kernels.
    private static readonly int OpenForReading = OperatingSystem.IsMacOS()
        ? 0x0004 | 0x20000 | 0x1000000   // O_NONBLOCK | O_NOCTTY | O_CLOEXEC
        : 0x0800 | 0x0100 | 0x80000;     // O_NONBLOCK | O_NOCTTY | O_CLOEXEC

    /// <summary>
    /// Opens <paramref name="path"/> for reading without blocking. Returns null when nothing is there; otherwise
    /// the handle and what it is. Throws IOException or UnauthorizedAccessException when it cannot be opened.
    /// </summary>
    public static SafeFileHandle? OpenForRead(string path, out FileKind kind, out long length)
    {
        if (!Posix) return OpenManaged(path, out kind, out length);
        int fd = open(path, OpenForReading);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            kind = FileKind.Other;
            length = 0;
            // Nothing there, or something that is not a directory where the directory should be: no file either way.
            if (errno is ENOENT or ENOTDIR) return null;
            throw new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} (error {errno})", errno);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            Describe(handle, out kind, out length);
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>What an open handle is; a regular file where the system cannot tell.</summary>
    public static FileKind KindOf(SafeFileHandle handle)
    {
        if (!Posix) return FileKind.Regular;
        Describe(handle, out var kind, out _);
        return kind;
    }

    /// <summary>Makes a rename inside <paramref name="directory"/> durable; a no-op where directories cannot be synced.</summary>
    public static void SyncDirectory(string directory)
    {
        if (!Posix) return;
        int fd = open(directory, OpenForReading);
        if (fd < 0) throw ErrorFor(Marshal.GetLastPInvokeError(), "open the directory");
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (fsync(handle) == 0) return;
        int errno = Marshal.GetLastPInvokeError();
        // File systems that cannot sync a directory say so (EINVAL, ENOTSUP); the rename itself stands.
        if (errno is 22 or 95 or 45) return;
        throw ErrorFor(errno, "sync the directory");
    }

    private static IOException ErrorFor(int errno, string what) =>
        new($"could not {what}: {Marshal.GetPInvokeErrorMessage(errno)} (error {errno})", errno);

    private static void Describe(SafeFileHandle handle, out FileKind kind, out long length)
    {
        if (SystemNative_FStat(handle, out var status) != 0)
            throw ErrorFor(Marshal.GetLastPInvokeError(), "examine the file");
        // The runtime's own layer reports the type bits with the usual values on every system.
        kind = (status.Mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.NamedPipe,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
        length = status.Size;
    }

    private static SafeFileHandle? OpenManaged(string path, out FileKind kind, out long length)
    {
        length = 0;
        kind = FileKind.Other;
        if (Directory.Exists(path))
        {
            kind = FileKind.Directory;
            throw new UnauthorizedAccessException("it is a directory");
        }
        if (!File.Exists(path)) return null;
        var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        kind = FileKind.Regular;
        length = RandomAccess.GetLength(handle);
        return handle;
    }

    // The head of the runtime's FileStatus record; the size leaves room for the fields after it.
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct FileStatus
    {
        public int Flags;
        public int Mode;
        public uint Uid;
        public uint Gid;
        public long Size;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(SafeFileHandle fd);

    [DllImport("libSystem.Native", SetLastError = true)]
    private static extern int SystemNative_FStat(SafeFileHandle fd, out FileStatus status);
}
