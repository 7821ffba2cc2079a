using Engine;
using Engine.Storage;
using Engine.Logging;
using Engine.Timing;
using Velmor.Tools.Data;

namespace Tavik.Tests;

/// <summary>A fresh world over a real preferences store in a temporary folder, stepped by hand.</summary>
public sealed class GameWorld : IDisposable
{
    public GameWorld(string? dataDir = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "tavik-tests", Guid.NewGuid().ToString("N"));
        Clock = new ManualClock();
        World = new World(Clock, PreferencesStore.Open(DataDir));
        EngineLog.WriteToConsole = false;
        RunReset.ForgetRun();
    }

    public string DataDir { get; }

    public ManualClock Clock { get; }

    public World World { get; }

    public void Step(int frames = 1, double seconds = 1.0 / 60.0)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(seconds);
            World.Step();
        }
    }

    /// <summary>Runs frames for a span of real time.</summary>
    public void StepFor(double seconds, double frame = 1.0 / 60.0) => Step((int)Math.Ceiling(seconds / frame - 1e-9), frame);

    /// <summary>A new world over the same saved data, as after a restart.</summary>
    public GameWorld Restart()
    {
        World.Quit();
        World.Dispose();
        return new GameWorld(DataDir);
    }

    public void Dispose() => World.Dispose();
}
