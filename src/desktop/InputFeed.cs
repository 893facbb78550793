using System.Numerics;
using HuntingGrounds.Platform.Input;
using Raylib_cs;

namespace HuntingGrounds.Desktop;

/// <summary>Copies the window's keyboard and mouse into the runtime's input snapshot, once per frame.</summary>
internal sealed class InputFeed
{
    private static readonly KeyboardKey[] Map = BuildMap();
    private bool _captured;
    private bool _skipNextDelta;

    /// <summary>The Raylib key behind each of the game's keys (index = (int)Key); Null where there is none.</summary>
    public static IReadOnlyList<KeyboardKey> KeyMap => Map;

    public void Feed(InputState input)
    {
        ApplyCapture(input.WantsPointerCaptured);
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
    }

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
