using System.Numerics;
using System.Runtime.CompilerServices;

namespace HuntingGrounds.Platform.Core;

/// <summary>
/// Base class of everything attached to a scene object.
///
/// Lifecycle, in order, for a behaviour whose object is in a runtime:
///   Created      once, the first time its object is active in the hierarchy (in a loaded scene: after the
///                whole scene exists, in creation order);
///   Activated    each time it becomes live (object active in the hierarchy and behaviour enabled);
///   Started      once, before its first frame; a behaviour made live during a frame starts at the next one;
///   EveryPhysicsStep   every fixed 50 Hz step of game time;
///   EveryFrame   once per frame;
///   Deactivated  each time it stops being live (its timed sequences end when its object is deactivated);
///   Destroyed    once, when its object is destroyed (only if Created ran).
/// Hooks cost nothing when not overridden: the runtime registers a type only for the hooks it overrides.
/// The systems add their own on base classes of their own: contacts (physics' ContactListener) and the
/// overlay pass (the widgets' OverlayDrawer).
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;

    private SceneObject _object = null!;
    // An object's transform never changes, and behaviours reach for it every frame.
    private Transform _transform = null!;

    public SceneObject Object
    {
        get => _object;
        internal set
        {
            _object = value;
            _transform = value?.Transform!;
        }
    }

    public Transform Transform => _transform ?? Object.Transform;

    /// <summary>The transform, or null before the behaviour is on an object (for walks that only peek ahead).</summary>
    internal Transform? TransformOrNull => _transform;

    /// <summary>The runtime this behaviour lives in; only valid once Created has run.</summary>
    public Runtime Runtime => Object.Runtime ?? throw new InvalidOperationException($"\"{Object.Name}\" is not in a runtime.");

    public string Name => Object.Name;

    public string Tag => Object.Tag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Object?.Runtime?.RefreshLiveness(this);
        }
    }

    public bool IsCreated { get; internal set; }
    public bool IsStarted { get; internal set; }
    public bool IsLive { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Queued for Started; keeps the queue free of duplicates.</summary>
    internal bool StartQueued { get; set; }

    internal HookMask Hooks { get; set; }

    /// <summary>
    /// The hooks a system's base class found on this behaviour's type, in that system's own bits: its dispatch
    /// passes over every other behaviour of an object without testing its type.
    /// </summary>
    internal int SystemHooks { get; set; }

    /// <summary>
    /// Its timed sequences and delayed calls still running: stopping them, which creatures do every frame, need
    /// not look through the whole runtime's when there are none.
    /// </summary>
    internal int RunningSequences { get; set; }

    // Shorthands for the services every behaviour uses.
    protected GameClock Time => Runtime.Clock;
    protected Log Log => Runtime.Log;

    protected internal virtual void Created() { }
    protected internal virtual void Activated() { }
    protected internal virtual void Started() { }
    protected internal virtual void EveryFrame() { }
    protected internal virtual void EveryPhysicsStep() { }
    protected internal virtual void Deactivated() { }
    protected internal virtual void Destroyed() { }

    /// <summary>
    /// A pooled copy is used again: put back what its last use changed, as <paramref name="original"/> (the
    /// template's counterpart) has it. Called before it is made active; it starts again after.
    /// </summary>
    protected internal virtual void Reused(Behaviour original) { }

    // Platform components use these to join and leave their systems; game behaviours never see them.
    internal virtual void OnAttachedToObject() { }
    internal virtual void OnLive() { }
    internal virtual void OnUnlive() { }
    internal virtual void OnRemoved() { }

    /// <summary>Called on a spawned copy after its fields were copied, before it is attached.</summary>
    internal virtual void OnCopied(Behaviour original, CopyMap map) { }

    /// <summary>A pooled copy made ahead of use: what it would make on first use (a particle buffer) it makes now.</summary>
    protected internal virtual void Reserved() { }

    internal Behaviour ShallowCopy() => (Behaviour)MemberwiseClone();

    // Timed sequences.

    /// <summary>
    /// Starts a sequence; it runs at once up to its first wait. Its name is the method called to make it
    /// (<c>StartSequence(Blink())</c> is "Blink"), for <see cref="StopSequence(string)"/>.
    /// </summary>
    public Sequence StartSequence(IEnumerator<Wait> routine, [CallerArgumentExpression(nameof(routine))] string call = "") =>
        Runtime.Sequences.Start(this, Runtime.Sequences.NameFrom(call), routine);

    public Sequence StartSequence(string name, IEnumerator<Wait> routine) => Runtime.Sequences.Start(this, name, routine);

    /// <summary>
    /// Starts a sequence no one keeps a handle to, as one started every frame is: its bookkeeping is reused once
    /// it ends, so starting it allocates nothing beyond the iterator (which the caller may pool too, returning
    /// it to its pool when disposed).
    /// </summary>
    public void StartPooledSequence(string name, IEnumerator<Wait> routine) => Runtime.Sequences.Start(this, name, routine, pooled: true);

    /// <summary>Makes room, when this behaviour starts, for the pooled sequences it will keep running at once.</summary>
    protected void ReservePooledSequences(int count) => Runtime.Sequences.ReservePooled(count);

    public void StopSequence(string name) => Object.Runtime?.Sequences.Stop(this, name);

    public void StopSequence(Sequence sequence) => Object.Runtime?.Sequences.Stop(sequence);

    public void StopAllSequences() => Object.Runtime?.Sequences.StopAll(this);

    /// <summary>Calls the named method of this behaviour after <paramref name="delay"/> game seconds.</summary>
    public void CallLater(string method, float delay) => Runtime.Sequences.CallLater(this, method, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/>, then every <paramref name="interval"/> seconds.</summary>
    public void CallRepeating(string method, float delay, float interval) =>
        Runtime.Sequences.CallLater(this, method, delay, interval);

    public void CancelCalls(string? method = null) => Object.Runtime?.Sequences.CancelCalls(this, method);

    public bool IsCallPending(string method) => Object.Runtime?.Sequences.IsCallPending(this, method) ?? false;

    // Finding and spawning.

    public SceneObject? Find(string name) => Runtime.Find(name);

    public SceneObject? FindWithTag(string tag) => Runtime.FindWithTag(tag);

    public T? FindFirst<T>() where T : class => Runtime.FindFirst<T>();

    public T? Get<T>() where T : class => Object.Get<T>();

    public SceneObject Spawn(SceneObject template) => Runtime.Spawn(template, template.Transform.Position, template.Transform.Rotation);

    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation) => Runtime.Spawn(template, position, rotation);

    public void Destroy(SceneObject target) => Runtime.Destroy(target);

    public void Destroy(SceneObject target, float delay) => Runtime.Destroy(target, delay);

    /// <summary>Removes a behaviour (this one or another) from its object at the end of the frame.</summary>
    public void Destroy(Behaviour component) => Runtime.Destroy(component);

    public override string ToString() => $"{GetType().Name} on {Object?.Name}";
}

[Flags]
internal enum HookMask
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
}
