/*
 * Tests that one data directory can have only one holder at a time, and that a directory which
 * cannot be made is reported differently from one in use. Both tests start from a unique temp path
 * that does not exist yet and leave TryTake to create it. Dispose then clears whatever is at that
 * path.
 */
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Platform.Tests.Storage;

public sealed class DataDirectoryLockTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hg-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The path can end up as a plain file, because one test writes a file there to block the
        // directory.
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
            // The lock is let go before its directory is deleted, since some systems refuse to
            // delete a file that is open.
            third!.Dispose();
            Directory.Delete(other, recursive: true);
        }
        finally
        {
            first!.Dispose();
        }
        // Taking the lock again shows that the refusal came from the living holder and not from
        // anything left in the directory.
        Assert.Equal(DataDirectoryLock.Outcome.Taken, DataDirectoryLock.TryTake(_dir, out var again, out _));
        again!.Dispose();
    }

    [Fact]
    public void A_directory_that_cannot_exist_is_unavailable_not_held()
    {
        File.WriteAllText(_dir, "in the way");

        Assert.Equal(DataDirectoryLock.Outcome.Unavailable, DataDirectoryLock.TryTake(_dir, out var held, out var problem));
        Assert.Null(held);
        Assert.Contains("cannot be locked", problem);
    }
}
