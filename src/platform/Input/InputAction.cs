/*
 * Names the player's actions and gives each one a default key, a settings-file name and a screen
 * label. The enum's numeric value ties these together: it indexes both text tables, while the
 * default keys are matched by member in a switch. InputState resolves an action to a key through
 * its bindings before testing whether it is held or down.
 */
namespace HuntingGrounds.Platform.Input;

/// <summary>What the player can do with a key. The kit and the game ask for actions, never for keys.</summary>
public enum InputAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Jump,
    Fire,
    Reload,
    SlowWalk,
    Pause,
    Follow,
    Stay,
    Screenshot,
    DebugView,
    Fullscreen,
    AimDownSights,
    SteadyAim,
    Binoculars,
}

public static class InputActions
{
    /// <summary>
    /// Binoculars is 16, so this is 17; a member added after it must take its place here, or
    /// TryParse stops short of the new one.
    /// </summary>
    public const int Count = (int)InputAction.Binoculars + 1;

    /// <summary>The key each action has until the player changes it.</summary>
    public static Key DefaultKey(InputAction action) => action switch
    {
        InputAction.MoveForward => Key.W,
        InputAction.MoveBack => Key.S,
        InputAction.MoveLeft => Key.A,
        InputAction.MoveRight => Key.D,
        InputAction.Jump => Key.Space,
        InputAction.Fire => Key.MouseLeft,
        InputAction.Reload => Key.R,
        InputAction.SlowWalk => Key.LeftShift,
        InputAction.Pause => Key.P,
        InputAction.Follow => Key.F,
        InputAction.Stay => Key.G,
        InputAction.Screenshot => Key.F12,
        InputAction.DebugView => Key.F3,
        InputAction.Fullscreen => Key.F11,
        InputAction.AimDownSights => Key.MouseRight,
        InputAction.SteadyAim => Key.C,
        InputAction.Binoculars => Key.B,
        _ => Key.None,
    };

    /// <summary>The action's name in the settings file ("moveForward").</summary>
    public static string FileName(InputAction action) => FileNames[(int)action];

    /// <summary>The action as the settings screen words it.</summary>
    public static string Label(InputAction action) => Labels[(int)action];

    /// <summary>
    /// Matching is exact and case-sensitive: "fire" is found at index 5 and gives Fire, while
    /// "Fire" or null fails.
    /// </summary>
    public static bool TryParse(string fileName, out InputAction action)
    {
        for (int i = 0; i < Count; i++)
        {
            if (FileNames[i] != fileName) continue;
            action = (InputAction)i;
            return true;
        }
        // The default is MoveForward, a real action, so callers must check the result before using
        // it.
        action = default;
        return false;
    }

    /// <summary>
    /// Entries follow the enum's order; one out of place would pair a saved name with another
    /// action.
    /// </summary>
    private static readonly string[] FileNames =
    {
        "moveForward", "moveBack", "moveLeft", "moveRight", "jump", "fire", "reload", "slowWalk", "pause",
        "follow", "stay", "screenshot", "debugView", "fullscreen", "aimDownSights", "steadyAim", "binoculars",
    };

    /// <summary>
    /// Same order as the enum, since Label indexes by value.
    /// </summary>
    private static readonly string[] Labels =
    {
        "Move forward", "Move back", "Move left", "Move right", "Jump", "Fire", "Reload", "Slow walk", "Pause",
        "Companion: follow", "Companion: stay", "Screenshot", "Debug view", "Fullscreen", "Aim down sights",
        "Steady aim (hold)", "Binoculars",
    };
}
