using System.Numerics;

namespace HuntingGrounds.Platform.Core;

/// <summary>
/// A named thing in a scene: tag, layer, active flag, a place in the hierarchy, a transform and behaviours.
/// An object not attached to a runtime is a template: it gets no lifecycle calls until a copy is spawned.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> _children = new();
    private readonly List<Behaviour> _behaviours = new();
    private SceneObject? _parent;
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and query layer, 0 to 31; out-of-range values are clamped.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = Math.Clamp(value, 0, 31);
    }

    public Transform Transform { get; }

    public Runtime? Runtime { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Set by the runtime while a destruction is queued, so it is queued once.</summary>
    internal bool DestroyQueued { get; set; }

    /// <summary>The pool this copy belongs to: destroying it hands it back there.</summary>
    internal SpawnPool? Pool { get; set; }

    /// <summary>A pooled copy destroyed and waiting in its pool: inactive, off its parent, out of the scene.</summary>
    public bool InPool { get; internal set; }

    /// <summary>How many times a pooled copy has been used again; a destruction timed in an earlier use lapses.</summary>
    public int Life { get; internal set; }

    /// <summary>Kept when a new scene loads (set through <see cref="Runtime.KeepAcrossLoads"/>).</summary>
    public bool SurvivesLoads { get; internal set; }

    /// <summary>Creation order within the runtime; keeps queries deterministic.</summary>
    public long Serial { get; internal set; }

    public SceneObject? Parent => _parent;

    public IReadOnlyList<SceneObject> Children => _children;

    internal List<SceneObject> ChildList => _children;

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    internal List<Behaviour> BehaviourList => _behaviours;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o._parent)
                if (!o._activeSelf) return false;
            return true;
        }
    }

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o._parent != null) o = o._parent;
            return o;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        Runtime?.RefreshLiveness(this);
    }

    /// <summary>Puts this object under a new parent (null: a root), keeping its world pose by default.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == _parent || parent == this) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"\"{Name}\" cannot be parented under its own descendant.");
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        var scale = Transform.LossyScale;
        Relink(parent);
        if (parent?.Runtime != null && Runtime == null) parent.Runtime.AttachSubtree(this);
        Transform.MarkDirty();
        if (keepWorldPose)
        {
            Transform.Position = pos;
            Transform.Rotation = rot;
            var ps = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        Runtime?.RefreshLiveness(this);
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>Creates a child object with the given name at the parent's origin.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(name);
        child.SetParent(this, keepWorldPose: false);
        return child;
    }

    public T Add<T>() where T : Behaviour, new()
    {
        var b = new T();
        Add(b);
        return b;
    }

    public T Add<T>(T behaviour) where T : Behaviour
    {
        if (behaviour.Object != null) throw new InvalidOperationException("A behaviour belongs to one object.");
        behaviour.Object = this;
        _behaviours.Add(behaviour);
        behaviour.OnAttachedToObject();
        Runtime?.OnBehaviourAdded(behaviour);
        return behaviour;
    }

    public T? Get<T>() where T : class
    {
        for (int i = 0; i < _behaviours.Count; i++)
            if (_behaviours[i] is T t && !_behaviours[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGet<T>(out T value) where T : class
    {
        value = Get<T>()!;
        return value != null;
    }

    public void GetAll<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _behaviours.Count; i++)
            if (_behaviours[i] is T t && !_behaviours[i].IsDestroyed) results.Add(t);
    }

    /// <summary>First behaviour of type T on this object or a descendant (depth first).</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = Get<T>();
        if (own != null) return own;
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (!includeInactive && !c._activeSelf) continue;
            var found = c.GetInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetAllInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetAll(results);
        for (int i = 0; i < _children.Count; i++) _children[i].GetAllInChildren(results, includeInactive);
    }

    public T? GetInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            var found = o.Get<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public SceneObject? FindChild(string path)
    {
        // Walked part by part over the path itself: scripted aims ask this every frame.
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            SceneObject? next = null;
            for (int i = 0; i < current._children.Count; i++)
                if (part.SequenceEqual(current._children[i].Name)) { next = current._children[i]; break; }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Any descendant with this name, depth first.</summary>
    public SceneObject? FindDescendant(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.Name == name) return c;
            var deeper = c.FindDescendant(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Calls the public or private method of that name, without argument, on this object's behaviours.</summary>
    public void Send(string message, Receiver receiver = Receiver.Optional) =>
        Messages.Send(this, message, receiver);

    public void Send<T>(string message, T argument, Receiver receiver = Receiver.Optional) =>
        Messages.Send(this, message, argument, receiver);

    /// <summary>The message to this object and then each ancestor.</summary>
    public void SendUpwards(string message, Receiver receiver = Receiver.Optional) =>
        Messages.SendUpwards(this, message, receiver);

    public void SendUpwards<T>(string message, T argument, Receiver receiver = Receiver.Optional) =>
        Messages.SendUpwards(this, message, argument, receiver);

    /// <summary>The message to this object and all its descendants.</summary>
    public void Broadcast(string message, Receiver receiver = Receiver.Optional) =>
        Messages.Broadcast(this, message, receiver);

    public void Broadcast<T>(string message, T argument, Receiver receiver = Receiver.Optional) =>
        Messages.Broadcast(this, message, argument, receiver);

    internal void DetachFromParentList() => Relink(null);

    private void Relink(SceneObject? parent)
    {
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent.Transform.ChildCount = _parent._children.Count;
        }
        _parent = parent;
        Transform.ParentTransform = parent?.Transform;
        if (parent == null) return;
        parent._children.Add(this);
        parent.Transform.ChildCount = parent._children.Count;
    }

    public override string ToString() => Name;
}
