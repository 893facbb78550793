using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>A creature that stands for a while between two legs of its walk.</summary>
internal interface IIdlePausing
{
    /// <summary>Goes idle and returns how long the pause lasts.</summary>
    float BeginIdlePause();

    /// <summary>Ends a pause of <paramref name="wait"/> seconds and arms the next leg.</summary>
    void EndIdlePause(float wait);
}

/// <summary>The idle pause as a pooled sequence: begin, wait, end. Started so often that an iterator would allocate.</summary>
internal sealed class IdlePauseRoutine : PooledRoutine<IdlePauseRoutine, IIdlePausing>
{
    private float _wait;

    protected override Wait? Run()
    {
        if (Step == 0)
        {
            _wait = Owner.BeginIdlePause();
            return Wait.Seconds(_wait);
        }
        Owner.EndIdlePause(_wait);
        return null;
    }
}
