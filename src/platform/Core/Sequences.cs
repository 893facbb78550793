namespace HuntingGrounds.Platform.Core;

/// <summary>What a timed sequence waits for before it resumes. All times are game seconds.</summary>
public readonly struct Wait
{
    internal enum Kind : byte { Frame, Seconds, Until, Sequence, RealSeconds }

    internal readonly Kind WaitKind;
    internal readonly float Duration;
    internal readonly Func<bool>? Condition;
    internal readonly Sequence? Other;

    private Wait(Kind kind, float duration, Func<bool>? condition, Sequence? other)
    {
        WaitKind = kind;
        Duration = duration;
        Condition = condition;
        Other = other;
    }

    /// <summary>Resume on the next frame, whatever the time scale.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume once this much game time has passed; stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds, null, null);

    /// <summary>Resume once this much real time has passed, also while the game is frozen.</summary>
    public static Wait RealSeconds(float seconds) => new(Kind.RealSeconds, seconds, null, null);

    /// <summary>Resume on the first frame on which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, 0f, condition, null);

    /// <summary>Resume when another sequence has ended.</summary>
    public static Wait For(Sequence other) => new(Kind.Sequence, 0f, null, other);
}

/// <summary>A running timed sequence: an iterator resumed between frames after its waits.</summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, string name, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Name = name;
        Routine = routine;
    }

    public Behaviour Owner { get; private set; }
    public string Name { get; private set; }
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator<Wait> Routine { get; private set; }
    // True while the routine's own code runs: it is disposed once it returns, never from inside.
    internal bool InStep;
    // No one outside holds a pooled sequence, so it is reused once it has ended.
    internal bool Pooled;
    // Counted in its owner's running sequences: from joining the running list until it ends.
    internal bool Counted;

    internal void Reuse(Behaviour owner, string name, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Name = name;
        Routine = routine;
        IsRunning = true;
        Current = default;
        ResumeAt = 0;
        YieldFrame = 0;
        InStep = false;
    }
    internal Wait Current;
    internal double ResumeAt;
    internal long YieldFrame;
    // Set for delayed named calls; Routine is unused then.
    internal Action<Behaviour>? Call;
    internal float RepeatEvery = -1f;
}

/// <summary>Runs every behaviour's timed sequences and delayed calls, once per frame, after the frame callbacks.</summary>
public sealed class SequenceScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Sequence> _running = new();
    private readonly Stack<Sequence> _free = new();
    private readonly Dictionary<string, string> _namesByExpression = new(StringComparer.Ordinal);
    private bool _needsCompaction;

    internal SequenceScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    /// <summary>
    /// Makes room for <paramref name="count"/> more pooled sequences running at once, so starting them later
    /// allocates nothing; each behaviour that runs pooled sequences reserves its own share when it starts.
    /// </summary>
    internal void ReservePooled(int count)
    {
        _running.EnsureCapacity(_running.Count + _free.Count + count);
        for (int i = 0; i < count; i++) _free.Push(new Sequence(null!, string.Empty, EmptyRoutine.Instance));
    }

    internal Sequence Start(Behaviour owner, string name, IEnumerator<Wait> routine, bool pooled = false)
    {
        Sequence seq;
        if (pooled && _free.Count > 0)
        {
            seq = _free.Pop();
            seq.Reuse(owner, name, routine);
        }
        else seq = new Sequence(owner, name, routine);
        seq.Pooled = pooled;
        if (!owner.IsLive)
        {
            // A sequence cannot run on an inactive object: it ends before it begins.
            End(seq);
            Recycle(seq);
            return seq;
        }
        Enlist(seq);
        Advance(seq);
        return seq;
    }

    /// <summary>
    /// A sequence's name from the call that made its iterator: "Blink(a)" and "this.Blink()" give "Blink". The
    /// name is the one written in the code, whatever the compiler calls the iterator's class.
    /// </summary>
    internal string NameFrom(string expression)
    {
        if (_namesByExpression.TryGetValue(expression, out var name)) return name;
        name = ParseName(expression);
        _namesByExpression.Add(expression, name);
        return name;
    }

    internal static string ParseName(string expression)
    {
        var text = expression.AsSpan().Trim();
        int open = text.IndexOf('(');
        if (open >= 0) text = text[..open];
        int generic = text.IndexOf('<');
        if (generic >= 0) text = text[..generic];
        int dot = text.LastIndexOf('.');
        if (dot >= 0) text = text[(dot + 1)..];
        text = text.Trim();
        return text.Length > 0 ? text.ToString() : expression.Trim();
    }

    internal void CallLater(Behaviour owner, string method, float delay, float repeatEvery)
    {
        var call = Messages.FindCall(owner.GetType(), method);
        if (call == null)
        {
            _runtime.Log.Warning($"\"{owner.Object.Name}\": {owner.GetType().Name} has no method \"{method}\" to call.");
            return;
        }
        if (!owner.IsLive) return;
        var seq = new Sequence(owner, method, EmptyRoutine.Instance)
        {
            Call = call,
            RepeatEvery = repeatEvery > 0f ? repeatEvery : -1f,
            ResumeAt = _runtime.Clock.Now + Math.Max(0f, delay),
            YieldFrame = _runtime.Clock.Frame,
        };
        Enlist(seq);
    }

    private void Enlist(Sequence seq)
    {
        _running.Add(seq);
        seq.Counted = true;
        seq.Owner.RunningSequences++;
    }

    internal void Stop(Behaviour owner, string name)
    {
        if (owner.RunningSequences == 0) return;
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.IsRunning && s.Owner == owner && s.Call == null && s.Name == name) End(s);
        }
    }

    internal void Stop(Sequence seq)
    {
        if (seq.IsRunning) End(seq);
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.RunningSequences == 0) return;
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.IsRunning && s.Owner == owner && s.Call == null) End(s);
        }
    }

    internal void CancelCalls(Behaviour owner, string? method)
    {
        if (owner.RunningSequences == 0) return;
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.IsRunning && s.Owner == owner && s.Call != null && (method == null || s.Name == method)) End(s);
        }
    }

    internal bool IsCallPending(Behaviour owner, string method)
    {
        if (owner.RunningSequences == 0) return false;
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.IsRunning && s.Owner == owner && s.Call != null && s.Name == method) return true;
        }
        return false;
    }

    /// <summary>Everything an object's behaviours run ends when the object goes inactive or is destroyed.</summary>
    internal void EndAllOf(Behaviour owner)
    {
        if (owner.RunningSequences == 0) return;
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.IsRunning && s.Owner == owner) End(s);
        }
    }

    internal void Resume()
    {
        var clock = _runtime.Clock;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            if (!s.IsRunning) continue;
            if (s.Call != null)
            {
                if (clock.Now < s.ResumeAt) continue;
                if (s.RepeatEvery > 0f) s.ResumeAt += s.RepeatEvery;
                else End(s);
                _runtime.Guard(s.Owner, s.Call);
                continue;
            }
            if (!Ready(s, clock)) continue;
            Advance(s);
        }
        if (_needsCompaction) Compact();
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.IsRunning) _running[kept++] = s;
            else Recycle(s);
        }
        _running.RemoveRange(kept, _running.Count - kept);
        _needsCompaction = false;
    }

    private bool Ready(Sequence s, GameClock clock)
    {
        switch (s.Current.WaitKind)
        {
            case Wait.Kind.Frame: return clock.Frame > s.YieldFrame;
            // A timed wait never ends in the frame it began, so a wait of zero lasts one frame.
            case Wait.Kind.Seconds: return clock.Now >= s.ResumeAt && clock.Frame > s.YieldFrame;
            case Wait.Kind.RealSeconds: return clock.UnscaledNow >= s.ResumeAt && clock.Frame > s.YieldFrame;
            case Wait.Kind.Sequence: return s.Current.Other == null || !s.Current.Other.IsRunning;
            case Wait.Kind.Until:
                try { return s.Current.Condition == null || s.Current.Condition(); }
                catch (Exception e)
                {
                    _runtime.ReportException(s.Owner, "a sequence's condition", e);
                    End(s);
                    return false;
                }
            default: return true;
        }
    }

    private void Advance(Sequence s)
    {
        bool more;
        s.InStep = true;
        try { more = s.Routine.MoveNext(); }
        catch (Exception e)
        {
            _runtime.ReportException(s.Owner, $"sequence \"{s.Name}\"", e);
            more = false;
        }
        s.InStep = false;
        if (!s.IsRunning) { DisposeRoutine(s); return; } // stopped itself while running
        if (!more) { End(s); return; }
        var clock = _runtime.Clock;
        s.Current = s.Routine.Current;
        s.YieldFrame = clock.Frame;
        s.ResumeAt = s.Current.WaitKind switch
        {
            Wait.Kind.Seconds => clock.Now + s.Current.Duration,
            Wait.Kind.RealSeconds => clock.UnscaledNow + s.Current.Duration,
            _ => 0,
        };
    }

    /// <summary>Ends a sequence and disposes its iterator, so its <c>finally</c> blocks run.</summary>
    private void End(Sequence s)
    {
        if (s.Counted)
        {
            s.Counted = false;
            s.Owner.RunningSequences--;
        }
        s.IsRunning = false;
        _needsCompaction = true;
        if (!s.InStep) DisposeRoutine(s);
    }

    private void DisposeRoutine(Sequence s)
    {
        var routine = s.Routine;
        if (ReferenceEquals(routine, EmptyRoutine.Instance)) return;
        try { routine.Dispose(); }
        catch (Exception e) { _runtime.ReportException(s.Owner, $"sequence \"{s.Name}\" while ending", e); }
    }

    private void Recycle(Sequence s)
    {
        if (!s.Pooled) return;
        s.Pooled = false;
        s.Reuse(s.Owner, s.Name, EmptyRoutine.Instance);
        s.IsRunning = false;
        _free.Push(s);
    }

    private sealed class EmptyRoutine : IEnumerator<Wait>
    {
        public static readonly EmptyRoutine Instance = new();
        public Wait Current => default;
        object System.Collections.IEnumerator.Current => default(Wait);
        public bool MoveNext() => false;
        public void Reset() { }
        public void Dispose() { }
    }
}
