using System.Numerics;

namespace HuntingGrounds.Platform.Input;

/// <summary>Gamepad buttons by position (A is the bottom face button). The stick directions count as buttons for menus.</summary>
public enum PadButton
{
    A, B, X, Y,
    Start, Back,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftBumper, RightBumper,
    StickUp, StickDown, StickLeft, StickRight,
    Count,
}

/// <summary>
/// The first gamepad as one snapshot per frame: buttons held, sticks and triggers as the host read them. Dead
/// zones are applied here, so every reader sees the same cleaned values.
/// </summary>
public sealed class GamepadState
{
    private const int ButtonCount = (int)PadButton.Count;
    private const float StickAsButton = 0.6f;
    private const float TriggerPressed = 0.5f;

    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _wasHeld = new bool[ButtonCount];
    private Vector2 _leftRaw, _rightRaw;
    private float _leftTriggerRaw, _rightTriggerRaw;
    private bool _leftTriggerWas, _rightTriggerWas;

    /// <summary>Stick travel (0 to 1) below which a stick reads as centred; worn sticks rest a little off centre.</summary>
    public float StickDeadZone { get; set; } = 0.2f;

    /// <summary>Trigger travel below which a trigger reads as released.</summary>
    public float TriggerDeadZone { get; set; } = 0.1f;

    public bool Connected { get; set; }

    /// <summary>Whether anything on the pad moved past its dead zone this frame.</summary>
    public bool Active { get; private set; }

    public Vector2 LeftStick => DeadZone(_leftRaw);

    public Vector2 RightStick => DeadZone(_rightRaw);

    public float LeftTrigger => Trigger(_leftTriggerRaw);

    public float RightTrigger => Trigger(_rightTriggerRaw);

    public bool RightTriggerDown => RightTrigger >= TriggerPressed && !_rightTriggerWas;

    public bool RightTriggerHeld => RightTrigger >= TriggerPressed;

    public bool LeftTriggerDown => LeftTrigger >= TriggerPressed && !_leftTriggerWas;

    /// <summary>Sticks: X right, Y up, each -1 to 1. Triggers: 0 (released) to 1.</summary>
    public void SetAxes(Vector2 leftStick, Vector2 rightStick, float leftTrigger, float rightTrigger)
    {
        _leftRaw = Finite(leftStick);
        _rightRaw = Finite(rightStick);
        _leftTriggerRaw = float.IsFinite(leftTrigger) ? Math.Clamp(leftTrigger, 0f, 1f) : 0f;
        _rightTriggerRaw = float.IsFinite(rightTrigger) ? Math.Clamp(rightTrigger, 0f, 1f) : 0f;
        var left = LeftStick;
        _held[(int)PadButton.StickUp] = left.Y >= StickAsButton;
        _held[(int)PadButton.StickDown] = left.Y <= -StickAsButton;
        _held[(int)PadButton.StickRight] = left.X >= StickAsButton;
        _held[(int)PadButton.StickLeft] = left.X <= -StickAsButton;
        UpdateActive();
    }

    public void SetButton(PadButton button, bool held)
    {
        if (button < 0 || button >= PadButton.Count || button >= PadButton.StickUp) return;
        _held[(int)button] = held;
        UpdateActive();
    }

    /// <summary>The axes as the host set them, before the dead zones: what a recording keeps.</summary>
    internal (Vector2 Left, Vector2 Right, float LeftTrigger, float RightTrigger) RawAxes =>
        (_leftRaw, _rightRaw, _leftTriggerRaw, _rightTriggerRaw);

    public bool Held(PadButton b) => b >= 0 && b < PadButton.Count && _held[(int)b];

    public bool Down(PadButton b) => Held(b) && !_wasHeld[(int)b];

    internal void EndFrame()
    {
        Array.Copy(_held, _wasHeld, ButtonCount);
        _leftTriggerWas = LeftTrigger >= TriggerPressed;
        _rightTriggerWas = RightTrigger >= TriggerPressed;
    }

    internal void ReleaseAll()
    {
        Array.Clear(_held);
        _leftRaw = _rightRaw = Vector2.Zero;
        _leftTriggerRaw = _rightTriggerRaw = 0f;
        Active = false;
    }

    private void UpdateActive()
    {
        // A trigger counts only once pulled: some pads report a half-pulled trigger until it is first touched.
        bool any = LeftStick != Vector2.Zero || RightStick != Vector2.Zero || LeftTrigger >= TriggerPressed || RightTrigger >= TriggerPressed;
        for (int i = 0; i < ButtonCount && !any; i++) any = _held[i];
        Active = any;
    }

    /// <summary>A radial dead zone, rescaled so the output still runs smoothly from 0 at its edge to 1 at full tilt.</summary>
    private Vector2 DeadZone(Vector2 raw)
    {
        float length = raw.Length();
        float zone = Math.Clamp(StickDeadZone, 0f, 0.95f);
        if (length <= zone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - zone) / (1f - zone));
        return raw / length * scaled;
    }

    private float Trigger(float raw)
    {
        float zone = Math.Clamp(TriggerDeadZone, 0f, 0.95f);
        return raw <= zone ? 0f : (raw - zone) / (1f - zone);
    }

    private static Vector2 Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : Vector2.Zero;
}
