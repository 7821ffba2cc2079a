using Engine;
using Engine.Logging;
using Engine.Storage;
using Engine.Timing;
using Velmor.Tools.Data;

namespace Tavik.Tests;

/// <summary>
/// A fresh world on a manual clock with the game registered and a real preferences store in a temporary folder, stepped
/// by hand; its log is kept. <see cref="Restart"/> starts the game again over the same saved data.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;
    private readonly List<LogMessage> _log = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tavik-tests-" + Guid.NewGuid().ToString("N"));

    public TestWorld()
    {
        (Clock, World) = StartRun();
    }

    public ManualClock Clock { get; private set; }

    public World World { get; private set; }

    public IReadOnlyList<LogMessage> Log => _log;

    public IEnumerable<string> Warnings => _log.Where(m => m.Level == LogLevel.Warning).Select(m => m.Text);

    public IEnumerable<string> Errors => _log.Where(m => m.Level == LogLevel.Error).Select(m => m.Text);

    public void Step(int frames = 1, double frameSeconds = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(frameSeconds);
            World.Step();
        }
    }

    /// <summary>Runs frames until the given real seconds have passed.</summary>
    public void RunSeconds(double seconds, double frameSeconds = Frame) => Step((int)Math.Round(seconds / frameSeconds), frameSeconds);

    public T Add<T>(string name) where T : Component, new() => new SceneObject(World, name).AddComponent<T>();

    /// <summary>Ends this run (quit, store closed, memory forgotten) and starts a new one over the same folder.</summary>
    public void Restart()
    {
        World.Dispose();
        (Clock, World) = StartRun();
    }

    public void Dispose()
    {
        World.Dispose();
        ForgetRun();
        Directory.Delete(_folder, recursive: true);
    }

    private (ManualClock, World) StartRun()
    {
        ForgetRun();
        var clock = new ManualClock();
        var world = new World(clock) { Preferences = PreferencesStore.Open(_folder) };
        EngineLog.WriteToConsole = false;
        EngineLog.MessageLogged += _log.Add;
        GameSetup.Register(world);
        return (clock, world);
    }

    private static void ForgetRun() => RunReset.ForgetRun();
}
