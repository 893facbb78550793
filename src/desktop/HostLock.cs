using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Desktop;

/// <summary>
/// One copy of the game per data directory: the lock is taken before anything is started or written, and when it
/// cannot be had the reason is printed and the run ends with its exit code.
/// </summary>
internal static class HostLock
{
    /// <summary>The lock on <paramref name="folder"/>, or null with the exit code once the reason is printed.</summary>
    public static DataDirectoryLock? Take(string folder, out int exitCode)
    {
        exitCode = 0;
        var taken = DataDirectoryLock.TryTake(folder, out var held, out var problem);
        if (taken == DataDirectoryLock.Outcome.HeldElsewhere)
        {
            Console.Error.WriteLine("hunting-grounds: " + problem);
            exitCode = ExitCodes.AlreadyRunning;
            return null;
        }
        // Without the lock another copy could be writing the same files unseen: nothing is started, nothing written.
        if (taken != DataDirectoryLock.Outcome.Taken)
        {
            Console.Error.WriteLine($"hunting-grounds: {problem}; the game does not start without it (or give another --data-dir)");
            exitCode = ExitCodes.Failure;
            return null;
        }
        return held;
    }
}
