// The defender's attack modes, nested in its own behaviour.
namespace HuntingGrounds.Game.CreatureAi;

public sealed partial class AdvancedAiDefender : CreatureAiBase
{
    public enum attackM
    {
        Melee = 0,
        Ranged = 1,
    }
}
