#pragma warning disable CS8981 // lower-case type names are the settings' own names
using HuntingGrounds.Platform.Core;

// The aggressive creature's modes: the same values as the hostile creature's, nested in its own behaviour.
namespace HuntingGrounds.Game.CreatureAi;

public sealed partial class AdvancedAiNpcAggressive : Behaviour
{
    public enum attackM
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

    public enum patmode
    {
        In_Place = 0,
        Dynamic_Wandering = 1,
        Waypoints = 2,
    }
}
