using System.Runtime.InteropServices;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Hosting;

/// <summary>
/// Ctrl+C, SIGTERM (shutdown, a service manager) and SIGHUP (the session closing) ask the game to quit the way
/// closing the window does, so the settings and the save are written. A second signal is not held back: a
/// game that does not end in time can still be stopped.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;

    private QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGHUP; the others still count.
            }
        }
    }

    public static QuitSignals Register() => new();

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        Log.Info($"{context.Signal} received: quitting.");
        Engine.Application.Quit();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
