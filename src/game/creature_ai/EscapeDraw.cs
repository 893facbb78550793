using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// The direction draw of a random retreat (hostile creatures) or flight (passive ones): k in [0, 8), one of seven
/// directions, or 7 for the last point again. A creature that has no last point yet draws k again among the seven
/// directions, rather than heading for the point it holds from its start.
/// </summary>
public static class EscapeDraw
{
    public const int LastPointAgain = 7;

    public static int Direction(RandomSource random, bool hasEarlierPoint)
    {
        int k = random.Range(0, 8);
        return k == LastPointAgain && !hasEarlierPoint ? random.Range(0, LastPointAgain) : k;
    }
}
