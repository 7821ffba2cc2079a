using BenchmarkDotNet.Attributes;
using Engine;
using TestKit;

namespace Benchmarks;

/// <summary>One steady frame of a scene of active components with empty calls (goal: under 50 µs, nothing allocated).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmarks
{
    private TestWorld _test = null!;
    private World _world = null!;

    [Params(2000)]
    public int Components { get; set; }

    [GlobalSetup(Target = nameof(EmptyUpdates))]
    public void SetupUpdates() => Setup<EmptyUpdate>();

    [GlobalSetup(Target = nameof(EmptyFixedFrameAndLateUpdates))]
    public void SetupAllCalls() => Setup<EmptyCalls>();

    [GlobalCleanup]
    public void Cleanup() => _test.Dispose();

    [Benchmark]
    public void EmptyUpdates() => _test.Step();

    [Benchmark]
    public void EmptyFixedFrameAndLateUpdates() => _test.Step();

    private void Setup<T>() where T : Behaviour, new()
    {
        _test = new TestWorld();
        _world = _test.World;
        for (var i = 0; i < Components; i++)
        {
            new SceneObject(_world, "Empty").AddComponent<T>();
        }

        for (var i = 0; i < 10; i++)
        {
            _test.Step();
        }
    }
}
