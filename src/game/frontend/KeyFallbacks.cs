using HuntingGrounds.Platform.Input;

namespace HuntingGrounds.Game.Frontend;

/// <summary>
/// The keys an action falls back on when the settings file gave its default to another action: a player whose
/// file binds fire to W must still be able to walk. Each walking action moves to its arrow; the rest take the
/// first free key of a row that no action has by default and that no screen reads for itself.
/// </summary>
internal static class KeyFallbacks
{
    private static readonly Key[] SpareRow =
    {
        Key.E, Key.Q, Key.T, Key.Y, Key.U, Key.I, Key.O, Key.H, Key.J, Key.K, Key.L, Key.Z, Key.X, Key.V, Key.N, Key.M,
        Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0,
        Key.F1, Key.F2, Key.F4, Key.F10, Key.RightShift, Key.LeftControl, Key.RightControl, Key.LeftAlt, Key.MouseMiddle,
    };

    /// <summary>
    /// The first key <paramref name="action"/> may take that no entry of <paramref name="chosen"/> (one per action)
    /// holds. There are more spare keys than actions, so there always is one.
    /// </summary>
    public static Key FirstFree(InputAction action, Key[] chosen)
    {
        var arrow = action switch
        {
            InputAction.MoveForward => Key.Up,
            InputAction.MoveBack => Key.Down,
            InputAction.MoveLeft => Key.Left,
            InputAction.MoveRight => Key.Right,
            _ => Key.None,
        };
        if (arrow != Key.None && !Holds(chosen, arrow)) return arrow;
        foreach (var key in SpareRow)
            if (!Holds(chosen, key)) return key;
        throw new InvalidOperationException("more actions than spare keys");
    }

    private static bool Holds(Key[] chosen, Key key)
    {
        foreach (var k in chosen)
            if (k == key) return true;
        return false;
    }
}
