using System.Numerics;

namespace HuntingGrounds.Platform.Replays;

/// <summary>
/// The frames as a stream of changes. A record is either a run (0x80, then how many frames repeat the last one
/// with no pointer movement or scroll) or one frame whose flag byte says what follows: a new time step, the buttons
/// that changed, the pointer where it did not land by its own movement, the movement, the scroll, the window and
/// switches, the pad's axes.
/// </summary>
internal static class FrameFlags
{
    public const byte Dt = 0x01, Buttons = 0x02, Position = 0x04, Delta = 0x08, Scroll = 0x10, Window = 0x20, Axes = 0x40;
    public const byte Run = 0x80;
}

/// <summary>Writes frames one by one, each against the one before.</summary>
internal sealed class FrameEncoder
{
    private readonly ByteSink _sink;
    private FrameInput _previous;
    private int _run;

    public FrameEncoder(int capacity) => _sink = new ByteSink(capacity);

    public int FrameCount { get; private set; }

    /// <summary>The bytes so far, a run still being counted left out (see <see cref="WriteTo"/>).</summary>
    public int Length => _sink.Length;

    public void Append(in FrameInput f)
    {
        FrameCount++;
        byte flags = 0;
        if (!FrameInput.BitEquals(f.Dt, _previous.Dt)) flags |= FrameFlags.Dt;
        if (f.KeysLow != _previous.KeysLow || f.KeysHigh != _previous.KeysHigh || f.PadButtons != _previous.PadButtons)
            flags |= FrameFlags.Buttons;
        if (!FrameInput.BitEquals(f.PointerPosition, Predicted(_previous, f.PointerDelta))) flags |= FrameFlags.Position;
        if (f.PointerDelta != Vector2.Zero || !FrameInput.BitEquals(f.PointerDelta, Vector2.Zero)) flags |= FrameFlags.Delta;
        if (!FrameInput.BitEquals(f.Scroll, 0f)) flags |= FrameFlags.Scroll;
        if (!FrameInput.BitEquals(f.WindowSize, _previous.WindowSize) || f.State != _previous.State) flags |= FrameFlags.Window;
        if (!FrameInput.BitEquals(f.LeftStick, _previous.LeftStick) || !FrameInput.BitEquals(f.RightStick, _previous.RightStick) ||
            !FrameInput.BitEquals(f.LeftTrigger, _previous.LeftTrigger) || !FrameInput.BitEquals(f.RightTrigger, _previous.RightTrigger))
            flags |= FrameFlags.Axes;

        if (flags == 0)
        {
            _run++;
            _previous.PointerDelta = Vector2.Zero;
            _previous.Scroll = 0f;
            return;
        }
        FlushRun();
        _sink.Byte(flags);
        if ((flags & FrameFlags.Dt) != 0) _sink.Single(f.Dt);
        if ((flags & FrameFlags.Buttons) != 0) WriteButtons(f);
        if ((flags & FrameFlags.Position) != 0) { _sink.Single(f.PointerPosition.X); _sink.Single(f.PointerPosition.Y); }
        if ((flags & FrameFlags.Delta) != 0) { _sink.Single(f.PointerDelta.X); _sink.Single(f.PointerDelta.Y); }
        if ((flags & FrameFlags.Scroll) != 0) _sink.Single(f.Scroll);
        if ((flags & FrameFlags.Window) != 0) { _sink.Single(f.WindowSize.X); _sink.Single(f.WindowSize.Y); _sink.Byte(f.State); }
        if ((flags & FrameFlags.Axes) != 0)
        {
            _sink.Single(f.LeftStick.X); _sink.Single(f.LeftStick.Y);
            _sink.Single(f.RightStick.X); _sink.Single(f.RightStick.Y);
            _sink.Single(f.LeftTrigger); _sink.Single(f.RightTrigger);
        }
        _previous = f;
    }

    /// <summary>How many bytes <see cref="WriteTo"/> writes now.</summary>
    public int EncodedLength
    {
        get
        {
            if (_run == 0) return _sink.Length;
            int varint = 1;
            for (uint v = (uint)_run; v >= 0x80; v >>= 7) varint++;
            return _sink.Length + 1 + varint;
        }
    }

    /// <summary>The frames so far, a pending run included, without ending the recording.</summary>
    public void WriteTo(ByteSink target)
    {
        target.Raw(_sink.Written);
        if (_run > 0)
        {
            target.Byte(FrameFlags.Run);
            target.VarUInt((ulong)_run);
        }
    }

    /// <summary>Where the pointer stands when it moved by exactly its delta: then its position need not be written.</summary>
    internal static Vector2 Predicted(in FrameInput previous, Vector2 delta) => previous.PointerPosition + delta;

    private void FlushRun()
    {
        if (_run == 0) return;
        _sink.Byte(FrameFlags.Run);
        _sink.VarUInt((ulong)_run);
        _run = 0;
    }

    private void WriteButtons(in FrameInput f)
    {
        int count = 0;
        for (int n = 0; n < FrameInput.PadButtonBase + FrameInput.PadButtonCount; n++)
            if (f.Button(n) != _previous.Button(n)) count++;
        _sink.Byte((byte)count);
        for (int n = 0; n < FrameInput.PadButtonBase + FrameInput.PadButtonCount; n++)
            if (f.Button(n) != _previous.Button(n)) _sink.Byte((byte)n);
    }
}

/// <summary>Reads the frames back in order; every value is checked as it is read.</summary>
internal sealed class FrameDecoder
{
    private readonly byte[] _bytes;
    private readonly int _end;
    private readonly int _frameCount;
    private int _at;
    private int _run;
    private int _read;
    private FrameInput _current;

    public FrameDecoder(byte[] bytes, int start, int length, int frameCount)
    {
        _bytes = bytes;
        _at = start;
        _end = start + length;
        _frameCount = frameCount;
    }

    public int FramesRead => _read;

    public bool AtEnd => _read == _frameCount;

    /// <summary>The next frame; throws <see cref="ReplayFormatException"/> for anything no encoder writes.</summary>
    public FrameInput Next()
    {
        if (_read >= _frameCount) throw new ReplayFormatException("has no more frames");
        _read++;
        if (_run > 0)
        {
            _run--;
            return Repeat();
        }
        var source = new ByteSource(_bytes.AsSpan(_at, _end - _at));
        byte flags = source.Byte();
        if (flags == FrameFlags.Run)
        {
            int run = source.Count(_frameCount - _read + 1, "repeated frames");
            if (run == 0) throw new ReplayFormatException("holds an empty run of frames");
            _at += source.Position;
            _run = run - 1;
            return Repeat();
        }
        if (flags == 0 || (flags & FrameFlags.Run) != 0) throw new ReplayFormatException($"holds a frame of an unknown kind ({flags:x2})");
        var f = _current;
        f.PointerDelta = Vector2.Zero;
        f.Scroll = 0f;
        if ((flags & FrameFlags.Dt) != 0)
        {
            f.Dt = source.FiniteSingle("time step");
            if (f.Dt < 0f || f.Dt > 10f) throw new ReplayFormatException($"holds a time step of {f.Dt} s");
        }
        if ((flags & FrameFlags.Buttons) != 0)
        {
            int count = source.Byte();
            for (int i = 0; i < count; i++)
            {
                int n = source.Byte();
                if (!FrameInput.IsKnownButton(n)) throw new ReplayFormatException($"holds an unknown button ({n})");
                f.SetButton(n, !f.Button(n));
            }
        }
        Vector2 delta = Vector2.Zero;
        bool moved = (flags & FrameFlags.Position) != 0;
        Vector2 position = default;
        if (moved) position = new Vector2(source.FiniteSingle("pointer position"), source.FiniteSingle("pointer position"));
        if ((flags & FrameFlags.Delta) != 0) delta = new Vector2(source.FiniteSingle("look movement"), source.FiniteSingle("look movement"));
        f.PointerDelta = delta;
        f.PointerPosition = moved ? position : FrameEncoder.Predicted(_current, delta);
        if ((flags & FrameFlags.Scroll) != 0) f.Scroll = source.FiniteSingle("scroll");
        if ((flags & FrameFlags.Window) != 0)
        {
            f.WindowSize = new Vector2(source.FiniteSingle("window size"), source.FiniteSingle("window size"));
            f.State = source.Byte();
            if ((f.State & ~FrameInput.KnownStateBits) != 0) throw new ReplayFormatException($"holds unknown switches ({f.State:x2})");
        }
        if ((flags & FrameFlags.Axes) != 0)
        {
            f.LeftStick = new Vector2(source.FiniteSingle("stick"), source.FiniteSingle("stick"));
            f.RightStick = new Vector2(source.FiniteSingle("stick"), source.FiniteSingle("stick"));
            f.LeftTrigger = source.FiniteSingle("trigger");
            f.RightTrigger = source.FiniteSingle("trigger");
        }
        _at += source.Position;
        _current = f;
        return f;
    }

    /// <summary>Throws unless every frame was read and nothing is left over.</summary>
    public void CheckFinished()
    {
        if (_run != 0 || _at != _end || _read != _frameCount)
            throw new ReplayFormatException("holds frame data that does not add up to its frame count");
    }

    private FrameInput Repeat()
    {
        _current.PointerDelta = Vector2.Zero;
        _current.Scroll = 0f;
        return _current;
    }
}
