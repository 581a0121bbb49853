using System.Runtime.InteropServices;

namespace Marbletop.Platform.Application;

/// <summary>Turns SIGTERM, SIGINT (Ctrl+C) and SIGHUP (a closed terminal, a logout) into the same quit as the window's
/// close button, so the run loop ends after its frame and the game shuts down cleanly instead of being killed.</summary>
public sealed class ExitSignals : IDisposable
{
    private static readonly PosixSignal[] Signals = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _received;

    /// <param name="quit">Called on the signal's thread; it must only ask the main loop to stop.</param>
    public ExitSignals(Action<PosixSignal> quit)
    {
        ArgumentNullException.ThrowIfNull(quit);
        foreach (var signal in Signals)
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // A second signal while the first shutdown runs gets the runtime's default: the process ends.
                    context.Cancel = Interlocked.Exchange(ref _received, 1) == 0;
                    quit(context.Signal);
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGHUP; the other two still count.
            }
        }
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }
}
