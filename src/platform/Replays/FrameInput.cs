using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Debugging;
using HuntingGrounds.Platform.Input;

namespace HuntingGrounds.Platform.Replays;

/// <summary>
/// What one frame consumed from outside the simulation: its time step and everything the host set on the input
/// snapshot (keys and buttons held, pointer, scroll, window, pad) and the debug view's switch. Capturing it before
/// a step and applying it before the same step of a new run gives that run the same frame.
/// </summary>
public struct FrameInput : IEquatable<FrameInput>
{
    /// <summary>Button numbers: keys by their <see cref="Key"/> value, pad buttons from here on.</summary>
    public const int PadButtonBase = 128;
    public const int PadButtonCount = (int)PadButton.StickUp;

    internal const byte Captured = 1, Focused = 2, PadConnected = 4, DebugView = 8;
    internal const byte KnownStateBits = Captured | Focused | PadConnected | DebugView;

    public float Dt;
    public ulong KeysLow, KeysHigh;
    public ushort PadButtons;
    public Vector2 PointerPosition, PointerDelta;
    public float Scroll;
    public Vector2 WindowSize;
    public byte State;
    public Vector2 LeftStick, RightStick;
    public float LeftTrigger, RightTrigger;

    public static FrameInput Capture(Runtime runtime, float dt)
    {
        var input = runtime.Input;
        var f = new FrameInput { Dt = dt };
        for (int k = 1; k < (int)Key.Count; k++)
            if (input.RawHeld((Key)k)) f.SetButton(k, true);
        var pad = input.Pad;
        for (int b = 0; b < PadButtonCount; b++)
            if (pad.Held((PadButton)b)) f.SetButton(PadButtonBase + b, true);
        (f.LeftStick, f.RightStick, f.LeftTrigger, f.RightTrigger) = pad.RawAxes;
        f.PointerPosition = input.PointerPosition;
        f.PointerDelta = input.PointerDelta;
        f.Scroll = input.Scroll;
        f.WindowSize = input.WindowSize;
        f.State = (byte)((input.PointerCaptured ? Captured : 0) | (input.WindowFocused ? Focused : 0) |
                         (pad.Connected ? PadConnected : 0) | (runtime.Debug.ViewOn ? DebugView : 0));
        return f;
    }

    /// <summary>Sets every value the host would have set for this frame; nothing of the live devices is left.</summary>
    public readonly void ApplyTo(Runtime runtime)
    {
        var input = runtime.Input;
        for (int k = 1; k < (int)Key.Count; k++) input.SetKey((Key)k, Button(k));
        var pad = input.Pad;
        pad.Connected = (State & PadConnected) != 0;
        for (int b = 0; b < PadButtonCount; b++) pad.SetButton((PadButton)b, Button(PadButtonBase + b));
        pad.SetAxes(LeftStick, RightStick, LeftTrigger, RightTrigger);
        input.PointerPosition = PointerPosition;
        input.PointerDelta = PointerDelta;
        input.Scroll = Scroll;
        input.WindowSize = WindowSize;
        input.PointerCaptured = (State & Captured) != 0;
        input.WindowFocused = (State & Focused) != 0;
        runtime.Debug.ViewOn = (State & DebugView) != 0;
    }

    public readonly bool Button(int number) => number switch
    {
        < 0 => false,
        < 64 => (KeysLow >> number & 1) != 0,
        < PadButtonBase => (KeysHigh >> (number - 64) & 1) != 0,
        < PadButtonBase + 16 => (PadButtons >> (number - PadButtonBase) & 1) != 0,
        _ => false,
    };

    public void SetButton(int number, bool held)
    {
        switch (number)
        {
            case < 0: return;
            case < 64: KeysLow = held ? KeysLow | 1UL << number : KeysLow & ~(1UL << number); return;
            case < PadButtonBase:
                KeysHigh = held ? KeysHigh | 1UL << (number - 64) : KeysHigh & ~(1UL << (number - 64));
                return;
            case < PadButtonBase + 16:
                int bit = 1 << (number - PadButtonBase);
                PadButtons = (ushort)(held ? PadButtons | bit : PadButtons & ~bit);
                return;
        }
    }

    /// <summary>Whether a button number names a key or pad button this build knows.</summary>
    internal static bool IsKnownButton(int number) =>
        number is > 0 and < (int)Key.Count || number is >= PadButtonBase and < PadButtonBase + PadButtonCount;

    public readonly bool Equals(FrameInput o) =>
        BitEquals(Dt, o.Dt) && KeysLow == o.KeysLow && KeysHigh == o.KeysHigh && PadButtons == o.PadButtons &&
        BitEquals(PointerPosition, o.PointerPosition) && BitEquals(PointerDelta, o.PointerDelta) &&
        BitEquals(Scroll, o.Scroll) && BitEquals(WindowSize, o.WindowSize) && State == o.State &&
        BitEquals(LeftStick, o.LeftStick) && BitEquals(RightStick, o.RightStick) &&
        BitEquals(LeftTrigger, o.LeftTrigger) && BitEquals(RightTrigger, o.RightTrigger);

    public override readonly bool Equals(object? obj) => obj is FrameInput o && Equals(o);

    public override readonly int GetHashCode() => HashCode.Combine(Dt, KeysLow, KeysHigh, PointerPosition, PointerDelta, State);

    internal static bool BitEquals(float a, float b) => BitConverter.SingleToUInt32Bits(a) == BitConverter.SingleToUInt32Bits(b);

    internal static bool BitEquals(Vector2 a, Vector2 b) => BitEquals(a.X, b.X) && BitEquals(a.Y, b.Y);
}
