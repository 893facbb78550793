using HuntingGrounds.Game.Ads;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Wildlife;

namespace HuntingGrounds.Game;

/// <summary>
/// The flags the game's behaviours share through statics. They outlive scene loads by design, so a second run
/// in the same process (tests, benchmarks) would start with the last run's values: every run starts here.
/// </summary>
public static class SharedState
{
    // A behaviour with shared statics adds its reset here, so no run can miss it.
    private static readonly Action[] Resets =
    {
        gameManager.ResetShared,
        UIController.ResetShared,
        MovetoWayPoint.ResetShared,
        AdsManager.ResetShared,
    };

    /// <summary>Lowers every shared flag and forgets the last run's ad manager.</summary>
    public static void ResetForNewRun()
    {
        foreach (var reset in Resets) reset();
    }
}
