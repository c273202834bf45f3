using System.Runtime.InteropServices;
using Stagebeat.Platform;

namespace Stagebeat;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the running game to quit through its normal quit path (saves, report, the user
/// directory's marker), with the log line "quit on SIGTERM" (…); a second signal of them ends the process at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile string? received;

    public QuitSignals()
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT"), (PosixSignal.SIGHUP, "SIGHUP") })
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = received is null;
                received ??= name;
            }));
    }

    /// <summary>Called each frame: quits the engine once a signal has come.</summary>
    public void Check(Engine engine)
    {
        if (received is not { } name || engine.QuitRequested) return;
        Log.Info("quit on " + name);
        engine.QuitUrgently();
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
