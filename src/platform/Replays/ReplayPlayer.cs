using System.Globalization;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Replays;

/// <summary>
/// Plays a recording into a runtime started as the recording's was: <see cref="BeforeStep"/> sets the frame's
/// input and gives its time step, <see cref="AfterStep"/> checks the world where the recording kept a checksum.
/// It ends with the last frame, or at the first checksum that does not match.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly Recording _recording;
    private readonly WorldChecksum _checksum;
    private readonly FrameDecoder _frames;
    private int _nextCheckpoint;
    private int _frame = -1;

    public ReplayPlayer(Recording recording, WorldChecksum checksum)
    {
        _recording = recording;
        _checksum = checksum;
        _frames = recording.Frames();
    }

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed => _frame + 1;

    public int Matched { get; private set; }

    /// <summary>The frame whose checksum first differed, or null while all matched.</summary>
    public int? FirstMismatch { get; private set; }

    public bool Diverged => FirstMismatch != null;

    public bool Ended => Diverged || _frames.AtEnd;

    /// <summary>Sets the next frame's input on the runtime; its time step, or 0 once ended.</summary>
    public float BeforeStep(Runtime runtime)
    {
        if (Ended) return 0f;
        var f = _frames.Next();
        _frame++;
        f.ApplyTo(runtime);
        return f.Dt;
    }

    public void AfterStep(Runtime runtime)
    {
        var checkpoints = _recording.Checkpoints;
        if (_nextCheckpoint >= checkpoints.Count || checkpoints[_nextCheckpoint].Frame != _frame) return;
        if (_checksum.Of(runtime) == checkpoints[_nextCheckpoint].Checksum) Matched++;
        else FirstMismatch = _frame;
        _nextCheckpoint++;
    }

    /// <summary>Plays the rest headless, as fast as it runs (a seek, a check).</summary>
    public void PlayToEnd(Runtime runtime, int? frameLimit = null)
    {
        while (!Ended && (frameLimit == null || FramesPlayed < frameLimit))
        {
            float dt = BeforeStep(runtime);
            runtime.Step(dt);
            AfterStep(runtime);
        }
    }

    /// <summary>One line for the end of a replay: how many checksums matched, and where the first did not.</summary>
    public string Summary()
    {
        int total = _recording.Checkpoints.Count;
        var c = CultureInfo.InvariantCulture;
        if (FirstMismatch is int frame)
            return string.Format(c, "replay diverged: {0} of {1} checksums matched; the first mismatch is at frame {2}, where the replay stopped",
                Matched, total, frame + 1);
        int checkedCount = _nextCheckpoint;
        if (checkedCount == total)
            return string.Format(c, "replay: all {0} checksums matched ({1} of {2} frames played)", total, FramesPlayed, _recording.FrameCount);
        return string.Format(c, "replay: {0} of {1} checksums matched, {2} not reached ({3} of {4} frames played)",
            Matched, total, total - checkedCount, FramesPlayed, _recording.FrameCount);
    }
}
