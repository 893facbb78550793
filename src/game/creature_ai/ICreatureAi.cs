namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// Marks the creature AI behaviours (hostile, aggressive, passive, defender, companion). A shot that strikes an
/// object carrying one delivers "GotHit" to it instead of leaving a mark on a surface.
/// </summary>
public interface ICreatureAi
{
}
