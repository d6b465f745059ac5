using System.Runtime.InteropServices;

namespace Grimhold.Platform.Services;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP (logout, Ctrl+C, a closed terminal) into a request to end the
/// run the normal way, exit save included. The signal arrives on another thread, so it only sets a
/// flag; the main loop polls <see cref="Requested"/> and quits between frames. A second signal is
/// left to its default and ends the process at once, in case the main thread is stuck.
/// </summary>
public sealed class ExitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private int received;
    private volatile string? signalName;

    public ExitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    public bool Requested => Volatile.Read(ref received) > 0;

    /// <summary>The signal that asked to quit, for the log; null until one did.</summary>
    public string? SignalName => signalName;

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) != 1) return;
        signalName = context.Signal.ToString();
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
