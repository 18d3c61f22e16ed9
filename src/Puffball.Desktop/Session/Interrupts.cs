using System.Runtime.InteropServices;

namespace Puffball.Desktop;

/// <summary>
/// While it is held, SIGINT (Ctrl+C), SIGTERM and SIGHUP no longer end the process at once: they
/// set <see cref="requested"/>, and the run stops as it would by itself, writing what it writes at
/// its end and removing what it made.
/// </summary>
internal sealed class Interrupts : IDisposable
{
    private static readonly PosixSignal[] caught = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> registrations;
    private volatile bool asked;

    public Interrupts() => registrations = [.. caught.Select(signal => PosixSignalRegistration.Create(signal, Caught))];

    /// <summary>Whether a signal asked the run to stop.</summary>
    public bool requested => asked;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void Caught(PosixSignalContext context)
    {
        context.Cancel = true;
        asked = true;
    }
}
