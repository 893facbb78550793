namespace HuntingGrounds.Game.CreatureAi;

/// <summary>The player's health as the creature side reads it (the sample gun does not fire for a dead player).</summary>
public interface IHealthHolder
{
    float CurrentHealth { get; }
}
