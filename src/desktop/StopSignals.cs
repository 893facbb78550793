using System.Runtime.InteropServices;

namespace HuntingGrounds.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a system shutdown, Ctrl+C, a closed terminal) end the frame loop instead of the
/// process, so the run's progress is saved on the way out. A second signal while stopping takes its usual course.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _received;

    public StopSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>The name of the first stop signal, once one arrived.</summary>
    public string? Received => _received;

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (_received != null) return;
        context.Cancel = true;
        _received = context.Signal.ToString();
    }
}
