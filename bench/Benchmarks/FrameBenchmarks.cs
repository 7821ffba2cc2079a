using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Logging;
using Engine.Timing;

namespace Benchmarks;

/// <summary>One steady frame of a scene of active components with empty calls (goal: under 50 µs, nothing allocated).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmarks
{
    private ManualClock _clock = null!;
    private World _world = null!;

    [Params(2000)]
    public int Components { get; set; }

    [GlobalSetup(Target = nameof(EmptyUpdates))]
    public void SetupUpdates() => Setup<EmptyUpdate>();

    [GlobalSetup(Target = nameof(EmptyFixedFrameAndLateUpdates))]
    public void SetupAllCalls() => Setup<EmptyCalls>();

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void EmptyUpdates() => Frame();

    [Benchmark]
    public void EmptyFixedFrameAndLateUpdates() => Frame();

    private void Setup<T>() where T : Behaviour, new()
    {
        _clock = new ManualClock();
        _world = new World(_clock);
        EngineLog.WriteToConsole = false;
        for (var i = 0; i < Components; i++)
        {
            new SceneObject(_world, "Empty").AddComponent<T>();
        }

        for (var i = 0; i < 10; i++)
        {
            Frame();
        }
    }

    private void Frame()
    {
        _clock.Advance(1.0 / 60.0);
        _world.Step();
    }
}
