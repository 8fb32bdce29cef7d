using System.Runtime.InteropServices;

namespace Parkside.Desktop;

/// <summary>
/// A logout (SIGHUP), a system shutdown or `kill` (SIGTERM) and Ctrl+C (SIGINT) end the game the
/// way closing the window does: the frame loop stops and everything unsaved is written before the
/// process ends. A second signal of the same kind is not held back, so a stuck game can still be stopped.
/// A game that has not ended <see cref="GraceSeconds"/> after the first (a start or a load that
/// waits on something that never comes) is ended then: a signal always stops the game.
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

    /// <summary>How long a clean quit may take after a signal before the process is ended anyway.</summary>
    public const int GraceSeconds = 5;

    private void OnSignal(PosixSignalContext context)
    {
        if (received) return; // the second one ends the process as usual
        received = true;
        context.Cancel = true;
        int code = 128 + context.Signal switch { PosixSignal.SIGHUP => 1, PosixSignal.SIGINT => 2, _ => 15 };
        // A background thread: a game that quits in time ends before it wakes.
        new Thread(() =>
        {
            Thread.Sleep(TimeSpan.FromSeconds(GraceSeconds));
            Console.Error.WriteLine($"parkside: the game did not stop within {GraceSeconds} s of the signal; ending it now");
            Environment.Exit(code);
        }) { IsBackground = true, Name = "quit deadline" }.Start();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
