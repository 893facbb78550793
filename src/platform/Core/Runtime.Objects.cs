using System.Numerics;
using System.Reflection;

namespace HuntingGrounds.Platform.Core;

/// <summary>Objects coming into the runtime, going live and dead, spawned and destroyed.</summary>
public sealed partial class Runtime
{
    /// <summary>Creates an object in this runtime, optionally under a parent.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.SetParent(parent, keepWorldPose: false);
        // A parent in a runtime has already attached the object inside SetParent. Otherwise Add
        // decides: a root joins here, and a parent that is still a template makes it throw.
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

    /// <summary>
    /// Lists the whole subtree before any callback runs, so a Created can already find its children
    /// through the runtime. During a scene build the refresh is left to PerformLoad.
    /// </summary>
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

    /// <summary>
    /// Looks up now which hooks a behaviour type has (once per type, by reflection), so that the first one added
    /// in the middle of play does not; other types are ignored.
    /// </summary>
    public static void PrepareHooks(Type type)
    {
        if (typeof(Behaviour).IsAssignableFrom(type) && !type.IsAbstract) HookCache.GetOrAdd(type, ComputeHooks);
    }

    private static HookMask ComputeHooks(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Behaviour.EveryFrame))) mask |= HookMask.Frame;
        if (Overrides(type, nameof(Behaviour.EveryPhysicsStep))) mask |= HookMask.PhysicsStep;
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
        // Indexed, with Count read afresh, because callbacks may add behaviours or children during
        // the walk, which would make a foreach throw.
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
        else if (!shouldLive && b.IsLive) LeaveLive(b, endSequences: !objectActive);
    }

    private void LeaveLive(Behaviour b, bool endSequences)
    {
        b.IsLive = false;
        Unhook(_frameHooks, b);
        Unhook(_physicsHooks, b);
        if (endSequences) Sequences.EndAllOf(b);
        try { b.OnUnlive(); }
        catch (Exception e) { ReportException(b, "leaving its system", e); }
        try { b.Deactivated(); }
        catch (Exception e) { ReportException(b, "Deactivated", e); }
    }

    private void Unhook(List<Behaviour?> list, Behaviour b)
    {
        int i = list.IndexOf(b);
        if (i < 0) return;
        // Emptying the slot instead of removing it keeps the indexes steady for a RunHooks loop in
        // progress; CompactHooks drops the nulls at the end of the frame.
        list[i] = null;
        _deadHookSlots++;
    }

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject? target)
    {
        if (target == null || target.IsDestroyed || target.DestroyQueued || target.InPool) return;
        target.DestroyQueued = true;
        _pendingDestroy.Add(target);
    }

    /// <summary>Destroys the object after this many game seconds.</summary>
    public void Destroy(SceneObject? target, float delay)
    {
        if (target == null || target.IsDestroyed || target.InPool) return;
        if (delay <= 0f) { Destroy(target); return; }
        _timedDestroy.Add((Clock.Now + delay, target, target.Life));
    }

    /// <summary>Destroys the object and its children at once.</summary>
    public void DestroyNow(SceneObject? target)
    {
        if (target == null || target.IsDestroyed || target.Runtime != this) return;
        if (target.Pool != null && !_replacing)
        {
            target.Pool.Return(target);
            return;
        }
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
            End(b);
        }
    }

    /// <summary>Removes one behaviour from its object at the end of this frame; the object and the rest stay.</summary>
    public void Destroy(Behaviour? component)
    {
        if (component == null || component.IsDestroyed || component.Object?.Runtime != this) return;
        if (!_pendingRemoval.Contains(component)) _pendingRemoval.Add(component);
    }

    private void RemoveNow(Behaviour b)
    {
        if (b.IsDestroyed || b.Object.IsDestroyed) return;
        if (b.IsLive) LeaveLive(b, endSequences: false);
        End(b);
        b.Object.BehaviourList.Remove(b);
    }

    // The last of a behaviour: its sequences end, it hears Destroyed and leaves its system.
    private void End(Behaviour b)
    {
        // Still needed after LeaveLive, which keeps the sequences when just the behaviour was
        // disabled or removed.
        Sequences.EndAllOf(b);
        // A behaviour whose object was never active got no Created, so it hears no Destroyed
        // either; OnRemoved runs in both cases.
        if (b.IsCreated)
        {
            try { b.Destroyed(); }
            catch (Exception e) { ReportException(b, "Destroyed", e); }
        }
        try { b.OnRemoved(); }
        catch (Exception e) { ReportException(b, "removal", e); }
        b.IsDestroyed = true;
    }

    /// <summary>Copies a template (or a live object) into this runtime; the copy is named "N(Clone)".</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var copy = CopyMap.Copy(template, template.Name + "(Clone)");
        // Without a parent, the pose is in place before Add, so Created and Activated already see
        // it.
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

    /// <summary>The pool of copies of <paramref name="template"/> in this scene, made on first use.</summary>
    public SpawnPool Pool(SceneObject template)
    {
        if (_pools.TryGetValue(template, out var pool)) return pool;
        pool = new SpawnPool(this, template);
        _pools.Add(template, pool);
        return pool;
    }

    // A copy used again is a new object to the world.
    internal void Renumber(SceneObject o) => o.Serial = _nextSerial++;

    public SceneObject Spawn(SceneObject template) =>
        Spawn(template, template.Transform.Position, template.Transform.Rotation);

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject o) => o.Root.SurvivesLoads = true;
}
