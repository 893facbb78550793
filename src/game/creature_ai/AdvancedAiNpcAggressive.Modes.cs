// The aggressive creature's modes: the same values as the hostile creature's, under its own enum types.
namespace HuntingGrounds.Game.CreatureAi;

public sealed partial class AdvancedAiNpcAggressive
{
    public new enum attackM
    {
        Melee = 0,
        Ranged = 1,
        Melee_Ranged = 2,
    }

    public enum intelmode
    {
        Stupid = 0,
        Smart = 1,
    }

    public new enum patmode
    {
        In_Place = 0,
        Dynamic_Wandering = 1,
        Waypoints = 2,
    }
}
