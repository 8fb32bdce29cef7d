using System.Runtime.InteropServices;

namespace Parkside.Desktop;

/// <summary>
/// A logout (SIGHUP), a system shutdown or `kill` (SIGTERM) and Ctrl+C (SIGINT) end the game the
/// way closing the window does: the frame loop stops and everything unsaved is written before the
/// process ends. A second signal of the same kind is not held back, so a stuck game can still be stopped.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool received;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { /* Windows has no SIGHUP; closing the console ends the window loop anyway */ }
        }
    }

    public bool Received => received;

    private void OnSignal(PosixSignalContext context)
    {
        if (received) return; // the second one ends the process as usual
        received = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
