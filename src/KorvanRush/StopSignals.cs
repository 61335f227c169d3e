using System.Runtime.InteropServices;

namespace KorvanRush;

/// <summary>
/// SIGINT and SIGTERM end the run the way closing the window does, so the report, the log and the
/// settings are finished. A second signal is left to the system, which ends the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new(2);
    private readonly Action<string> stop;
    private string? received;

    public StopSignals(Action<string> stop)
    {
        this.stop = stop;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
            registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    /// <summary>The first signal's name ("SIGTERM"), once one came.</summary>
    public string? Received => Volatile.Read(ref received);

    private void OnSignal(PosixSignalContext context)
    {
        string name = context.Signal == PosixSignal.SIGINT ? "SIGINT" : "SIGTERM";
        if (Interlocked.CompareExchange(ref received, name, null) is not null) return;
        context.Cancel = true;
        stop(name);
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
