using System.Runtime.InteropServices;
using Engine;

namespace App;

/// <summary>
/// Turns SIGTERM, SIGINT (Ctrl-C) and SIGHUP into the game's own quit: the loop ends after the frame, the quit calls
/// run and the saved data is flushed, as when the window is closed, and the process exits 0. Listening starts before
/// the world exists, so a signal during the start still ends the run cleanly once it begins.
/// </summary>
public sealed class QuitOnSignal : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;
    private volatile World? _world;

    public QuitOnSignal()
    {
        _registrations =
        [
            .. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(signal => PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                _requested = true;
                _world?.RequestQuit();
            })),
        ];
    }

    /// <summary>The world the signals end from now on; one that came before ends it at once.</summary>
    public void Attach(World world)
    {
        _world = world;
        if (_requested)
        {
            world.RequestQuit();
        }
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }
}
