namespace HuntingGrounds.Platform.Core;

/// <summary>The faults behaviours raise: logged, counted, never escaping the frame.</summary>
public sealed partial class Runtime
{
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
