// The hostile creature's modes, nested in its own behaviour.
namespace HuntingGrounds.Game.CreatureAi;

public partial class AdvancedAiEnemy
{
    public enum attackM
    {
        Melee = 0,
        Ranged = 1,
        Melee_Ranged = 2,
    }

    public enum intelMode
    {
        Stupid = 0,
        Smart = 1,
    }

    public enum patmode
    {
        In_Place = 0,
        Dynamic_Wandering = 1,
        Waypoints = 2,
    }
}
