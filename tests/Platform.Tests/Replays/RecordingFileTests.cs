using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Replays;

namespace HuntingGrounds.Platform.Tests.Replays;

/// <summary>The recording's bytes: what goes in comes out, and nothing damaged or hostile gets past the reader.</summary>
public sealed class RecordingFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hg-replay-" + Guid.NewGuid().ToString("N"));

    public RecordingFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    private static readonly ReplayHeader Header = new()
    {
        Build = "1.0.0+abc",
        BuildId = "id-1",
        Seed = -17,
        Start = "cull-level 3",
        Settings = "{\"difficulty\": \"hard\"}",
        Progress = ReplayHeader.SortedProgress(new Dictionary<string, int> { ["Cash"] = 140, ["levelNum"] = 3, ["Älg"] = int.MinValue }),
    };

    /// <summary>A varied minute of play: idle stretches, mouse look, keys, a pad, a resize, a changed frame time.</summary>
    private static FrameInput[] Frames(int count = 3600)
    {
        var random = new RandomSource(5);
        var frames = new FrameInput[count];
        var f = new FrameInput { Dt = 1f / 60f, WindowSize = new Vector2(1280, 720), State = 3 };
        for (int i = 0; i < count; i++)
        {
            f.PointerDelta = Vector2.Zero;
            f.Scroll = 0f;
            if (i % 7 == 0) f.SetButton(random.Range(1, (int)Key.Count), random.Value > 0.5f);
            if (i % 50 == 0) f.SetButton(FrameInput.PadButtonBase + random.Range(0, FrameInput.PadButtonCount), random.Value > 0.5f);
            if (i is > 600 and < 1800)
            {
                f.PointerDelta = new Vector2(random.Range(-20, 20), random.Range(-5, 5));
                f.PointerPosition += f.PointerDelta;
            }
            if (i == 2000) f.PointerPosition = new Vector2(640.5f, 360.25f);
            if (i % 300 == 0) f.Scroll = 1f;
            if (i == 2500) { f.WindowSize = new Vector2(1920, 1080); f.State = 1 | 4; }
            if (i is > 2600 and < 2700) { f.LeftStick = new Vector2(random.Value, -random.Value); f.RightTrigger = random.Value; }
            if (i == 3000) f.Dt = 0.0123f;
            frames[i] = f;
        }
        return frames;
    }

    private static readonly ReplayCheckpoint[] Checkpoints = { new(59, 0xDEADBEEF), new(119, ulong.MaxValue), new(3599, 1) };
    private static readonly ReplayMark[] Marks = { new(0, "WinterScene"), new(2400, "MainMenu") };

    private static byte[] Valid() => Recording.Compose(Header, Frames(), Checkpoints, Marks);

    /// <summary>Rewrites the closing check value so that only the reader's own checks can refuse the bytes.</summary>
    private static byte[] Resealed(byte[] bytes)
    {
        var body = bytes.AsSpan(0, bytes.Length - ReplayCodec.CheckBytes);
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(body.Length), ReplayCodec.CheckValue(body));
        return bytes;
    }

    [Fact]
    public void Everything_written_reads_back_the_same()
    {
        var frames = Frames();
        var recording = Recording.Parse(Recording.Compose(Header, frames, Checkpoints, Marks));

        Assert.Equal(Header.Build, recording.Header.Build);
        Assert.Equal(Header.BuildId, recording.Header.BuildId);
        Assert.Equal(Header.Seed, recording.Header.Seed);
        Assert.Equal(Header.Start, recording.Header.Start);
        Assert.Equal(Header.Settings, recording.Header.Settings);
        Assert.Equal(Header.Progress, recording.Header.Progress);
        Assert.Equal(Checkpoints, recording.Checkpoints);
        Assert.Equal(Marks, recording.Marks);
        var read = recording.DecodeFrames();
        Assert.Equal(frames.Length, read.Length);
        for (int i = 0; i < frames.Length; i++) Assert.True(frames[i].Equals(read[i]), $"frame {i} differs");
    }

    [Fact]
    public void Idle_frames_cost_almost_nothing_and_a_minute_of_mouse_look_stays_small()
    {
        var idle = new FrameInput[36000];
        for (int i = 0; i < idle.Length; i++) idle[i] = new FrameInput { Dt = 1f / 60f, WindowSize = new Vector2(1280, 720) };
        Assert.True(Recording.Compose(Header, idle, [], []).Length < 200);

        var look = new FrameInput[3600];
        var f = new FrameInput { Dt = 1f / 60f, WindowSize = new Vector2(1280, 720), State = 3 };
        for (int i = 0; i < look.Length; i++)
        {
            f.PointerDelta = new Vector2(i % 9 - 4, i % 5 - 2);
            f.PointerPosition += f.PointerDelta;
            look[i] = f;
        }
        // At most nine bytes a frame: the flags and the movement; the position follows from it.
        Assert.InRange(Recording.Compose(Header, look, [], []).Length, 3600 * 8, 3600 * 9 + 200);
    }

    public static TheoryData<string, Func<byte[], byte[]>, string> Damaged => new()
    {
        { "not ours", b => "{\"json\": 1}"u8.ToArray(), "is not a recording" },
        { "empty", b => [], "is not a recording" },
        { "cut in the header", b => b[..20], "cut short" },
        { "cut in the frames", b => b[..(b.Length / 2)], "cut short" },
        { "last byte gone", b => b[..^1], "cut short" },
        { "one byte flipped", b => { b[b.Length / 2] ^= 0x10; return b; }, "damaged" },
        { "another format", b => { b[8] = 9; return b; }, "format 9" },
        { "bytes after the end", b => Resealed([.. b[..^8], 0, 0, 0, 0, 0, 0, 0, 0, 1]), "after its end" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_saying_why(string what, Func<byte[], byte[]> damage, string reason)
    {
        var e = Assert.Throws<ReplayFormatException>(() => Recording.Parse(damage(Valid())));
        Assert.Contains(reason, e.Message);
        Assert.False(string.IsNullOrEmpty(what));
    }

    /// <summary>Files that pass the check value but state counts no recording could hold.</summary>
    public static TheoryData<string, byte[]> Hostile()
    {
        var data = new TheoryData<string, byte[]>();
        data.Add("a billion progress keys", Hostile(w => w.VarUInt(1_000_000_000), progress: true));
        data.Add("frames beyond the bytes", Hostile(w => { w.VarUInt(int.MaxValue / 2); w.VarUInt(0); }));
        data.Add("a frame block longer than the file", Hostile(w => { w.VarUInt(10); w.VarUInt(1 << 30); }));
        data.Add("a run longer than the frames", Hostile(w => { w.VarUInt(10); w.VarUInt(3); w.Byte(0x80); w.VarUInt(1_000_000); w.VarUInt(0); w.VarUInt(0); }));
        data.Add("a run of nothing", Hostile(w => { w.VarUInt(1); w.VarUInt(2); w.Byte(0x80); w.VarUInt(0); w.VarUInt(0); w.VarUInt(0); }));
        data.Add("a number of eleven bytes", Hostile(w => { for (int i = 0; i < 11; i++) w.Byte(0xFF); w.Byte(1); }));
        data.Add("a time step of infinity", Hostile(w => { w.VarUInt(1); w.VarUInt(5); w.Byte(0x01); w.Single(float.PositiveInfinity); w.VarUInt(0); w.VarUInt(0); }));
        data.Add("an unknown button", Hostile(w => { w.VarUInt(1); w.VarUInt(3); w.Byte(0x02); w.Byte(1); w.Byte(250); w.VarUInt(0); w.VarUInt(0); }));
        data.Add("a checksum past the last frame", Hostile(w => { w.VarUInt(1); w.VarUInt(2); w.Byte(0x80); w.VarUInt(1); w.VarUInt(1); w.VarInt(5); w.UInt64(0); w.VarUInt(0); }));
        data.Add("a billion checksums", Hostile(w => { w.VarUInt(1); w.VarUInt(2); w.Byte(0x80); w.VarUInt(1); w.VarUInt(1_000_000_000); }));
        return data;
    }

    private static byte[] Hostile(Action<ByteSink> body, bool progress = false)
    {
        var sink = new ByteSink(256);
        sink.Raw(ReplayCodec.Magic);
        sink.UInt16(ReplayCodec.Format);
        sink.Text("b");
        sink.Text("id");
        sink.Int32(1);
        sink.Text("menu");
        sink.Text("");
        if (!progress) sink.VarUInt(0);
        body(sink);
        sink.UInt64(ReplayCodec.CheckValue(sink.Written));
        return sink.Written.ToArray();
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_file_is_refused_without_making_what_it_claims(string what, byte[] bytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<ReplayFormatException>(() => Recording.Parse(bytes));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, what);
    }

    [Fact]
    public void The_build_of_any_recording_can_be_named_even_one_of_another_format()
    {
        var bytes = Valid();
        bytes[8] = 7;
        Assert.True(Recording.TryReadBuild(bytes, out var build, out var id));
        Assert.Equal(("1.0.0+abc", "id-1"), (build, id));
        Assert.False(Recording.TryReadBuild("nope"u8, out _, out _));
    }

    [Fact]
    public void A_damaged_file_on_disk_is_set_aside_in_one_line()
    {
        string path = Path.Combine(_dir, "run.hgr");
        var bytes = Valid();
        File.WriteAllBytes(path, bytes[..^3]);
        Assert.Null(RecordingFile.Load(path, out var problem));
        Assert.Equal($"{path} cannot be replayed because it is damaged or cut short (its check value does not match); it is set aside as {path}.corrupt", problem);
        Assert.False(File.Exists(path));
        Assert.True(File.Exists(path + ".corrupt"));

        File.WriteAllBytes(path, bytes);
        Assert.NotNull(RecordingFile.Load(path, out problem));
        Assert.Null(problem);
    }

    [Fact]
    public async Task A_pipe_in_place_of_a_recording_is_set_aside_without_waiting_on_it()
    {
        string path = Path.Combine(_dir, "pipe.hgr");
        Assert.Equal(0, mkfifo(path, 0x1B6));
        var load = Task.Run(() => (Recording: RecordingFile.Load(path, out var problem), Problem: problem));
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))));
        var (recording, problem) = await load;
        Assert.Null(recording);
        Assert.Contains("named pipe", problem);
        Assert.Contains("set aside as", problem);
        Assert.DoesNotContain('\n', problem!);
    }

    [Fact]
    public void A_missing_file_is_named_and_nothing_is_made_in_its_place()
    {
        string path = Path.Combine(_dir, "none.hgr");
        Assert.Null(RecordingFile.Load(path, out var problem));
        Assert.Equal($"{path} does not exist", problem);
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void A_recording_that_reaches_its_size_limit_stops_and_stays_whole()
    {
        var runtime = Engine.Create(new RuntimeOptions { Seed = 1 });
        var recorder = new ReplayRecorder(Header, new WorldChecksum(), maxFrameBytes: 200);
        for (int i = 0; i < 100; i++)
        {
            runtime.Input.PointerDelta = new Vector2(i, 1);
            recorder.BeforeStep(runtime, 1f / 60f);
            runtime.Step(1f / 60f);
            recorder.AfterStep(runtime);
        }
        Assert.True(recorder.Full);
        var recording = Recording.Parse(recorder.Bytes().ToArray());
        Assert.Equal(recorder.FrameCount, recording.FrameCount);
        Assert.InRange(recording.FrameCount, 10, 40);
        Assert.All(recording.Checkpoints, c => Assert.True(c.Frame < recording.FrameCount));
    }
}
