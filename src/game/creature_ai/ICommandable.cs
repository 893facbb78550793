namespace HuntingGrounds.Game.CreatureAi;

/// <summary>An ally that takes the follow and stay keys while the player is close enough (the HUD's key hint reads it).</summary>
public interface ICommandable
{
    /// <summary>The player is within the range where the keys work, and the ally would take them now.</summary>
    bool InCommandRange { get; }

    bool Following { get; }
}
