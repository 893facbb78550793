using System.Text;

namespace HuntingGrounds.Platform.Replays;

/// <summary>
/// A recording read from a file and checked through: its header, its frames (decoded as they are played), the
/// world checksums taken while it was made and its marks. Nothing in it is trusted until <see cref="Parse"/>
/// has read every byte.
/// </summary>
public sealed class Recording
{
    /// <summary>Far more than hours of play; a bigger file is not one of ours.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private readonly byte[] _bytes;
    private readonly int _framesStart, _framesLength;

    private Recording(ReplayHeader header, byte[] bytes, int framesStart, int framesLength, int frameCount,
        ReplayCheckpoint[] checkpoints, ReplayMark[] marks)
    {
        Header = header;
        _bytes = bytes;
        _framesStart = framesStart;
        _framesLength = framesLength;
        FrameCount = frameCount;
        Checkpoints = checkpoints;
        Marks = marks;
    }

    public ReplayHeader Header { get; }

    public int FrameCount { get; }

    public IReadOnlyList<ReplayCheckpoint> Checkpoints { get; }

    public IReadOnlyList<ReplayMark> Marks { get; }

    /// <summary>The frames from the first, decoded one at a time.</summary>
    internal FrameDecoder Frames() => new(_bytes, _framesStart, _framesLength, FrameCount);

    /// <summary>Every frame at once (tests, tools): a long recording is better played through <see cref="ReplayPlayer"/>.</summary>
    public FrameInput[] DecodeFrames()
    {
        var frames = new FrameInput[FrameCount];
        var decoder = Frames();
        for (int i = 0; i < frames.Length; i++) frames[i] = decoder.Next();
        return frames;
    }

    /// <summary>Reads only the build and its id: enough to name the build of any recording, whatever its format.</summary>
    public static bool TryReadBuild(ReadOnlySpan<byte> bytes, out string build, out string buildId)
    {
        build = buildId = "";
        try
        {
            var source = new ByteSource(bytes);
            if (!source.Raw(ReplayCodec.Magic.Length).SequenceEqual(ReplayCodec.Magic)) return false;
            source.UInt16();
            build = source.Text(ReplayCodec.MaxShortText, "build");
            buildId = source.Text(ReplayCodec.MaxShortText, "build id");
            return true;
        }
        catch (ReplayFormatException) { return false; }
    }

    /// <summary>The recording in <paramref name="bytes"/>; throws <see cref="ReplayFormatException"/> saying what is wrong.</summary>
    public static Recording Parse(byte[] bytes)
    {
        if (bytes.Length < ReplayCodec.Magic.Length || !bytes.AsSpan(0, ReplayCodec.Magic.Length).SequenceEqual(ReplayCodec.Magic))
            throw new ReplayFormatException("is not a recording of this game");
        if (bytes.Length < ReplayCodec.Magic.Length + 2 + ReplayCodec.CheckBytes) throw new ReplayFormatException("is cut short");
        var body = bytes.AsSpan(0, bytes.Length - ReplayCodec.CheckBytes);
        var source = new ByteSource(body);
        source.Raw(ReplayCodec.Magic.Length);
        ushort format = source.UInt16();
        if (format != ReplayCodec.Format)
            throw new ReplayFormatException($"is of format {format}; this build reads format {ReplayCodec.Format}");
        ulong stated = new ByteSource(bytes.AsSpan(body.Length)).UInt64();
        if (stated != ReplayCodec.CheckValue(body)) throw new ReplayFormatException("is damaged or cut short (its check value does not match)");

        var build = source.Text(ReplayCodec.MaxShortText, "build");
        var buildId = source.Text(ReplayCodec.MaxShortText, "build id");
        int seed = source.Int32();
        var start = source.Text(ReplayCodec.MaxShortText, "start");
        var settings = source.Text(ReplayCodec.MaxSettingsText, "settings text");
        int keys = source.Count(Math.Min(ReplayCodec.MaxProgressKeys, source.Left), "progress values");
        var progress = new KeyValuePair<string, int>[keys];
        for (int i = 0; i < keys; i++)
        {
            var key = source.Text(ReplayCodec.MaxShortText, "progress key");
            long value = source.VarInt();
            if (value is < int.MinValue or > int.MaxValue) throw new ReplayFormatException($"holds a progress value out of range ({key})");
            if (i > 0 && string.CompareOrdinal(progress[i - 1].Key, key) >= 0) throw new ReplayFormatException("holds progress keys out of order");
            progress[i] = new(key, (int)value);
        }

        // Each frame takes at least a bit of a byte: a count beyond what the bytes can hold is a lie.
        int frameCount = source.Count(int.MaxValue / 2, "frames");
        int framesLength = source.Count(source.Left, "bytes of frames");
        int framesStart = source.Position;
        source.Raw(framesLength);
        var checkpoints = new ReplayCheckpoint[source.Count(Math.Min(frameCount, source.Left / 9), "checksums")];
        int frame = -1;
        for (int i = 0; i < checkpoints.Length; i++)
        {
            long step = source.VarInt();
            if (step <= 0 || frame + step >= frameCount) throw new ReplayFormatException("holds a checksum outside its frames");
            frame += (int)step;
            checkpoints[i] = new ReplayCheckpoint(frame, source.UInt64());
        }
        var marks = new ReplayMark[source.Count(Math.Min(frameCount + 1L, source.Left / 2), "marks")];
        frame = 0;
        for (int i = 0; i < marks.Length; i++)
        {
            long step = source.VarInt();
            if (step < 0 || frame + step > frameCount) throw new ReplayFormatException("holds a mark outside its frames");
            frame += (int)step;
            marks[i] = new ReplayMark(frame, source.Text(ReplayCodec.MaxShortText, "mark"));
        }
        if (source.Left != 0) throw new ReplayFormatException($"holds {source.Left} bytes after its end");

        var header = new ReplayHeader { Build = build, BuildId = buildId, Seed = seed, Start = start, Settings = settings, Progress = progress };
        var recording = new Recording(header, bytes, framesStart, framesLength, frameCount, checkpoints, marks);
        // Every frame is read once here, so a bad one is refused before the first is played.
        var decoder = recording.Frames();
        while (!decoder.AtEnd) decoder.Next();
        decoder.CheckFinished();
        return recording;
    }

    /// <summary>A recording made from parts (tests, and a recording changed on purpose), as a file's bytes.</summary>
    public static byte[] Compose(ReplayHeader header, IReadOnlyList<FrameInput> frames, IReadOnlyList<ReplayCheckpoint> checkpoints,
        IReadOnlyList<ReplayMark> marks)
    {
        var encoder = new FrameEncoder(frames.Count * 4 + 64);
        for (int i = 0; i < frames.Count; i++) encoder.Append(frames[i]);
        var sink = new ByteSink(encoder.Length + 1024);
        Write(sink, header, encoder, checkpoints, marks);
        return sink.Written.ToArray();
    }

    internal static void Write(ByteSink sink, ReplayHeader header, FrameEncoder frames, IReadOnlyList<ReplayCheckpoint> checkpoints,
        IReadOnlyList<ReplayMark> marks)
    {
        sink.Raw(ReplayCodec.Magic);
        sink.UInt16(ReplayCodec.Format);
        sink.Text(header.Build);
        sink.Text(header.BuildId);
        sink.Int32(header.Seed);
        sink.Text(header.Start);
        sink.Text(header.Settings);
        sink.VarUInt((ulong)header.Progress.Count);
        for (int i = 0; i < header.Progress.Count; i++)
        {
            sink.Text(header.Progress[i].Key);
            sink.VarInt(header.Progress[i].Value);
        }
        sink.VarUInt((ulong)frames.FrameCount);
        sink.VarUInt((ulong)frames.EncodedLength);
        frames.WriteTo(sink);
        sink.VarUInt((ulong)checkpoints.Count);
        int frame = -1;
        for (int i = 0; i < checkpoints.Count; i++)
        {
            sink.VarInt(checkpoints[i].Frame - frame);
            frame = checkpoints[i].Frame;
            sink.UInt64(checkpoints[i].Checksum);
        }
        sink.VarUInt((ulong)marks.Count);
        frame = 0;
        for (int i = 0; i < marks.Count; i++)
        {
            sink.VarInt(marks[i].Frame - frame);
            frame = marks[i].Frame;
            sink.Text(marks[i].Text);
        }
        sink.UInt64(ReplayCodec.CheckValue(sink.Written));
    }

    /// <summary>How a recording names its build for a person: the build, and the id when two builds share a name.</summary>
    public static string DescribeBuild(string build, string buildId, string other, string otherId)
    {
        var sb = new StringBuilder(build.Length == 0 ? "(unnamed)" : build);
        if (build == other && buildId != otherId) sb.Append(" [").Append(buildId.Length > 12 ? buildId[..12] : buildId).Append(']');
        return sb.ToString();
    }
}
