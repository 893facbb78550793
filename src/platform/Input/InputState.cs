using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Input;

/// <summary>
/// Keys the game reads, by physical position (the host maps the keyboard by position, not by the printed letter).
/// The device back key arrives as <see cref="Escape"/>. The mouse buttons are keys too, so any action can take one.
/// </summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Tab, Backspace, LeftShift, RightShift, LeftControl, RightControl, LeftAlt,
    Up, Down, Left, Right,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Home,
    MouseLeft, MouseRight, MouseMiddle,
    Count,
}

public enum PointerButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>What the player touched last: the on-screen hints follow it.</summary>
public enum InputDevice { KeyboardMouse, Gamepad }

/// <summary>
/// The touch input layer as one snapshot per frame: the host (or a test) sets what is held, and the frame
/// derives what went down and up since the previous frame.
/// </summary>
public sealed class InputState : IRuntimeSystem
{
    private const int KeyCount = (int)Key.Count;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wasHeld = new bool[KeyCount];
    private readonly bool[] _pointerHeld = new bool[3];
    private readonly bool[] _pointerWasHeld = new bool[3];
    private readonly bool[] _pointerPressedThisFrame = new bool[3];
    private readonly bool[] _pressedThisFrame = new bool[KeyCount];

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Pointer movement this frame, in pixels (mouse look).</summary>
    public Vector2 PointerDelta { get; set; }

    public float Scroll { get; set; }

    /// <summary>Size of the window the pointer position refers to.</summary>
    public Vector2 WindowSize { get; set; } = new(1280, 720);

    /// <summary>Whether the host has captured the pointer for mouse look.</summary>
    public bool PointerCaptured { get; set; }

    /// <summary>Set by the game while it wants the pointer captured (hidden, for mouse look); the host applies it and reports through <see cref="PointerCaptured"/>.</summary>
    public bool WantsPointerCaptured { get; set; }

    /// <summary>The player's keys for each action; the runtime shares its settings' bindings here.</summary>
    public KeyBindings Bindings { get; set; } = new();

    /// <summary>The first gamepad.</summary>
    public GamepadState Pad { get; } = new();

    /// <summary>The device used last; changes when the other one is touched.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>Whether the window has the keyboard focus; the host reports it, the kit pauses a hunt when it goes.</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>
    /// While set, every key and button query reads as released: a key being bound on the settings screen must not
    /// also act (Escape would leave the menu). <see cref="RawDown"/> still sees them.
    /// </summary>
    public bool KeysCaptured { get; set; }

    public void SetKey(Key key, bool held)
    {
        if (key <= Key.None || key >= Key.Count) return;
        if (IsPointerKey(key, out var button)) { SetPointerButton(button, held); return; }
        _held[(int)key] = held;
        if (held) _pressedThisFrame[(int)key] = true;
    }

    /// <summary>Presses a key for exactly one frame (down and up within it), as a quick tap.</summary>
    public void Tap(Key key)
    {
        if (key <= Key.None || key >= Key.Count) return;
        if (IsPointerKey(key, out var button)) { TapPointer(button); return; }
        _pressedThisFrame[(int)key] = true;
    }

    public void SetPointerButton(PointerButton button, bool held)
    {
        _pointerHeld[(int)button] = held;
        if (held) _pointerPressedThisFrame[(int)button] = true;
    }

    /// <summary>A click that went down and up before the frame saw it: down this frame, up the next.</summary>
    public void TapPointer(PointerButton button = PointerButton.Left) => _pointerPressedThisFrame[(int)button] = true;

    /// <summary>Held this frame. The gamepad's B counts as the back key (Escape) while the pointer is free (menus, panels).</summary>
    public bool Held(Key key) => !KeysCaptured && (RawHeld(key) || (key == Key.Escape && PadBack(held: true)));

    public bool Down(Key key) => !KeysCaptured && (RawDown(key) || (key == Key.Escape && PadBack(held: false)));

    public bool Up(Key key)
    {
        if (KeysCaptured) return false;
        if (IsPointerKey(key, out var b)) return RawPointerUp(b);
        return key > Key.None && key < Key.Count && !_held[(int)key] && _wasHeld[(int)key];
    }

    /// <summary>Went down this frame, whatever <see cref="KeysCaptured"/> says (the key-binding capture reads it).</summary>
    public bool RawDown(Key key)
    {
        if (IsPointerKey(key, out var b)) return RawPointerHeld(b) && !_pointerWasHeld[(int)b];
        return key > Key.None && key < Key.Count && (_held[(int)key] || _pressedThisFrame[(int)key]) && !_wasHeld[(int)key];
    }

    public bool RawHeld(Key key)
    {
        if (IsPointerKey(key, out var b)) return RawPointerHeld(b);
        return key > Key.None && key < Key.Count && (_held[(int)key] || _pressedThisFrame[(int)key]);
    }

    public bool PointerHeld(PointerButton b = PointerButton.Left) => !KeysCaptured && RawPointerHeld(b);

    public bool PointerDown(PointerButton b = PointerButton.Left) => PointerHeld(b) && !_pointerWasHeld[(int)b];

    public bool PointerUp(PointerButton b = PointerButton.Left) => !KeysCaptured && RawPointerUp(b);

    /// <summary>The action's key is held.</summary>
    public bool ActionHeld(InputAction action) => Held(Bindings.KeyFor(action));

    /// <summary>The action's key went down this frame.</summary>
    public bool ActionDown(InputAction action) => Down(Bindings.KeyFor(action));

    /// <summary>Movement axes from the movement actions' keys and the left stick: X right, Y forward, each -1 to 1.</summary>
    public Vector2 MoveAxis
    {
        get
        {
            float x = (ActionHeld(InputAction.MoveRight) ? 1 : 0) - (ActionHeld(InputAction.MoveLeft) ? 1 : 0);
            float y = (ActionHeld(InputAction.MoveForward) ? 1 : 0) - (ActionHeld(InputAction.MoveBack) ? 1 : 0);
            if (KeysCaptured) return new Vector2(x, y);
            // Each axis stays within -1 to 1 as the keys alone gave it; the motor caps the diagonal itself.
            var stick = Pad.LeftStick;
            return new Vector2(Math.Clamp(x + stick.X, -1f, 1f), Math.Clamp(y + stick.Y, -1f, 1f));
        }
    }

    /// <summary>Look axes: the pointer's movement while captured, in pixels.</summary>
    public Vector2 LookAxis => PointerCaptured ? PointerDelta : Vector2.Zero;

    void IRuntimeSystem.FrameClosing() => EndFrame();

    /// <summary>Called once the frame has read its input: this frame's state becomes the previous.</summary>
    internal void EndFrame()
    {
        NoteDevice();
        Pad.EndFrame();
        for (int i = 0; i < KeyCount; i++)
        {
            _wasHeld[i] = _held[i] || _pressedThisFrame[i];
            _pressedThisFrame[i] = false;
        }
        // A tap ends after its frame: the key reads as up on the next frame.
        for (int i = 0; i < 3; i++)
        {
            _pointerWasHeld[i] = _pointerHeld[i] || _pointerPressedThisFrame[i];
            _pointerPressedThisFrame[i] = false;
        }
        PointerDelta = Vector2.Zero;
        Scroll = 0f;
    }

    public void ReleaseAll()
    {
        Array.Clear(_held);
        Array.Clear(_pointerHeld);
        Pad.ReleaseAll();
    }

    private bool RawPointerHeld(PointerButton b) => _pointerHeld[(int)b] || _pointerPressedThisFrame[(int)b];

    private bool RawPointerUp(PointerButton b) => !_pointerHeld[(int)b] && _pointerWasHeld[(int)b];

    private bool PadBack(bool held) =>
        !PointerCaptured && (held ? Pad.Held(PadButton.B) : Pad.Down(PadButton.B));

    private static bool IsPointerKey(Key key, out PointerButton button)
    {
        button = key switch { Key.MouseRight => PointerButton.Right, Key.MouseMiddle => PointerButton.Middle, _ => PointerButton.Left };
        return key is Key.MouseLeft or Key.MouseRight or Key.MouseMiddle;
    }

    private void NoteDevice()
    {
        if (Pad.Active)
        {
            LastDevice = InputDevice.Gamepad;
            return;
        }
        bool touched = PointerDelta != Vector2.Zero;
        for (int i = 1; i < KeyCount && !touched; i++) touched = _held[i] || _pressedThisFrame[i];
        for (int i = 0; i < 3 && !touched; i++) touched = _pointerHeld[i] || _pointerPressedThisFrame[i];
        if (touched) LastDevice = InputDevice.KeyboardMouse;
    }
}
