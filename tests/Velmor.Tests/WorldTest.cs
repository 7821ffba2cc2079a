using Engine;
using Engine.Logging;
using Engine.Timing;
using Platform.Logging;
using Velmor.Tools.Logging;

namespace Velmor.Tests;

/// <summary>A fresh world on a manual clock for each test, with the engine and tagged log lines it wrote.</summary>
public abstract class WorldTest : IDisposable
{
    protected WorldTest()
    {
        Clock = new ManualClock();
        World = new World(Clock);
        EngineLog.WriteToConsole = false;
        KerranLog.consoleTagEnablerObject = new ConsoleTagEnablerObject();
        EngineLog.MessageLogged += m =>
        {
            lock (EngineLines)
            {
                EngineLines.Add(m);
            }
        };
        TaggedLogger.Written += e =>
        {
            lock (TaggedLines)
            {
                TaggedLines.Add(e);
            }
        };
    }

    protected ManualClock Clock { get; }

    protected World World { get; }

    protected List<LogMessage> EngineLines { get; } = new();

    protected List<TaggedLogEntry> TaggedLines { get; } = new();

    /// <summary>Moves the clock by the given real seconds and runs one frame.</summary>
    protected void Step(double seconds = 0.01)
    {
        Clock.Advance(seconds);
        World.Step();
    }

    protected void StepFrames(int frames, double seconds = 0.01)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(seconds);
        }
    }

    public void Dispose()
    {
        World.Dispose();
        GC.SuppressFinalize(this);
    }
}
