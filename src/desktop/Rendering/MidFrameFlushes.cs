using System.Globalization;

namespace HuntingGrounds.Desktop.Rendering;

/// <summary>
/// Whether the world renderer hands its work to the driver part-way through the frame (<see cref="EarlySubmit"/>).
/// On a quiet machine that lets a software rasteriser's threads start filling pixels early and the frame is
/// faster; on a busy one those threads fight the rest of the machine and the frames are slower and spikier. So the
/// choice is measured where the game runs: after a warm-up, and again after <see cref="HoldFrames"/> frames (twice
/// as many each time the answer stays the same, up to <see cref="LongestHoldFrames"/>), a trial draws blocks of
/// frames with and without, alternately. The flushes are kept only when they win: a median faster by more than
/// <see cref="Margin"/>, and a 90th percentile no more than <see cref="TailMargin"/> slower. Off is the start and
/// the tie: a wrong "on" costs a busy machine far more than a wrong "off" costs a quiet one. Only frames that drew
/// the world count. The frame times come in from the frame loop, so the rule itself reads no clock.
/// </summary>
internal sealed class MidFrameFlushes
{
    public const int WarmUpFrames = 60;
    public const int BlockFrames = 4;
    public const int BlocksPerSide = 16;
    public const int HoldFrames = 600;
    public const int LongestHoldFrames = 8 * HoldFrames;
    public const double Margin = 0.02;
    public const double TailMargin = 0.25;

    // The first frame of a block still carries the other choice's work in its interval; it is not counted.
    private const int SamplesPerSide = BlocksPerSide * (BlockFrames - 1);
    private const int TrialFrames = 2 * BlocksPerSide * BlockFrames;

    private readonly bool? _forced;
    private readonly double[] _withFlushes = new double[SamplesPerSide];
    private readonly double[] _without = new double[SamplesPerSide];
    private int _withCount, _withoutCount;
    private int _untilTrial = WarmUpFrames;
    private int _hold = HoldFrames;
    private int _trialFrame = -1;
    private bool _lastDrewWorld;
    private bool _lastOn;
    private double _lastStart = double.NaN;

    /// <param name="forced">True or false to keep the flushes on or off for good (for measuring); null to choose by trial.</param>
    public MidFrameFlushes(bool? forced = null)
    {
        _forced = forced;
        Chosen = forced ?? false;
        On = Chosen;
    }

    /// <summary>From the environment: HG_FLUSHES=on or off fixes the choice; anything else lets the trials decide.</summary>
    public static MidFrameFlushes FromEnvironment() =>
        new(Environment.GetEnvironmentVariable("HG_FLUSHES") switch { "on" => true, "off" => false, _ => null });

    /// <summary>Whether this frame flushes part-way.</summary>
    public bool On { get; private set; }

    /// <summary>What the last trial chose (and what frames outside a trial use).</summary>
    public bool Chosen { get; private set; }

    public int Trials { get; private set; }

    /// <summary>The medians of the last trial's frames with and without, in milliseconds; NaN before the first.</summary>
    public double LastWithMs { get; private set; } = double.NaN;
    public double LastWithoutMs { get; private set; } = double.NaN;

    /// <summary>
    /// A frame begins at <paramref name="nowMs"/>: the interval since the last one is counted for that frame's
    /// choice (if it drew the world), and this frame's <see cref="On"/> is set.
    /// </summary>
    public void FrameBegins(double nowMs)
    {
        if (_lastDrewWorld && !double.IsNaN(_lastStart)) Count(nowMs - _lastStart);
        _lastStart = nowMs;
        _lastDrewWorld = false;
        On = _trialFrame >= 0 && _forced == null ? TrialChoice(_trialFrame) : Chosen;
        _lastOn = On;
    }

    /// <summary>The world was drawn this frame (a covered or camera-less frame tells nothing about the flushes).</summary>
    public void WorldDrawn() => _lastDrewWorld = true;

    private void Count(double interval)
    {
        if (_forced != null) return;
        if (_trialFrame < 0)
        {
            if (--_untilTrial > 0) return;
            _trialFrame = 0;
            _withCount = _withoutCount = 0;
            return;
        }
        if (_trialFrame % BlockFrames != 0)
        {
            if (_lastOn) _withFlushes[_withCount++] = interval;
            else _without[_withoutCount++] = interval;
        }
        if (++_trialFrame < TrialFrames) return;
        Decide();
    }

    private static bool TrialChoice(int frame) => frame / BlockFrames % 2 == 0;

    private void Decide()
    {
        LastWithMs = Median(_withFlushes, _withCount);
        LastWithoutMs = Median(_without, _withoutCount);
        // Sorted by Median: the tails are read straight off.
        double withTail = Tail(_withFlushes, _withCount), withoutTail = Tail(_without, _withoutCount);
        // The 90th percentile of 48 frames is noisy on a shared machine: only a clearly heavier tail vetoes a win.
        bool chosen = LastWithMs < LastWithoutMs * (1 - Margin) && withTail <= withoutTail * (1 + TailMargin);
        // Each trial spends half its frames on the losing side: while the answer stays the same, ask less often.
        _hold = Trials > 0 && chosen == Chosen ? Math.Min(2 * _hold, LongestHoldFrames) : HoldFrames;
        Chosen = chosen;
        Trials++;
        _trialFrame = -1;
        _untilTrial = _hold;
    }

    private static double Tail(double[] sorted, int count) =>
        count == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Ceiling(0.9 * count) - 1, 0, count - 1)];

    private static double Median(double[] values, int count)
    {
        Array.Sort(values, 0, count);
        return count == 0 ? double.NaN : count % 2 == 1 ? values[count / 2] : (values[count / 2 - 1] + values[count / 2]) / 2;
    }

    /// <summary>One line for the frame report.</summary>
    public string Summary()
    {
        var c = CultureInfo.InvariantCulture;
        if (_forced != null) return "mid-frame flushes: " + (Chosen ? "on" : "off") + " (fixed by HG_FLUSHES)";
        if (Trials == 0) return "mid-frame flushes: " + (Chosen ? "on" : "off") + " (no trial finished)";
        return string.Format(c, "mid-frame flushes: {0} after {1} trial(s); the last: with {2:0.00} ms, without {3:0.00} ms (median of {4} frames each)",
            Chosen ? "on" : "off", Trials, LastWithMs, LastWithoutMs, SamplesPerSide);
    }
}
