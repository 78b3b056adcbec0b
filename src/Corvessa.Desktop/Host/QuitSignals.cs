using System.Runtime.InteropServices;

namespace Corvessa.Desktop.Host;

/// <summary>
/// Ctrl+C (SIGINT) and SIGTERM end the game the way closing its window does: the frame loop stops at its
/// next poll and the program saves on the way out. A second signal while that runs is left to the runtime,
/// which ends the process at once (for a game that no longer answers).
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly CancellationTokenSource requested = new();
    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly Action<string> log;

    public QuitSignals(Action<string> log)
    {
        this.log = log;
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGINT, PosixSignal.SIGTERM])
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, Handle)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>Cancelled when a signal asked the game to end.</summary>
    public CancellationToken Requested => requested.Token;

    private void Handle(PosixSignalContext context)
    {
        if (requested.IsCancellationRequested) return;
        context.Cancel = true;
        log($"{context.Signal} received: quitting");
        requested.Cancel();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
