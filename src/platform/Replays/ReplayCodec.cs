/*
 * Turns the fields of a recording into bytes and back, under limits both sides share.
 * Recording.Write appends each field to a ByteSink, then hashes all that is written with
 * CheckValue and appends the result. Recording.Parse hashes the same range, then pulls the fields
 * out through a ByteSource. The bytes carry no field names or types, so reads must follow the
 * writes in the same order and widths. Data that breaks a rule ends in a ReplayFormatException,
 * which RecordingFile.Load turns into a one-line problem.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Unicode;

namespace HuntingGrounds.Platform.Replays;

/// <summary>
/// The file's byte rules. Layout: "HGREPLAY", the format number, the build and its id (where every format keeps
/// them, so a file of any build can be named), seed, start, settings, progress, then the frames, the checkpoints
/// and the marks, closed by a 64-bit check value of everything before it. Numbers are little-endian; counts and
/// lengths are variable-length (7 bits a byte).
/// </summary>
internal static class ReplayCodec
{
    public static ReadOnlySpan<byte> Magic => "HGREPLAY"u8;
    /// <summary>
    /// Parse refuses any other number, and does so before it compares the check value.
    /// </summary>
    public const ushort Format = 1;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters, as is the settings limit.
    /// </summary>
    public const int MaxShortText = 512;
    public const int MaxSettingsText = 64 * 1024;
    public const int MaxProgressKeys = 10_000;
    public const int CheckBytes = 8;

    /// <summary>
    /// Whole 8-byte words go in first, then each leftover byte, then the length: 19 bytes make two
    /// words, three single bytes and the number 19. Writer and reader both depend on this exact
    /// order, so changing it makes existing files fail their check.
    /// </summary>
    public static ulong CheckValue(ReadOnlySpan<byte> bytes)
    {
        var hash = new WorldHash();
        int i = 0;
        for (; i + 8 <= bytes.Length; i += 8) hash.Add(BinaryPrimitives.ReadUInt64LittleEndian(bytes[i..]));
        // The extra bit makes a leftover zero byte go in as 0x100, distinct from an all-zero word.
        for (; i < bytes.Length; i++) hash.Add((ulong)bytes[i] | 0x100);
        hash.Add(bytes.Length);
        return hash.Value;
    }
}

/// <summary>Appends values to a growing buffer; it grows by doubling, so a long run seldom allocates.</summary>
internal sealed class ByteSink
{
    private byte[] _bytes;

    public ByteSink(int capacity) => _bytes = new byte[Math.Max(16, capacity)];

    public int Length { get; private set; }

    /// <summary>
    /// A view of the current array, not a copy: use it before the next append, which may move the
    /// data to a larger array.
    /// </summary>
    public ReadOnlySpan<byte> Written => _bytes.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public void Byte(byte b)
    {
        Ensure(1);
        _bytes[Length++] = b;
    }

    public void VarUInt(ulong v)
    {
        // 64 bits at 7 a byte need at most ten bytes.
        Ensure(10);
        while (v >= 0x80)
        {
            // The high bit says more bytes follow, lowest bits first: 300 becomes AC 02.
            _bytes[Length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        _bytes[Length++] = (byte)v;
    }

    /// <summary>
    /// Folds the sign into the lowest bit so small negatives stay short: 0, -1, 1, -2 become 0, 1,
    /// 2, 3.
    /// </summary>
    public void VarInt(long v) => VarUInt((ulong)((v << 1) ^ (v >> 63)));

    public void Single(float v)
    {
        Ensure(4);
        BinaryPrimitives.WriteSingleLittleEndian(_bytes.AsSpan(Length), v);
        Length += 4;
    }

    public void UInt16(ushort v)
    {
        Ensure(2);
        BinaryPrimitives.WriteUInt16LittleEndian(_bytes.AsSpan(Length), v);
        Length += 2;
    }

    public void Int32(int v)
    {
        Ensure(4);
        BinaryPrimitives.WriteInt32LittleEndian(_bytes.AsSpan(Length), v);
        Length += 4;
    }

    public void UInt64(ulong v)
    {
        Ensure(8);
        BinaryPrimitives.WriteUInt64LittleEndian(_bytes.AsSpan(Length), v);
        Length += 8;
    }

    public void Raw(ReadOnlySpan<byte> bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(_bytes.AsSpan(Length));
        Length += bytes.Length;
    }

    public void Text(string s)
    {
        // The prefix counts encoded bytes, so "é" is written with length 2.
        int count = Encoding.UTF8.GetByteCount(s);
        VarUInt((ulong)count);
        Ensure(count);
        Length += Encoding.UTF8.GetBytes(s, _bytes.AsSpan(Length));
    }

    private void Ensure(int more)
    {
        if (Length + more <= _bytes.Length) return;
        // Doubling alone may not suffice: 10 bytes used of 16 plus 100 more needs 110, not 32.
        Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, Length + more));
    }
}

/// <summary>Reads values back, refusing anything that runs past the end or past a stated limit.</summary>
internal ref struct ByteSource
{
    private readonly ReadOnlySpan<byte> _bytes;
    /// <summary>
    /// Moves only after Need has passed, so it stays within the span. A copy of this struct
    /// advances on its own.
    /// </summary>
    private int _at;

    public ByteSource(ReadOnlySpan<byte> bytes)
    {
        _bytes = bytes;
        _at = 0;
    }

    public readonly int Position => _at;

    public readonly int Left => _bytes.Length - _at;

    public byte Byte()
    {
        Need(1);
        return _bytes[_at++];
    }

    public ulong VarUInt()
    {
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                // The tenth byte has room for one bit of the 64; anything above 1 would overflow.
                if (shift == 63 && b > 1) break;
                return v;
            }
        }
        throw new ReplayFormatException("holds a number too long to be real");
    }

    public long VarInt()
    {
        ulong z = VarUInt();
        return (long)(z >> 1) ^ -(long)(z & 1);
    }

    /// <summary>A count or length, refused above <paramref name="max"/> before anything is made for it.</summary>
    public int Count(long max, string what)
    {
        ulong v = VarUInt();
        // The limit must lie between 0 and int.MaxValue, or this comparison and the cast below
        // lose their meaning.
        if (v > (ulong)max) throw new ReplayFormatException($"claims {v} {what}, more than the {max} it can hold");
        return (int)v;
    }

    public float Single()
    {
        Need(4);
        float v = BinaryPrimitives.ReadSingleLittleEndian(_bytes[_at..]);
        _at += 4;
        return v;
    }

    public float FiniteSingle(string what)
    {
        float v = Single();
        if (!float.IsFinite(v)) throw new ReplayFormatException($"holds a {what} that is not a number");
        return v;
    }

    public ushort UInt16()
    {
        Need(2);
        ushort v = BinaryPrimitives.ReadUInt16LittleEndian(_bytes[_at..]);
        _at += 2;
        return v;
    }

    public int Int32()
    {
        Need(4);
        int v = BinaryPrimitives.ReadInt32LittleEndian(_bytes[_at..]);
        _at += 4;
        return v;
    }

    public ulong UInt64()
    {
        Need(8);
        ulong v = BinaryPrimitives.ReadUInt64LittleEndian(_bytes[_at..]);
        _at += 8;
        return v;
    }

    /// <summary>
    /// Returns a slice of the input without copying; Parse also calls it just to step over the
    /// frames.
    /// </summary>
    public ReadOnlySpan<byte> Raw(int count)
    {
        Need(count);
        var span = _bytes.Slice(_at, count);
        _at += count;
        return span;
    }

    public string Text(int maxBytes, string what)
    {
        // Left still includes the prefix here, so a length slightly too big can pass; Raw then
        // refuses it.
        int count = Count(Math.Min(maxBytes, Left), $"bytes of {what}");
        var span = Raw(count);
        // GetString would otherwise quietly put replacement characters in place of bad bytes.
        if (!Utf8.IsValid(span)) throw new ReplayFormatException($"holds a {what} that is not UTF-8 text");
        return Encoding.UTF8.GetString(span);
    }

    private readonly void Need(int count)
    {
        // Subtracting keeps a huge count from overflowing, as _at + count could.
        if (count < 0 || _bytes.Length - _at < count) throw new ReplayFormatException("is cut short");
    }
}
