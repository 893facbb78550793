using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Tests.Frontend;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Tests.Support;

/// <summary>For tests of a cull level's bookkeeping: every wave on the field at once, started.</summary>
public static class CullField
{
    public static void AllOn(Runtime runtime)
    {
        foreach (var q in runtime.Behaviour<CullMission>().Quarries) q.Creature.SetActive(true);
        runtime.Step(GameWorld.Frame);
    }
}
