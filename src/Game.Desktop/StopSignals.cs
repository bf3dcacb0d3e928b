using System.Runtime.InteropServices;

namespace PipeSlide.Desktop;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) end the program the way closing its window does: the first one asks the
/// loop to stop, so quit handlers run and the preferences are saved, and the program exits 0. A second
/// one, for a run that does not stop, ends the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private Action? _requestClose;
    private int _received;

    public StopSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        ];
    }

    /// <summary>What the first signal does; a signal that came before it was set runs it now.</summary>
    public void OnStop(Action requestClose)
    {
        _requestClose = requestClose;
        if (Volatile.Read(ref _received) > 0) requestClose();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return; // the default action: the process ends now
        context.Cancel = true;
        _requestClose?.Invoke();
    }
}
