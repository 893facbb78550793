using System.Globalization;

namespace HuntingGrounds.Desktop;

/// <summary>Frame times of a run, kept in preallocated buffers, summarised as median and 99th percentile.</summary>
internal sealed class FrameStats
{
    private readonly double[] _interval;
    private readonly double[] _step;
    private readonly double[] _draw;
    private readonly long[] _allocated;
    private readonly long[] _stepAllocated;
    private int _count;

    public FrameStats(int capacity = 1 << 16)
    {
        _interval = new double[capacity];
        _step = new double[capacity];
        _draw = new double[capacity];
        _allocated = new long[capacity];
        _stepAllocated = new long[capacity];
    }

    public int Count => _count;

    /// <summary>
    /// One frame: the time since the previous frame began, the time the runtime's step took, and the time spent
    /// issuing the drawing (the software rasteriser does most of its work later, inside the buffer swap), and the
    /// bytes the main thread had allocated so far, and of those the bytes the step allocated.
    /// </summary>
    public void Add(double intervalMs, double stepMs, double drawMs, long allocatedBytes, long stepAllocatedBytes = 0)
    {
        if (_count == _interval.Length) return;
        _interval[_count] = intervalMs;
        _step[_count] = stepMs;
        _draw[_count] = drawMs;
        _allocated[_count] = allocatedBytes;
        _stepAllocated[_count] = stepAllocatedBytes;
        _count++;
    }

    /// <summary>Nearest-rank percentile (0-100) of a set of values; NaN for none.</summary>
    public static double Percentile(ReadOnlySpan<double> values, double percent)
    {
        if (values.Length == 0) return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>The summary, skipping the first frames (window set-up and shader compilation are not the steady state).</summary>
    public string Summary(int skipFirst = 30)
    {
        int skip = _count > skipFirst * 2 ? skipFirst : 0;
        int n = _count - skip;
        var c = CultureInfo.InvariantCulture;
        double bytesPerFrame = n > 1 ? (double)(_allocated[_count - 1] - _allocated[skip]) / (n - 1) : 0;
        var stepBytes = new double[Math.Max(0, n - 1)];
        for (int i = skip + 1; i < _count; i++) stepBytes[i - skip - 1] = _stepAllocated[i];
        double stepBytesPerFrame = stepBytes.Length > 0 ? stepBytes.Average() : 0;
        double stepBytesMedian = stepBytes.Length > 0 ? Percentile(stepBytes, 50) : 0;
        return string.Format(c,
            "frames {0}: interval median {1:0.00} ms, p99 {2:0.00} ms ({3:0.0} fps); step median {4:0.00} ms, p99 {5:0.00} ms; draw median {6:0.00} ms, p99 {7:0.00} ms; {8:0} bytes allocated per frame, {9:0.##} of them in the simulation step (median {10:0})",
            n,
            Percentile(new ReadOnlySpan<double>(_interval, skip, n), 50), Percentile(new ReadOnlySpan<double>(_interval, skip, n), 99),
            1000.0 / Percentile(new ReadOnlySpan<double>(_interval, skip, n), 50),
            Percentile(new ReadOnlySpan<double>(_step, skip, n), 50), Percentile(new ReadOnlySpan<double>(_step, skip, n), 99),
            Percentile(new ReadOnlySpan<double>(_draw, skip, n), 50), Percentile(new ReadOnlySpan<double>(_draw, skip, n), 99),
            bytesPerFrame, stepBytesPerFrame, stepBytesMedian);
    }
}
