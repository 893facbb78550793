namespace HuntingGrounds.Platform.Core;

/// <summary>
/// A timed sequence written by hand as steps, for one started so often that a compiler-made iterator would
/// allocate every time: it is rented from a pool and goes back to it when the scheduler disposes it as the
/// sequence ends (run out, stopped or its object gone). Start it with <see cref="Behaviour.StartPooledSequence"/>.
/// </summary>
public abstract class PooledRoutine<TSelf, TOwner> : IEnumerator<Wait>
    where TSelf : PooledRoutine<TSelf, TOwner>, new()
    where TOwner : class
{
    private Stack<TSelf>? _home;
    private TOwner? _owner;

    /// <summary>What the routine works on (the behaviour that started it).</summary>
    protected TOwner Owner => _owner!;

    /// <summary>How many waits the sequence has passed: 0 on its first step.</summary>
    protected int Step { get; private set; }

    public Wait Current { get; private set; }

    object System.Collections.IEnumerator.Current => Current;

    /// <summary>
    /// A routine for <paramref name="owner"/> from <paramref name="pool"/> (made on first use; a new routine when
    /// it is empty), at its first step. Copies of an object may share a pool: each routine holds its own owner.
    /// </summary>
    public static TSelf Rent(ref Stack<TSelf>? pool, TOwner owner)
    {
        pool ??= new Stack<TSelf>(2);
        var routine = pool.Count > 0 ? pool.Pop() : new TSelf();
        routine._home = pool;
        routine._owner = owner;
        routine.Step = 0;
        routine.Current = default;
        return routine;
    }

    /// <summary>
    /// Fills <paramref name="pool"/> up to <paramref name="count"/> routines, so the first starts of a behaviour
    /// that keeps that many running at once (call it when the behaviour starts) allocate nothing.
    /// </summary>
    public static void Stock(ref Stack<TSelf>? pool, int count)
    {
        pool ??= new Stack<TSelf>(count);
        while (pool.Count < count) pool.Push(new TSelf());
    }

    /// <summary>Runs step <see cref="Step"/>; returns the wait before the next one, or null when the sequence is over.</summary>
    protected abstract Wait? Run();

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
        _owner = null;
        home.Push((TSelf)this);
    }

    public void Reset() => throw new NotSupportedException();
}
