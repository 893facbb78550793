using System.Globalization;

namespace HuntingGrounds.Desktop.Instruments;

/// <summary>Frame times of a run, kept in preallocated buffers, summarised as median and 99th percentile.</summary>
internal sealed class FrameStats
{
    private readonly double[] _interval;
    private readonly double[] _step;
    private readonly double[] _draw;
    private readonly long[] _allocated;
    private readonly long[] _stepAllocated;
    private readonly double[][] _drawn;
    private int _count;

    public FrameStats(int capacity = 1 << 16)
    {
        _interval = new double[capacity];
        _step = new double[capacity];
        _draw = new double[capacity];
        _allocated = new long[capacity];
        _stepAllocated = new long[capacity];
        _drawn = new double[DrawnFigures][];
        for (int i = 0; i < DrawnFigures; i++) _drawn[i] = new double[capacity];
    }

    private const int DrawnFigures = 6;

    /// <summary>Milliseconds from the process's start to the first frame shown; NaN until then.</summary>
    public double FirstFrameMs { get; set; } = double.NaN;

    /// <summary>What the frame just added drew.</summary>
    public void AddDrawn(FrameTally tally)
    {
        if (_count == 0 || _count > _interval.Length) return;
        int k = _count - 1;
        _drawn[0][k] = tally.Triangles;
        _drawn[1][k] = tally.Instances;
        _drawn[2][k] = tally.Glyphs;
        _drawn[3][k] = tally.GlyphPixels;
        _drawn[4][k] = tally.Shapes;
        _drawn[5][k] = tally.ShapePixels;
    }

    public int Count => _count;

    /// <summary>
    /// Every frame as one CSV row (times in milliseconds, then what it drew), for finding where in a run the slow
    /// frames fall; false with the reason when the file cannot be written.
    /// </summary>
    public bool TryWriteFrames(string path, out string? error)
    {
        try
        {
            var c = CultureInfo.InvariantCulture;
            using var w = new StreamWriter(path);
            w.WriteLine("frame,interval_ms,step_ms,draw_ms,triangles,instances,glyphs,shapes");
            for (int i = 0; i < _count; i++)
                w.WriteLine(string.Format(c, "{0},{1:0.000},{2:0.000},{3:0.000},{4:0},{5:0},{6:0},{7:0}", i + 2, _interval[i], _step[i], _draw[i],
                    _drawn[0][i], _drawn[1][i], _drawn[2][i], _drawn[4][i]));
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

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

    /// <summary>
    /// What a median frame drew, in the words the bare-renderer probe reads back, and when the first frame showed.
    /// </summary>
    public string DrawnSummary(int skipFirst = 30)
    {
        int skip = _count > skipFirst * 2 ? skipFirst : 0;
        int n = _count - skip;
        var c = CultureInfo.InvariantCulture;
        double Median(int figure) => n > 0 ? Percentile(new ReadOnlySpan<double>(_drawn[figure], skip, n), 50) : 0;
        return string.Format(c,
            "drawn per frame: triangles {0:0}, instances {1:0}, glyphs {2:0} covering {3:0} px, shapes {4:0} covering {5:0} px; first frame {6:0} ms after launch",
            Median(0), Median(1), Median(2), Median(3), Median(4), Median(5), FirstFrameMs);
    }
}
