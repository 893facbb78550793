namespace HuntingGrounds.Game.CreatureAi;

/// <summary>An ally that takes the follow and stay keys while the player is close enough (the HUD's key hint reads it).</summary>
public interface ICommandable
{
    /// <summary>The player is within the range where the keys work, and the ally would take them now.</summary>
    bool InCommandRange { get; }

    bool Following { get; }
}

/// <summary>
/// The command keys of an ally: a creature left on the default key follows the player's own binding of the action,
/// so rebinding Follow or Stay in the settings moves every ally's key; a creature given another key keeps it.
/// </summary>
public static class CommandKeys
{
    public static bool Down(Platform.Input.InputState input, Platform.Input.Key key, Platform.Input.InputAction action) =>
        key == Platform.Input.InputActions.DefaultKey(action) ? input.ActionDown(action) : input.Down(key);
}
