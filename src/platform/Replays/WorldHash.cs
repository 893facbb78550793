using System.Numerics;

namespace HuntingGrounds.Platform.Replays;

/// <summary>
/// A running 64-bit hash of world state, fed value by value. Floats go in by their bits, so two worlds hash alike
/// only when they are the same to the last bit, which is what a replay must reproduce.
/// </summary>
public struct WorldHash
{
    private const ulong Prime = 0x100000001B3UL;
    private ulong _value;

    public WorldHash() => _value = 0xCBF29CE484222325UL;

    public readonly ulong Value => Mix(_value);

    public void Add(ulong v)
    {
        // FNV-1a over whole words: cheap, and the final mix spreads the last words' bits.
        _value = (_value ^ v) * Prime;
        _value ^= _value >> 29;
    }

    public void Add(int v) => Add((ulong)(uint)v);

    public void Add(long v) => Add((ulong)v);

    public void Add(bool v) => Add(v ? 1UL : 0UL);

    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));

    public void Add(double v) => Add(BitConverter.DoubleToUInt64Bits(v));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Quaternion q)
    {
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
