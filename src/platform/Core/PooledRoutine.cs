namespace HuntingGrounds.Platform.Core;

/// <summary>
/// A timed sequence written by hand as steps, for one started so often that a compiler-made iterator would
/// allocate every time: it is rented from a pool and goes back to it when the scheduler disposes it as the
/// sequence ends (run out, stopped or its object gone). Start it with <see cref="Behaviour.StartPooledSequence"/>.
/// </summary>
public abstract class PooledRoutine<TSelf> : IEnumerator<Wait> where TSelf : PooledRoutine<TSelf>, new()
{
    private Stack<TSelf>? _home;

    /// <summary>How many waits the sequence has passed: 0 on its first step.</summary>
    protected int Step { get; private set; }

    public Wait Current { get; private set; }

    object System.Collections.IEnumerator.Current => Current;

    /// <summary>A routine from <paramref name="pool"/> (a new one when it is empty), at its first step.</summary>
    protected static TSelf Rent(Stack<TSelf> pool)
    {
        var routine = pool.Count > 0 ? pool.Pop() : new TSelf();
        routine._home = pool;
        routine.Step = 0;
        routine.Current = default;
        return routine;
    }

    /// <summary>Runs step <see cref="Step"/>; returns the wait before the next one, or null when the sequence is over.</summary>
    protected abstract Wait? Run();

    /// <summary>Drops what the routine refers to before it goes back to its pool.</summary>
    protected abstract void Clear();

    public bool MoveNext()
    {
        if (_home == null) return false;
        var wait = Run();
        if (wait is not Wait next) return false;
        Current = next;
        Step++;
        return true;
    }

    public void Dispose()
    {
        var home = _home;
        if (home == null) return;
        _home = null;
        Clear();
        home.Push((TSelf)this);
    }

    public void Reset() => throw new NotSupportedException();
}
