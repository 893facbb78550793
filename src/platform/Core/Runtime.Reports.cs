/*
 * Delivers physics reports to the behaviours of one object and gathers the exceptions that
 * behaviour code raises. Each Send method skips behaviours that are not live or lack the matching
 * hook bit, and wraps every call on its own, so a logged failure does not keep the next behaviour
 * from its report. Guard wraps a single call the same way, and failures end in ReportException.
 */
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Platform.Core;

/// <summary>Physics reports to behaviours, and the faults behaviours raise: logged, counted, never escaping the frame.</summary>
public sealed partial class Runtime
{
    internal void SendTrigger(SceneObject target, int phase, Collider other)
    {
        var list = target.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            // IsLive is read at each turn because an earlier handler may have switched this
            // behaviour off. IsStarted is not checked, so a report can arrive before Started.
            if (!b.IsLive || (b.Hooks & HookMask.Triggers) == 0) continue;
            try
            {
                // Phase 0 is enter, 1 is stay, and any other value counts as exit.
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
        // Counted per type and place, not per instance: two objects of one type failing in the
        // same hook share a count, and from the fourth failure on nothing is logged, though
        // FaultCount keeps rising.
        var key = (b?.GetType() ?? typeof(Runtime), where);
        _reportedFaults.TryGetValue(key, out int seen);
        _reportedFaults[key] = seen + 1;
        if (seen < 3)
        {
            string who = b == null ? "runtime" : $"{b.GetType().Name} on \"{b.Object?.Name}\"";
            Log.Warning($"{who}: {where} failed: {e.GetType().Name}: {e.Message}");
        }
        // Thrown after counting and logging; it leaves the caller's catch block, so the rest of
        // that caller is skipped.
        if (_rethrow) throw new BehaviourFaultException($"{where} failed", e);
    }
}
