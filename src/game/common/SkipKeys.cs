using HuntingGrounds.Platform.Input;

namespace HuntingGrounds.Game.Common;

/// <summary>The presses that hurry a screen on: Enter, Space, a left click or the pad's A.</summary>
public static class SkipKeys
{
    /// <summary>How the screens word it.</summary>
    public const string Words = "Enter, Space, a click or pad A";

    public static bool Down(InputState input) =>
        input.Down(Key.Enter) || input.Down(Key.Space) || input.PointerDown(PointerButton.Left) || input.Pad.Down(PadButton.A);
}
