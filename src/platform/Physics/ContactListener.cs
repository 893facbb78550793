/*
 * Delivers physics contacts to the behaviours of one scene object. When a listener is attached,
 * reflection finds which hooks its type overrides, and the resulting bits are cached per type and
 * stored in SystemHooks. The three Send methods walk the target's behaviours, skip those that lack
 * the matching bit or are not live, and call the hook on the rest. An exception from one hook is
 * reported to the runtime, so later listeners still hear the contact.
 */
using System.Collections.Concurrent;
using System.Reflection;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Physics;

/// <summary>
/// A behaviour that hears the contacts of its object (and of the objects below its body): trigger enter, stay
/// and exit on every fixed step, collision begin, and the character controller's hits. Its hooks cost nothing
/// when not overridden: physics reports only those a type overrides.
/// </summary>
public abstract class ContactListener : Behaviour
{
    /// <summary>
    /// Static, so shared by every runtime in the process. A loaded type's overrides do not change,
    /// so entries need no invalidation.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ContactHooks> HookCache = new();

    protected internal virtual void TriggerEntered(Collider other) { }
    protected internal virtual void TriggerStayed(Collider other) { }
    protected internal virtual void TriggerExited(Collider other) { }
    protected internal virtual void CollisionBegan(Collision collision) { }
    protected internal virtual void ControllerHit(ControllerHit hit) { }

    // Looked up when the listener is put on an object (a spawned copy keeps its original's).
    internal override void OnAttachedToObject() => SystemHooks = (int)HookCache.GetOrAdd(GetType(), Find);

    /// <summary>
    /// Phase 0 is enter, 1 is stay and any other value is exit.
    /// </summary>
    internal static void SendTrigger(SceneObject target, int phase, Collider other)
    {
        var list = target.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var behaviour = list[i];
            if ((behaviour.SystemHooks & (int)ContactHooks.Triggers) == 0 || !behaviour.IsLive) continue;
            // This cast relies on the hook bits being set on ContactListener types alone.
            var b = (ContactListener)behaviour;
            try
            {
                if (phase == 0) b.TriggerEntered(other);
                else if (phase == 1) b.TriggerStayed(other);
                else b.TriggerExited(other);
            }
            catch (Exception e) { b.Runtime.ReportException(b, "a trigger report", e); }
        }
    }

    internal static void SendCollision(SceneObject target, in Collision collision)
    {
        var list = target.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var behaviour = list[i];
            if ((behaviour.SystemHooks & (int)ContactHooks.Collisions) == 0 || !behaviour.IsLive) continue;
            var b = (ContactListener)behaviour;
            try { b.CollisionBegan(collision); }
            catch (Exception e) { b.Runtime.ReportException(b, "a collision report", e); }
        }
    }

    internal static void SendControllerHit(SceneObject target, in ControllerHit hit)
    {
        var list = target.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var behaviour = list[i];
            if ((behaviour.SystemHooks & (int)ContactHooks.ControllerHits) == 0 || !behaviour.IsLive) continue;
            var b = (ContactListener)behaviour;
            try { b.ControllerHit(hit); }
            catch (Exception e) { b.Runtime.ReportException(b, "a controller hit", e); }
        }
    }

    private static ContactHooks Find(Type type)
    {
        var hooks = ContactHooks.None;
        // The trigger hooks share one bit, so a type overriding only TriggerExited is also called
        // for enter and stay, which run the empty base methods. Overriding TriggerExited and
        // CollisionBegan gives 1 | 2 = 3.
        if (Overrides(type, nameof(TriggerEntered)) || Overrides(type, nameof(TriggerStayed)) ||
            Overrides(type, nameof(TriggerExited))) hooks |= ContactHooks.Triggers;
        if (Overrides(type, nameof(CollisionBegan))) hooks |= ContactHooks.Collisions;
        if (Overrides(type, nameof(ControllerHit))) hooks |= ContactHooks.ControllerHits;
        return hooks;
    }

    private static bool Overrides(Type type, string method)
    {
        // The lookup returns the most derived version, so the declaring type is ContactListener
        // only when no subclass overrides the hook. NonPublic is needed because the hooks are
        // protected internal.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.DeclaringType != typeof(ContactListener);
    }
}

[Flags]
internal enum ContactHooks
{
    None = 0,
    Triggers = 1,
    Collisions = 2,
    ControllerHits = 4,
}
