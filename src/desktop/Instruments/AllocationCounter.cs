namespace HuntingGrounds.Desktop.Instruments;

/// <summary>The bytes the main thread allocates between a start and a stop (the frame loop's own thread only).</summary>
internal struct AllocationCounter
{
    private long _start;

    /// <summary>Every byte the thread has allocated so far.</summary>
    public static long SoFar => GC.GetAllocatedBytesForCurrentThread();

    public void Start() => _start = SoFar;

    /// <summary>The bytes allocated since <see cref="Start"/>.</summary>
    public readonly long Stop() => SoFar - _start;
}
