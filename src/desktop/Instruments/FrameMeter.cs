using System.Diagnostics;

namespace HuntingGrounds.Desktop.Instruments;

/// <summary>
/// Times each frame of the loop (the interval, the step, the drawing), counts what the step allocated and what the
/// frame drew, and keeps it all in <see cref="FrameStats"/> for the figures printed at exit. Its
/// <see cref="Tally"/> is the frame's drawing count the renderers are given. Nothing here allocates per frame.
/// </summary>
internal sealed class FrameMeter
{
    private readonly Stopwatch _clock = new();
    private readonly FrameStats _stats = new();
    private AllocationCounter _stepAllocations;
    private long _stepAllocated;
    private double _frameStart;
    private double _previousStart;
    private double _stepStart;
    private double _stepEnd;
    private double _drawEnd;

    public FrameTally Tally { get; } = new();

    /// <summary>Milliseconds since the loop started.</summary>
    public double Now => _clock.Elapsed.TotalMilliseconds;

    /// <summary>The frame interval, smoothed over the last twenty frames or so; 0 before the second frame.</summary>
    public double AverageIntervalMs { get; private set; }

    public double FramesPerSecond => AverageIntervalMs > 0 ? 1000.0 / AverageIntervalMs : 0;

    public void Start() => _clock.Start();

    /// <summary>A frame begins; its start in milliseconds.</summary>
    public double FrameBegins() => _frameStart = Now;

    public void StepBegins()
    {
        _stepStart = Now;
        _stepAllocations.Start();
    }

    public void StepEnds()
    {
        _stepAllocated = _stepAllocations.Stop();
        _stepEnd = Now;
    }

    /// <summary>Before the frame's first drawing call: the tally starts from nothing.</summary>
    public void DrawingBegins() => Tally.Clear();

    public void DrawingEnds() => _drawEnd = Now;

    /// <summary>The first frame is on the screen: how long the process took to show it.</summary>
    public void FirstFrameShown() => _stats.FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>The frame is done. The first is left out of the figures: it has no interval before it.</summary>
    public void FrameEnds(long frame)
    {
        if (frame > 1)
        {
            double interval = _frameStart - _previousStart;
            _stats.Add(interval, _stepEnd - _stepStart, _drawEnd - _stepEnd, AllocationCounter.SoFar, _stepAllocated);
            _stats.AddDrawn(Tally);
            AverageIntervalMs = AverageIntervalMs <= 0 ? interval : AverageIntervalMs + (interval - AverageIntervalMs) * 0.05;
        }
        _previousStart = _frameStart;
    }

    /// <summary>
    /// Prints the run's figures, and writes every frame to <paramref name="frameLogPath"/> when one is given; the
    /// reason when that file could not be written, else null.
    /// </summary>
    public string? Report(string? frameLogPath)
    {
        Console.WriteLine(_stats.Summary());
        Console.WriteLine(_stats.DrawnSummary());
        if (frameLogPath != null && !_stats.TryWriteFrames(frameLogPath, out var error)) return error ?? "unknown error";
        return null;
    }
}
