using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using HuntingGrounds.Platform.Ads;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Debugging;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Hosting;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Platform.Core;

public sealed class RuntimeOptions
{
    public int Seed { get; init; }
    public ProgressStore? Store { get; init; }
    public Log? Log { get; init; }
    public SceneRegistry? Scenes { get; init; }

    /// <summary>Rethrow exceptions from behaviours instead of logging them (tests want to see faults).</summary>
    public bool RethrowExceptions { get; init; }

    /// <summary>Frames a background scene load takes to reach completion.</summary>
    public int BackgroundLoadFrames { get; init; } = 20;
}

/// <summary>
/// The world a game runs in: the objects of the loaded scene and the services behaviours use. One call of
/// <see cref="Step(float)"/> is one frame:
///   start pending behaviours → fixed 50 Hz physics steps (hooks, then bodies, triggers and contacts) →
///   frame hooks → timed sequences and delayed calls → late systems (agents, animation, audio) →
///   overlay pass → deferred and timed destruction → a requested scene load takes effect → progress saved.
/// The host only feeds input before a frame and reads the world after it.
/// </summary>
public sealed class Runtime
{
    private static readonly ConcurrentDictionary<Type, HookMask> HookCache = new();

    private readonly List<SceneObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour?> _frameHooks = new();
    private readonly List<Behaviour?> _physicsHooks = new();
    private readonly List<Behaviour?> _overlayHooks = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<(double At, SceneObject Target)> _timedDestroy = new();
    private readonly List<IRuntimeSystem> _systems = new();
    private readonly Dictionary<(Type, string), int> _reportedFaults = new();
    private readonly bool _rethrow;
    private readonly int _backgroundFrames;
    private int _deadHookSlots;
    private long _nextSerial;
    private bool _building;
    private float _physicsAccumulator;
    private SceneEntry? _pendingLoad;
    private SceneLoad? _backgroundLoad;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new Log();
        Random = new RandomSource(options.Seed);
        Store = options.Store ?? ProgressStore.InMemory(Log);
        SceneRegistry = options.Scenes ?? new SceneRegistry();
        _rethrow = options.RethrowExceptions;
        _backgroundFrames = options.BackgroundLoadFrames;
        Clock = new GameClock();
        Input = new InputState();
        Sequences = new SequenceScheduler(this);
        App = new Application(Log);
        Overlay = new Overlay();
        Kit = new KitHooks();
        Physics = AddSystem(new PhysicsWorld(this));
        Navigation = AddSystem(new NavigationWorld(this));
        Animation = AddSystem(new AnimationSystem(this));
        Audio = AddSystem(new AudioSystem(this));
        Ui = AddSystem(new UiSystem(this));
        Debug = AddSystem(new DebugDraw(this));
        Effects = AddSystem(new EffectsSystem(this));
        Ads = AddSystem(new AdNetworks(this));
    }

    public GameClock Clock { get; }
    public Log Log { get; }
    public RandomSource Random { get; }
    public ProgressStore Store { get; }
    public InputState Input { get; }
    public SceneRegistry SceneRegistry { get; }
    public SequenceScheduler Sequences { get; }
    public Application App { get; }
    public Overlay Overlay { get; }

    /// <summary>Where the player kit calls out to the game.</summary>
    public KitHooks Kit { get; }
    public PhysicsWorld Physics { get; }
    public NavigationWorld Navigation { get; }
    public AnimationSystem Animation { get; }
    public AudioSystem Audio { get; }
    public UiSystem Ui { get; }
    public DebugDraw Debug { get; }
    public EffectsSystem Effects { get; }
    public AdNetworks Ads { get; }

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

    public T AddSystem<T>(T system) where T : IRuntimeSystem
    {
        _systems.Add(system);
        return system;
    }

    // ---------------------------------------------------------------- objects

    /// <summary>Creates an object in this runtime, optionally under a parent.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.SetParent(parent, keepWorldPose: false);
        if (o.Runtime == null) Add(o);
        return o;
    }

    /// <summary>Brings a detached object (and its children) into this runtime.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.Runtime == this) return root;
        if (root.Runtime != null) throw new InvalidOperationException($"\"{root.Name}\" belongs to another runtime.");
        if (root.Parent != null && root.Parent.Runtime != this)
            throw new InvalidOperationException($"\"{root.Name}\" has a parent outside this runtime.");
        AttachSubtree(root);
        return root;
    }

    internal void AttachSubtree(SceneObject root)
    {
        AttachRecursive(root);
        if (!_building) RefreshLiveness(root);
    }

    private void AttachRecursive(SceneObject o)
    {
        o.Runtime = this;
        o.Serial = _nextSerial++;
        _objects.Add(o);
        foreach (var b in o.BehaviourList) Register(b);
        foreach (var c in o.ChildList) AttachRecursive(c);
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        Register(b);
        if (!_building) RefreshLiveness(b);
    }

    private void Register(Behaviour b)
    {
        b.Hooks = HookCache.GetOrAdd(b.GetType(), ComputeHooks);
        _behaviours.Add(b);
    }

    private static HookMask ComputeHooks(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Behaviour.EveryFrame))) mask |= HookMask.Frame;
        if (Overrides(type, nameof(Behaviour.EveryPhysicsStep))) mask |= HookMask.PhysicsStep;
        if (Overrides(type, nameof(Behaviour.DrawOverlay))) mask |= HookMask.Overlay;
        if (Overrides(type, nameof(Behaviour.TriggerEntered)) || Overrides(type, nameof(Behaviour.TriggerStayed)) ||
            Overrides(type, nameof(Behaviour.TriggerExited))) mask |= HookMask.Triggers;
        if (Overrides(type, nameof(Behaviour.CollisionBegan))) mask |= HookMask.Collisions;
        if (Overrides(type, nameof(Behaviour.ControllerHit))) mask |= HookMask.ControllerHits;
        return mask;
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    internal void RefreshLiveness(SceneObject o)
    {
        if (_building || o.Runtime != this) return;
        var list = o.BehaviourList;
        for (int i = 0; i < list.Count; i++) RefreshLiveness(list[i]);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) RefreshLiveness(children[i]);
    }

    internal void RefreshLiveness(Behaviour b)
    {
        var o = b.Object;
        if (_building || o.Runtime != this || b.IsDestroyed) return;
        bool objectActive = !o.IsDestroyed && o.ActiveInHierarchy;
        if (!b.IsCreated && objectActive)
        {
            b.IsCreated = true;
            try { b.Created(); }
            catch (Exception e) { ReportException(b, "Created", e); }
            objectActive = !o.IsDestroyed && o.ActiveInHierarchy;
        }
        bool shouldLive = objectActive && b.Enabled && b.IsCreated && !b.IsDestroyed;
        if (shouldLive && !b.IsLive)
        {
            b.IsLive = true;
            if ((b.Hooks & HookMask.Frame) != 0) _frameHooks.Add(b);
            if ((b.Hooks & HookMask.PhysicsStep) != 0) _physicsHooks.Add(b);
            if ((b.Hooks & HookMask.Overlay) != 0) _overlayHooks.Add(b);
            if (!b.IsStarted && !b.StartQueued)
            {
                b.StartQueued = true;
                _startQueue.Add(b);
            }
            try { b.OnLive(); }
            catch (Exception e) { ReportException(b, "joining its system", e); }
            try { b.Activated(); }
            catch (Exception e) { ReportException(b, "Activated", e); }
        }
        else if (!shouldLive && b.IsLive)
        {
            b.IsLive = false;
            Unhook(_frameHooks, b);
            Unhook(_physicsHooks, b);
            Unhook(_overlayHooks, b);
            if (!objectActive) Sequences.EndAllOf(b);
            try { b.OnUnlive(); }
            catch (Exception e) { ReportException(b, "leaving its system", e); }
            try { b.Deactivated(); }
            catch (Exception e) { ReportException(b, "Deactivated", e); }
        }
    }

    private void Unhook(List<Behaviour?> list, Behaviour b)
    {
        int i = list.IndexOf(b);
        if (i < 0) return;
        list[i] = null;
        _deadHookSlots++;
    }

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject? target)
    {
        if (target == null || target.IsDestroyed || target.DestroyQueued) return;
        target.DestroyQueued = true;
        _pendingDestroy.Add(target);
    }

    /// <summary>Destroys the object after this many game seconds.</summary>
    public void Destroy(SceneObject? target, float delay)
    {
        if (target == null || target.IsDestroyed) return;
        if (delay <= 0f) { Destroy(target); return; }
        _timedDestroy.Add((Clock.Now + delay, target));
    }

    /// <summary>Destroys the object and its children at once.</summary>
    public void DestroyNow(SceneObject? target)
    {
        if (target == null || target.IsDestroyed || target.Runtime != this) return;
        MarkDestroyed(target);
        NotifyDestroyed(target);
        target.DetachFromParentList();
    }

    private static void MarkDestroyed(SceneObject o)
    {
        o.IsDestroyed = true;
        foreach (var c in o.ChildList) MarkDestroyed(c);
    }

    private void NotifyDestroyed(SceneObject o)
    {
        foreach (var c in o.ChildList.ToArray()) NotifyDestroyed(c);
        var list = o.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsDestroyed) continue;
            RefreshLiveness(b); // object is marked destroyed: leaves live state
            Sequences.EndAllOf(b);
            if (b.IsCreated)
            {
                try { b.Destroyed(); }
                catch (Exception e) { ReportException(b, "Destroyed", e); }
            }
            try { b.OnRemoved(); }
            catch (Exception e) { ReportException(b, "removal", e); }
            b.IsDestroyed = true;
        }
    }

    /// <summary>Copies a template (or a live object) into this runtime; the copy is named "N(Clone)".</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var copy = CopyMap.Copy(template, template.Name + "(Clone)");
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        if (parent != null)
        {
            copy.SetParent(parent, keepWorldPose: true);
            if (copy.Runtime == null) Add(copy);
        }
        else Add(copy);
        return copy;
    }

    public SceneObject Spawn(SceneObject template) =>
        Spawn(template, template.Transform.Position, template.Transform.Rotation);

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject o) => o.Root.SurvivesLoads = true;

    // ---------------------------------------------------------------- finding

    /// <summary>The first active object with this name, in creation order.</summary>
    public SceneObject? Find(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    /// <summary>The first object with this name, active or not.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && o.Name == name) return o;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) results.Add(o);
        }
    }

    /// <summary>The first behaviour of type T on an active object.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b is T t && !b.IsDestroyed && (includeInactive || b.Object.ActiveInHierarchy)) return t;
        }
        return null;
    }

    /// <summary>All behaviours of type T on active objects, in creation order.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b is T t && !b.IsDestroyed && (includeInactive || b.Object.ActiveInHierarchy)) results.Add(t);
        }
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    // ---------------------------------------------------------------- scenes

    /// <summary>Loads a scene by name at the end of this frame. An unknown name logs a warning and changes nothing.</summary>
    public bool LoadScene(string name)
    {
        var entry = SceneRegistry.Find(name);
        if (entry == null)
        {
            Log.Warning($"Scene \"{name}\" is not in the build; staying on \"{ActiveSceneName}\".");
            return false;
        }
        _pendingLoad = entry;
        return true;
    }

    public bool LoadScene(int buildIndex)
    {
        var entry = SceneRegistry.Find(buildIndex);
        if (entry == null)
        {
            Log.Warning($"No scene has build index {buildIndex}; staying on \"{ActiveSceneName}\".");
            return false;
        }
        _pendingLoad = entry;
        return true;
    }

    /// <summary>Starts a background load whose progress runs over frames; null for an unknown name.</summary>
    public SceneLoad? LoadSceneInBackground(string name)
    {
        var entry = SceneRegistry.Find(name);
        if (entry == null)
        {
            Log.Warning($"Scene \"{name}\" is not in the build; staying on \"{ActiveSceneName}\".");
            return null;
        }
        _backgroundLoad = new SceneLoad(entry, _backgroundFrames);
        return _backgroundLoad;
    }

    /// <summary>Replaces the current scene at once (start-up and tests; behaviours use <see cref="LoadScene(string)"/>).</summary>
    public void LoadSceneNow(string name)
    {
        var entry = SceneRegistry.Find(name) ?? throw new ArgumentException($"Scene \"{name}\" is not in the build.");
        PerformLoad(entry);
    }

    private void PerformLoad(SceneEntry entry)
    {
        _pendingLoad = null;
        foreach (var s in _systems) s.SceneUnloading();
        var roots = new List<SceneObject>();
        foreach (var o in _objects)
            if (o.Parent == null && !o.IsDestroyed && !o.SurvivesLoads) roots.Add(o);
        foreach (var r in roots) DestroyNow(r);
        _pendingDestroy.Clear();
        _timedDestroy.RemoveAll(t => t.Target.IsDestroyed);
        CompactObjects();

        ActiveScene = entry;
        int firstNew = _objects.Count;
        _building = true;
        try { entry.Build(this); }
        catch (Exception e)
        {
            _building = false;
            ReportException(null, $"building scene \"{entry.Name}\"", e);
        }
        _building = false;
        // Bring the new scene to life only once all of it exists, in creation order.
        int end = _objects.Count;
        for (int i = firstNew; i < end && i < _objects.Count; i++)
        {
            var o = _objects[i];
            var list = o.BehaviourList;
            for (int j = 0; j < list.Count; j++) RefreshLiveness(list[j]);
        }
        Store.Flush();
        SceneLoaded?.Invoke(entry);
    }

    // ---------------------------------------------------------------- the frame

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

        Overlay.Clear();
        RunHooks(_overlayHooks, HookMask.Overlay);

        Input.EndFrame();
        RunDestruction();
        AdvanceBackgroundLoad();
        if (_pendingLoad != null) PerformLoad(_pendingLoad);
        CompactHooks();
        Store.Flush();
    }

    private void RunStarts()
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
            if (b == null || !b.IsLive || !b.IsStarted) continue;
            try
            {
                switch (which)
                {
                    case HookMask.Frame: b.EveryFrame(); break;
                    case HookMask.PhysicsStep: b.EveryPhysicsStep(); break;
                    case HookMask.Overlay: b.DrawOverlay(Overlay); break;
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
                var (at, target) = _timedDestroy[i];
                if (target.IsDestroyed) { _timedDestroy.RemoveAt(i); continue; }
                if (Clock.Now >= at) { _timedDestroy.RemoveAt(i); Destroy(target); }
            }
        }
        if (_pendingDestroy.Count == 0) return;
        // Destroying can queue more (a behaviour's Destroyed destroys another object): drain until empty.
        for (int i = 0; i < _pendingDestroy.Count; i++) DestroyNow(_pendingDestroy[i]);
        _pendingDestroy.Clear();
        CompactObjects();
    }

    private void AdvanceBackgroundLoad()
    {
        var load = _backgroundLoad;
        if (load == null) return;
        load.FramesElapsed++;
        float progress = MathF.Min(0.9f, 0.9f * load.FramesElapsed / load.FramesNeeded);
        if (load.FramesElapsed >= load.FramesNeeded && load.AllowActivation)
        {
            load.Progress = 1f;
            load.IsDone = true;
            _backgroundLoad = null;
            _pendingLoad = load.Entry;
        }
        else load.Progress = progress;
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
        _overlayHooks.RemoveAll(static b => b == null);
        _deadHookSlots = 0;
    }

    // ---------------------------------------------------------------- physics reports

    internal void SendTrigger(SceneObject target, int phase, Collider other)
    {
        var list = target.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsLive || (b.Hooks & HookMask.Triggers) == 0) continue;
            try
            {
                if (phase == 0) b.TriggerEntered(other);
                else if (phase == 1) b.TriggerStayed(other);
                else b.TriggerExited(other);
            }
            catch (Exception e) { ReportException(b, "a trigger report", e); }
        }
    }

    internal void SendCollision(SceneObject target, in Collision collision)
    {
        var list = target.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsLive || (b.Hooks & HookMask.Collisions) == 0) continue;
            try { b.CollisionBegan(collision); }
            catch (Exception e) { ReportException(b, "a collision report", e); }
        }
    }

    internal void SendControllerHit(SceneObject target, in ControllerHit hit)
    {
        var list = target.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsLive || (b.Hooks & HookMask.ControllerHits) == 0) continue;
            try { b.ControllerHit(hit); }
            catch (Exception e) { ReportException(b, "a controller hit", e); }
        }
    }

    // ---------------------------------------------------------------- faults

    internal void Guard(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { ReportException(b, "a named call", e); }
    }

    internal void Guard<T>(Behaviour b, Action<Behaviour, T> call, T argument)
    {
        try { call(b, argument); }
        catch (Exception e) { ReportException(b, "a named message", e); }
    }

    /// <summary>No exception escapes the frame: it is logged (a few times per kind of fault) and counted.</summary>
    internal void ReportException(Behaviour? b, string where, Exception e)
    {
        FaultCount++;
        LastFault = e;
        var key = (b?.GetType() ?? typeof(Runtime), where);
        _reportedFaults.TryGetValue(key, out int seen);
        _reportedFaults[key] = seen + 1;
        if (seen < 3)
        {
            string who = b == null ? "runtime" : $"{b.GetType().Name} on \"{b.Object?.Name}\"";
            Log.Warning($"{who}: {where} failed: {e.GetType().Name}: {e.Message}");
        }
        if (_rethrow) throw new BehaviourFaultException($"{where} failed", e);
    }
}

public sealed class BehaviourFaultException(string message, Exception inner) : Exception(message, inner);
