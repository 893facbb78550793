/*
 * Checks how DataDirectoryLock.TryTake claims a data directory, using real files under a temporary
 * path that is unique to each test. TryTake answers with an outcome, a holder to dispose and a
 * problem text, and the tests look at all three for a free directory, a held one and one whose
 * lock file cannot be used. Both claims come from this one process, so a refusal here does not
 * need a second copy of the game. A holder must be disposed before the directory can be taken
 * again or its lock file read.
 */
using System.Runtime.InteropServices;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Platform.Tests.Storage;

public sealed class DataDirectoryLockTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hg-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The flag has to come off first, because an immutable file cannot be deleted and the
        // recursive delete below would fail on it.
        if (_immutable) Chattr("-i", LockPath);
        // One test puts a plain file where the directory would be, which Directory.Delete would
        // not remove.
        if (File.Exists(_dir)) File.Delete(_dir);
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_second_holder_of_one_directory_is_refused_until_the_first_lets_go()
    {
        Assert.Equal(DataDirectoryLock.Outcome.Taken, DataDirectoryLock.TryTake(_dir, out var first, out _));
        try
        {
            Assert.Equal(DataDirectoryLock.Outcome.HeldElsewhere, DataDirectoryLock.TryTake(_dir, out var second, out var problem));
            Assert.Null(second);
            Assert.Equal($"the game is already running with the data directory {Path.GetFullPath(_dir)}", problem);

            // Another directory is another game.
            var other = _dir + "-other";
            Assert.Equal(DataDirectoryLock.Outcome.Taken, DataDirectoryLock.TryTake(other, out var third, out _));
            third!.Dispose();
            Directory.Delete(other, recursive: true);
        }
        finally
        {
            // Released in a finally so that a failed assertion above does not leave the lock file
            // open while Dispose deletes the folder.
            first!.Dispose();
        }
        Assert.Equal(DataDirectoryLock.Outcome.Taken, DataDirectoryLock.TryTake(_dir, out var again, out _));
        again!.Dispose();
    }

    [Fact]
    public void A_directory_that_cannot_exist_is_unavailable_not_held()
    {
        // A file already has the directory's name, so the directory cannot be created. The answer
        // must differ from HeldElsewhere, which would tell the player that another copy is
        // running.
        File.WriteAllText(_dir, "in the way");

        Assert.Equal(DataDirectoryLock.Outcome.Unavailable, DataDirectoryLock.TryTake(_dir, out var held, out var problem));
        Assert.Null(held);
        Assert.Contains("cannot be locked", problem);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    private string LockPath => Path.Combine(_dir, DataDirectoryLock.FileName);

    /// <summary>
    /// Set only once chattr has succeeded; it tells Dispose that there is a flag to clear.
    /// </summary>
    private bool _immutable;

    /// <summary>
    /// True only if the tool ran, ended within 30 seconds and reported success. A machine without
    /// chattr raises Win32Exception, which counts as false, so the caller can skip its case.
    /// </summary>
    private static bool Chattr(string change, string path)
    {
        try
        {
            using var chattr = System.Diagnostics.Process.Start("chattr", [change, path]);
            return chattr.WaitForExit(TimeSpan.FromSeconds(30)) && chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    [Theory]
    [InlineData("named pipe", "is a named pipe, not a regular file")]
    [InlineData("link to /dev/null", "is a device, not a regular file")]
    [InlineData("directory", "is a directory, not a regular file")]
    [InlineData("immutable file", "cannot be opened")]
    public async Task Something_other_than_a_regular_file_in_the_locks_place_is_unavailable_and_left_alone(string what, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(_dir);
        switch (what)
        {
            case "named pipe": Assert.Equal(0, mkfifo(LockPath, 0x1B6)); break;
            case "directory": Directory.CreateDirectory(LockPath); break;
            case "immutable file":
                File.WriteAllText(LockPath, "");
                // Needs the right to set it (root) and a file system that has the flag.
                if (!(_immutable = Chattr("+i", LockPath))) return;
                break;
            default: File.CreateSymbolicLink(LockPath, "/dev/null"); break;
        }

        // A pipe opened the wrong way waits for a writer for ever: a hang fails this test, not the suite.
        var (outcome, held, problem) = await Task.Run(() => (DataDirectoryLock.TryTake(_dir, out var held, out var problem), held, problem))
            .WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(DataDirectoryLock.Outcome.Unavailable, outcome);
        Assert.Null(held);
        Assert.StartsWith($"the data directory {Path.GetFullPath(_dir)} cannot be locked: {LockPath} ", problem);
        Assert.Contains(expected, problem);
        // Whatever is there stays, and nothing else was made beside it.
        Assert.Single(Directory.GetFileSystemEntries(_dir));
        // Both copies are refused the same way: neither can think it holds the directory.
        Assert.Equal(DataDirectoryLock.Outcome.Unavailable, DataDirectoryLock.TryTake(_dir, out var second, out _));
        Assert.Null(second);
    }

    [Fact]
    public void A_full_disk_when_the_holder_is_written_keeps_the_lock_and_letting_go_does_not_throw()
    {
        // Counts calls of the writer passed to TryTake, to show that a failed write is not tried
        // again.
        int writes = 0;
        var outcome = DataDirectoryLock.TryTake(_dir, (handle, text) =>
        {
            writes++;
            // What the disk does when it is full: part of the text written, then the error.
            RandomAccess.Write(handle, text.AsSpan(0, 1), 0);
            throw new IOException("No space left on device", 28);
        }, out var held, out var problem);

        Assert.Equal(1, writes);
        Assert.Equal(DataDirectoryLock.Outcome.Taken, outcome);
        Assert.Null(problem);
        // The refusal proves that the first holder still has the lock although its text was never
        // completely written.
        Assert.Equal(DataDirectoryLock.Outcome.HeldElsewhere, DataDirectoryLock.TryTake(_dir, out _, out _));
        held!.Dispose();
        // A second Dispose must do nothing, even after the failed write.
        held.Dispose();
        Assert.Equal(DataDirectoryLock.Outcome.Taken, DataDirectoryLock.TryTake(_dir, out var again, out _));
        again!.Dispose();
    }

    [Fact]
    public void The_lock_file_names_the_process_that_holds_it()
    {
        // The old text is longer than any process number, so the exact comparison below fails if
        // the file is overwritten without being cut short first.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(_dir).FullName, DataDirectoryLock.FileName), "a much longer text left by an earlier run\n");
        Assert.Equal(DataDirectoryLock.Outcome.Taken, DataDirectoryLock.TryTake(_dir, out var held, out _));
        // Read once it is let go: within one process the runtime refuses a second opening of a locked file too.
        held!.Dispose();
        Assert.Equal(Environment.ProcessId + "\n", File.ReadAllText(LockPath));
    }
}
