using System.Runtime.InteropServices;

namespace Burrow.Desktop.Host;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end the game the way its window's close button does: the frame
/// loop sees <see cref="Requested"/>, the scene saves on quit and the process exits 0.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile int received;

    public StopSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    public bool Requested => received != 0;
    public PosixSignal? Signal { get; private set; }

    private void OnSignal(PosixSignalContext context)
    {
        // A second signal while the first is being handled ends the process at once.
        if (received != 0) return;
        context.Cancel = true;
        Signal = context.Signal;
        received = 1;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
