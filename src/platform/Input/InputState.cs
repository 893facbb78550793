using System.Numerics;

namespace HuntingGrounds.Platform.Input;

/// <summary>Keys the game reads. The device back key arrives as <see cref="Escape"/>.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Tab, Backspace, LeftShift, RightShift, LeftControl, RightControl, LeftAlt,
    Up, Down, Left, Right,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Home,
    Count,
}

public enum PointerButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>
/// The touch input layer as one snapshot per frame: the host (or a test) sets what is held, and the frame
/// derives what went down and up since the previous frame.
/// </summary>
public sealed class InputState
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

    public void SetKey(Key key, bool held)
    {
        if (key <= Key.None || key >= Key.Count) return;
        _held[(int)key] = held;
        if (held) _pressedThisFrame[(int)key] = true;
    }

    /// <summary>Presses a key for exactly one frame (down and up within it), as a quick tap.</summary>
    public void Tap(Key key)
    {
        if (key <= Key.None || key >= Key.Count) return;
        _pressedThisFrame[(int)key] = true;
    }

    public void SetPointerButton(PointerButton button, bool held)
    {
        _pointerHeld[(int)button] = held;
        if (held) _pointerPressedThisFrame[(int)button] = true;
    }

    /// <summary>A click that went down and up before the frame saw it: down this frame, up the next.</summary>
    public void TapPointer(PointerButton button = PointerButton.Left) => _pointerPressedThisFrame[(int)button] = true;

    public bool Held(Key key) => key > Key.None && key < Key.Count && (_held[(int)key] || _pressedThisFrame[(int)key]);

    public bool Down(Key key) => key > Key.None && key < Key.Count &&
                                 (_held[(int)key] || _pressedThisFrame[(int)key]) && !_wasHeld[(int)key];

    public bool Up(Key key) => key > Key.None && key < Key.Count && !_held[(int)key] && _wasHeld[(int)key];

    public bool PointerHeld(PointerButton b = PointerButton.Left) => _pointerHeld[(int)b] || _pointerPressedThisFrame[(int)b];

    public bool PointerDown(PointerButton b = PointerButton.Left) => PointerHeld(b) && !_pointerWasHeld[(int)b];

    public bool PointerUp(PointerButton b = PointerButton.Left) => !_pointerHeld[(int)b] && _pointerWasHeld[(int)b];

    /// <summary>Movement axes from WASD and the arrow keys: X right, Y forward, each -1 to 1.</summary>
    public Vector2 MoveAxis
    {
        get
        {
            float x = (Held(Key.D) || Held(Key.Right) ? 1 : 0) - (Held(Key.A) || Held(Key.Left) ? 1 : 0);
            float y = (Held(Key.W) || Held(Key.Up) ? 1 : 0) - (Held(Key.S) || Held(Key.Down) ? 1 : 0);
            return new Vector2(x, y);
        }
    }

    /// <summary>Look axes: the pointer's movement while captured, in pixels.</summary>
    public Vector2 LookAxis => PointerCaptured ? PointerDelta : Vector2.Zero;

    /// <summary>Called by the runtime once the frame has read its input: this frame's state becomes the previous.</summary>
    internal void EndFrame()
    {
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
    }
}
