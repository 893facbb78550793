namespace HuntingGrounds.Game.CreatureAi;

/// <summary>The shot count of a shooting creature AI: every so many shots, when it reloads at all, comes a reload.</summary>
public static class ReloadCycle
{
    /// <summary>
    /// Whether this ranged attack is a reload; otherwise it is a shot, counted in <paramref name="reloadCount"/>
    /// when the creature reloads (the reload itself sets the count back to 0).
    /// </summary>
    public static bool IsReload(bool canReload, ref int reloadCount, int reloadInterval)
    {
        if (!canReload) return false;
        if (reloadCount >= reloadInterval) return true;
        reloadCount++;
        return false;
    }
}
