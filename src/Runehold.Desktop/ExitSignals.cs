using System.Runtime.InteropServices;
using Kestrun;

namespace Runehold.Desktop;

/// <summary>
/// Turns SIGTERM, SIGINT (Ctrl+C), SIGQUIT and SIGHUP into an orderly stop of the frame loop: the
/// host pauses (the game saves), runs its quit work and quit hooks, and the process ends. A second
/// signal while that runs is left to its default action and ends the process at once.
/// </summary>
internal sealed class ExitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGQUIT, PosixSignal.SIGHUP];
    private readonly List<PosixSignalRegistration> registrations = [];
    private int received;

    public ExitSignals(GameHost host)
    {
        foreach (var signal in Handled)
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (Interlocked.Increment(ref received) == 1)
                    {
                        context.Cancel = true;
                        host.RequestStop();
                    }
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // A platform without this signal cannot send it either.
            }
        }
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }
}
