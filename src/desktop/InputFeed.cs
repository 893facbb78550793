using System.Numerics;
using HuntingGrounds.Platform.Input;
using Raylib_cs;

namespace HuntingGrounds.Desktop;

/// <summary>
/// Copies the window's keyboard, mouse, first gamepad and focus into the runtime's input snapshot, once per frame.
/// Keys are read by physical position: Raylib's key codes are GLFW's, which name a key after the US-layout key at
/// that place, and on X11 GLFW builds its table from the keyboard's key positions (XKB key names), not from the
/// letters the layout prints. So on AZERTY the key bound to "W" is the one printed Z, and WASD stays a cross for
/// every layout; the settings screen shows the US name of the position.
/// </summary>
internal sealed class InputFeed
{
    private static readonly KeyboardKey[] Map = BuildMap();
    private bool _captured;
    private bool _skipNextDelta;

    /// <summary>The Raylib key behind each of the game's keys (index = (int)Key); Null where there is none.</summary>
    public static IReadOnlyList<KeyboardKey> KeyMap => Map;

    public void Feed(InputState input)
    {
        // A window without the focus gives the pointer back, whatever the game asks.
        ApplyCapture(input.WantsPointerCaptured && Raylib.IsWindowFocused());
        for (int k = 1; k < Map.Length; k++)
        {
            var rk = Map[k];
            if (rk != KeyboardKey.Null) input.SetKey((Key)k, Raylib.IsKeyDown(rk));
        }
        input.SetPointerButton(PointerButton.Left, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetPointerButton(PointerButton.Right, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetPointerButton(PointerButton.Middle, Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.PointerPosition = Raylib.GetMousePosition();
        var delta = Raylib.GetMouseDelta();
        // The first delta after capturing carries the jump to the window centre: not a look movement.
        if (_skipNextDelta) { delta = Vector2.Zero; _skipNextDelta = false; }
        input.PointerDelta = delta;
        input.Scroll = Raylib.GetMouseWheelMove();
        input.WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.PointerCaptured = _captured;
        input.WindowFocused = Raylib.IsWindowFocused();
        FeedPad(input.Pad);
    }

    private static void FeedPad(GamepadState pad)
    {
        const int index = 0;
        pad.Connected = Raylib.IsGamepadAvailable(index);
        if (!pad.Connected)
        {
            pad.SetAxes(Vector2.Zero, Vector2.Zero, 0f, 0f);
            for (int b = 0; b < PadButtons.Length; b++) pad.SetButton((PadButton)b, false);
            return;
        }
        for (int b = 0; b < PadButtons.Length; b++) pad.SetButton((PadButton)b, Raylib.IsGamepadButtonDown(index, PadButtons[b]));
        // Stick Y points down in Raylib; the snapshot's points up. Triggers rest at -1.
        var left = new Vector2(Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftY));
        var right = new Vector2(Raylib.GetGamepadAxisMovement(index, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(index, GamepadAxis.RightY));
        float lt = (Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        float rt = (Raylib.GetGamepadAxisMovement(index, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        pad.SetAxes(left, right, lt, rt);
    }

    /// <summary>Raylib's button for each pad button up to the stick directions, which the snapshot makes itself.</summary>
    private static readonly GamepadButton[] PadButtons =
    {
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.MiddleRight, GamepadButton.MiddleLeft,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1,
    };

    /// <summary>Gives the pointer back (the window is closing or lost the game's interest).</summary>
    public void Release()
    {
        if (_captured) Raylib.EnableCursor();
        _captured = false;
    }

    private void ApplyCapture(bool wanted)
    {
        if (wanted == _captured) return;
        if (wanted) Raylib.DisableCursor();
        else Raylib.EnableCursor();
        _captured = wanted;
        _skipNextDelta = true;
    }

    private static KeyboardKey[] BuildMap()
    {
        var map = new KeyboardKey[(int)Key.Count];
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Home] = KeyboardKey.Home;
        return map;
    }
}
