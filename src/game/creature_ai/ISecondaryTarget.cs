namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// A creature AI that hostile creatures treat as a creature when they take it as a secondary target: they read its
/// health and drop it once it has none or its AI is gone. The aggressive creature is not one.
/// </summary>
public interface ISecondaryTarget
{
    float HealthPoints { get; }
}
