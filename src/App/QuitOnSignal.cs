using System.Runtime.InteropServices;
using Engine;

namespace App;

/// <summary>
/// Turns SIGTERM, SIGINT (Ctrl-C) and SIGHUP into the game's own quit: the loop ends after the frame, the quit calls
/// run and the saved data is flushed, as when the window is closed, and the process exits 0.
/// </summary>
public sealed class QuitOnSignal : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;

    public QuitOnSignal(World world)
    {
        _registrations =
        [
            .. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(signal => PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                world.RequestQuit();
            })),
        ];
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }
}
