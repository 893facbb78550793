using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Replays;

/// <summary>
/// Records a run as it is played: call <see cref="BeforeStep"/> once the frame's input is set and
/// <see cref="AfterStep"/> after the step. A world checksum is kept at the first frame past each whole second of
/// recorded time, and every scene load is marked. Appending a frame allocates nothing but the buffer's growth.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly WorldChecksum _checksum;
    private readonly long _maxFrameBytes;
    private readonly FrameEncoder _frames = new(64 * 1024);
    private readonly List<ReplayCheckpoint> _checkpoints = new(512);
    private readonly List<ReplayMark> _marks = new();
    private readonly ByteSink _file = new(64 * 1024);
    private double _recordedSeconds;
    private double _nextCheckpoint = 1.0;
    private bool _inStep;

    /// <param name="maxFrameBytes">Past this the recording stops (what was recorded stays a whole recording): files stay readable.</param>
    public ReplayRecorder(ReplayHeader header, WorldChecksum checksum, long maxFrameBytes = Recording.MaxFileBytes - 1024 * 1024)
    {
        Header = header;
        _checksum = checksum;
        _maxFrameBytes = maxFrameBytes;
    }

    /// <summary>The recording reached its size limit and takes no more frames.</summary>
    public bool Full { get; private set; }

    public ReplayHeader Header { get; }

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount => _frames.FrameCount;

    public IReadOnlyList<ReplayCheckpoint> Checkpoints => _checkpoints;

    public IReadOnlyList<ReplayMark> Marks => _marks;

    /// <summary>Listens for scene loads, which are marked in the recording.</summary>
    public void Attach(Runtime runtime) => runtime.SceneLoaded += scene => Mark(scene.Name);

    public void BeforeStep(Runtime runtime, float dt)
    {
        if (Full || _frames.Length > _maxFrameBytes)
        {
            Full = true;
            return;
        }
        _frames.Append(FrameInput.Capture(runtime, dt));
        _recordedSeconds += dt;
        _inStep = true;
    }

    public void AfterStep(Runtime runtime)
    {
        if (!_inStep) return;
        _inStep = false;
        if (_recordedSeconds < _nextCheckpoint) return;
        _checkpoints.Add(new ReplayCheckpoint(_frames.FrameCount - 1, _checksum.Of(runtime)));
        while (_nextCheckpoint <= _recordedSeconds) _nextCheckpoint += 1.0;
    }

    /// <summary>Marks the frame being stepped (or, between steps, the next one).</summary>
    public void Mark(string text) => _marks.Add(new ReplayMark(_inStep ? _frames.FrameCount - 1 : _frames.FrameCount, text));

    /// <summary>The recording so far as a file's bytes; recording can go on afterwards.</summary>
    public ReadOnlySpan<byte> Bytes()
    {
        _file.Clear();
        Recording.Write(_file, Header, _frames, _checkpoints, _marks);
        return _file.Written;
    }

    public void WriteTo(Stream stream) => stream.Write(Bytes());
}
