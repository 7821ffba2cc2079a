using System.Diagnostics;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>Steps a world without a window: with the world's own clock, or a manual clock moved a fixed step per frame.</summary>
public sealed class HeadlessHost
{
    private readonly World _world;

    public HeadlessHost(World world) => _world = world;

    /// <summary>Where each frame's real running time is recorded, when set.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>Runs frames until the count is reached or the game asks to quit; returns the frames run and the real time taken.</summary>
    public (int Frames, TimeSpan Elapsed) Run(int frames, double frameSeconds = 1.0 / 60.0)
    {
        var watch = Stopwatch.StartNew();
        var manual = _world.Clock as ManualClock;
        var run = 0;
        while (run < frames && !_world.QuitRequested)
        {
            manual?.Advance(frameSeconds);
            var frameStart = watch.Elapsed;
            _world.Step();
            run++;
            Stats?.AddSimulation((watch.Elapsed - frameStart).TotalMilliseconds);
        }

        return (run, watch.Elapsed);
    }
}
