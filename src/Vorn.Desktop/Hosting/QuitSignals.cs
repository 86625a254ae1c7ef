using System.Runtime.InteropServices;
using Vorn.Platform.Logging;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// Ctrl+C in the terminal (SIGINT), SIGTERM (logout, shutdown, a process manager) and SIGHUP (the
/// terminal closed) quit the way closing the window does: the default exit is cancelled and the host
/// pauses, saves and exits 0 on its next frame. A second signal while that is under way ends the
/// process at once, for a game that no longer answers.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _requested;

    /// <summary>The first quit signal received, if any; read by the host every frame.</summary>
    public PosixSignal? Requested => Volatile.Read(ref _requested) is var s and not 0 ? (PosixSignal)s : null;

    /// <summary>Listens for the three signals; one the system does not support is skipped.</summary>
    public static QuitSignals Register()
    {
        var signals = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle));
            }
            catch (Exception exception) when (exception is PlatformNotSupportedException or IOException)
            {
                Log.Info("QuitSignals: " + signal + " is not available here (" + exception.Message + ")");
            }
        }

        return signals;
    }

    /// <summary>Runs on a signal thread: only records the request for the main thread.</summary>
    public void Handle(PosixSignalContext context)
    {
        if (Interlocked.CompareExchange(ref _requested, (int)context.Signal, 0) != 0) return;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
