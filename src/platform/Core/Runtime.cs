using System.Collections.Concurrent;

namespace HuntingGrounds.Platform.Core;

/// <summary>
/// The world a game runs in: the objects of the loaded scene and the services behaviours use. One call of
/// <see cref="Step(float)"/> is one frame:
///   start pending behaviours → fixed 50 Hz physics steps (hooks, then bodies, triggers and contacts) →
///   frame hooks → timed sequences and delayed calls → late systems (agents, animation, audio) →
///   closing systems (the overlay pass, input) → deferred and timed destruction → ending systems (a requested
///   scene load takes effect, progress saved). The systems are added by the engine's composition; the host
///   only feeds input before a frame and reads the world after it.
/// </summary>
public sealed partial class Runtime
{
    private static readonly ConcurrentDictionary<Type, HookMask> HookCache = new();

    private readonly List<SceneObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour?> _frameHooks = new();
    private readonly List<Behaviour?> _physicsHooks = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<Behaviour> _pendingRemoval = new();
    private readonly List<(double At, SceneObject Target, int Life)> _timedDestroy = new();
    private readonly Dictionary<SceneObject, SpawnPool> _pools = new(ReferenceEqualityComparer.Instance);
    private readonly List<IRuntimeSystem> _systems = new();
    private readonly Dictionary<(Type, string), int> _reportedFaults = new();
    private readonly bool _rethrow;
    private int _deadHookSlots;
    private long _nextSerial;
    private bool _building;
    private bool _replacing;
    private float _physicsAccumulator;

    /// <summary>
    /// A bare runtime: objects, behaviours, the clock, sequences and messages, with no system yet. The game,
    /// the host and the tests take theirs from the engine's composition, which adds the standard systems.
    /// </summary>
    /// <param name="rethrowExceptions">Rethrow exceptions from behaviours instead of logging them (tests want to see faults).</param>
    public Runtime(int seed = 0, Log? log = null, bool rethrowExceptions = false)
    {
        Log = log ?? new Log();
        Random = new RandomSource(seed);
        _rethrow = rethrowExceptions;
        Clock = new GameClock();
        Sequences = new SequenceScheduler(this);
    }

    public GameClock Clock { get; }
    public Log Log { get; }
    public RandomSource Random { get; }
    public SequenceScheduler Sequences { get; }

    /// <summary>The scene now loaded, or null before the first load.</summary>
    public SceneEntry? ActiveScene { get; private set; }

    public string ActiveSceneName => ActiveScene?.Name ?? "";

    public int ActiveSceneIndex => ActiveScene?.BuildIndex ?? -1;

    /// <summary>Raised after a scene has been built and its objects created.</summary>
    public event Action<SceneEntry>? SceneLoaded;

    /// <summary>Exceptions caught from behaviours since the runtime began.</summary>
    public int FaultCount { get; private set; }

    public Exception? LastFault { get; private set; }

    /// <summary>Every object in the runtime, in creation order (inactive ones included).</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Steps several frames of the same real duration.</summary>
    public void Step(int frames, float realSeconds)
    {
        for (int i = 0; i < frames; i++) Step(realSeconds);
    }

    /// <summary>Runs one frame that took <paramref name="realSeconds"/> of real time.</summary>
    public void Step(float realSeconds)
    {
        // Starts come first so a time scale set while starting (a frozen briefing) already holds this frame.
        RunStarts();
        Clock.BeginFrame(realSeconds);

        _physicsAccumulator += Clock.Delta;
        int steps = 0;
        while (_physicsAccumulator >= GameClock.PhysicsStep - 1e-6f && steps < 8)
        {
            _physicsAccumulator -= GameClock.PhysicsStep;
            steps++;
            Clock.StepDelta = GameClock.PhysicsStep;
            RunHooks(_physicsHooks, HookMask.PhysicsStep);
            for (int i = 0; i < _systems.Count; i++) _systems[i].PhysicsStep(GameClock.PhysicsStep);
        }
        if (steps == 8) _physicsAccumulator = 0f; // never spiral after a stall
        Clock.StepDelta = Clock.Delta;

        RunHooks(_frameHooks, HookMask.Frame);
        Sequences.Resume();
        for (int i = 0; i < _systems.Count; i++) _systems[i].LateFrame(Clock.Delta);

        for (int i = 0; i < _systems.Count; i++) _systems[i].FrameClosing();

        RunDestruction();
        for (int i = 0; i < _systems.Count; i++) _systems[i].FrameEnded();
        CompactHooks();
    }

    internal void RunStarts()
    {
        int count = _startQueue.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var b = _startQueue[i];
            b.StartQueued = false;
            if (b.IsStarted || !b.IsLive || b.IsDestroyed) continue;
            b.IsStarted = true;
            try { b.Started(); }
            catch (Exception e) { ReportException(b, "Started", e); }
        }
        _startQueue.RemoveRange(0, count);
    }

    private void RunHooks(List<Behaviour?> list, HookMask which)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (i + MemoryPrefetch.Ahead < count) MemoryPrefetch.Object(list[i + MemoryPrefetch.Ahead]);
            if (i + MemoryPrefetch.Ahead / 2 < count) MemoryPrefetch.Object(list[i + MemoryPrefetch.Ahead / 2]?.TransformOrNull);
            if (b == null || !b.IsLive || !b.IsStarted) continue;
            try
            {
                switch (which)
                {
                    case HookMask.Frame: b.EveryFrame(); break;
                    case HookMask.PhysicsStep: b.EveryPhysicsStep(); break;
                }
            }
            catch (Exception e) { ReportException(b, which.ToString(), e); }
        }
    }

    private void RunDestruction()
    {
        if (_timedDestroy.Count > 0)
        {
            for (int i = _timedDestroy.Count - 1; i >= 0; i--)
            {
                var (at, target, life) = _timedDestroy[i];
                if (target.IsDestroyed || target.Life != life || target.InPool) { _timedDestroy.RemoveAt(i); continue; }
                if (Clock.Now >= at) { _timedDestroy.RemoveAt(i); Destroy(target); }
            }
        }
        if (_pendingRemoval.Count > 0)
        {
            for (int i = 0; i < _pendingRemoval.Count; i++) RemoveNow(_pendingRemoval[i]);
            _pendingRemoval.Clear();
            if (_pendingDestroy.Count == 0) CompactObjects();
        }
        if (_pendingDestroy.Count == 0) return;
        // Destroying can queue more (a behaviour's Destroyed destroys another object): drain until empty.
        for (int i = 0; i < _pendingDestroy.Count; i++) DestroyNow(_pendingDestroy[i]);
        _pendingDestroy.Clear();
        CompactObjects();
    }

    private void CompactObjects()
    {
        _objects.RemoveAll(static o => o.IsDestroyed);
        _behaviours.RemoveAll(static b => b.IsDestroyed);
    }

    private void CompactHooks()
    {
        if (_deadHookSlots == 0) return;
        _frameHooks.RemoveAll(static b => b == null);
        _physicsHooks.RemoveAll(static b => b == null);
        _deadHookSlots = 0;
    }
}

public sealed class BehaviourFaultException(string message, Exception inner) : Exception(message, inner);
