using HuntingGrounds.Platform.Core;

// The passive creature's modes, nested in its own behaviour.
namespace HuntingGrounds.Game.CreatureAi;

public sealed partial class AdvancedAiNpcPassive : CreatureAiBase
{
    public enum fleem
    {
        On_Sight = 0,
        On_Hit = 1,
        Both = 2,
    }

    public enum patmode
    {
        In_Place = 0,
        Dynamic_Wandering = 1,
    }
}
