using System.Runtime.InteropServices;

namespace CrownChase.Desktop.Host;

/// <summary>
/// Ctrl+C and SIGTERM ask the window to close instead of killing the program, so the game is told it is leaving,
/// the store is flushed and the exit code is 0, exactly as when the window is closed.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;

    public StopSignals()
    {
        foreach (PosixSignal signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform has every signal (Windows has no SIGHUP); the others still work.
            }
        }
    }

    public bool Requested => requested;

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in registrations) r.Dispose();
        registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // A second signal while the first is being handled ends the program the hard way.
        if (requested) return;
        context.Cancel = true;
        requested = true;
    }
}
