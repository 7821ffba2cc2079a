using Engine.Content;
using Engine.Logging;
using Engine.Timing;

namespace Engine.Tests.Support;

/// <summary>A fresh world on a manual clock, stepped frame by frame; it collects the engine log while it lives.</summary>
public sealed class TestWorld : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    public TestWorld(ResourceStore? resources = null)
    {
        World = new World(Clock, resources: resources);
        EngineLog.WriteToConsole = false;
        EngineLog.MessageLogged += Log.Add;
    }

    public ManualClock Clock { get; } = new();

    public World World { get; }

    public List<LogMessage> Log { get; } = new();

    public void Frames(int count, double seconds = FrameSeconds)
    {
        for (var i = 0; i < count; i++)
        {
            Clock.Advance(seconds);
            World.Step();
        }
    }

    public void Dispose()
    {
        World.Dispose();
    }
}
