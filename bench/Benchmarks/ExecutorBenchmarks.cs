using BenchmarkDotNet.Attributes;
using Engine;
using Velmor.Tools.Engine;
using TestKit;

namespace Benchmarks;

/// <summary>
/// The main-thread executor's cost per frame. The baseline world holds one behaviour with the same four engine calls
/// and empty bodies, so the difference to the idle executor is the executor's own work: its flag reads.
/// </summary>
[MemoryDiagnoser]
public class ExecutorBenchmarks
{
    private static readonly Action Nothing = static () => { };
    private TestWorld _baseline = null!;
    private TestWorld _withExecutor = null!;

    [GlobalSetup]
    public void Setup()
    {
        _baseline = new TestWorld();
        _baseline.Add<EmptyPhases>("Empty");
        _baseline.World.Step();
        _withExecutor = new TestWorld();
        MainThreadExecutor.ExecuteInFrame(Nothing);
        _withExecutor.World.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _withExecutor.Dispose();
        _baseline.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithEmptyBehaviour()
    {
        _baseline.Step();
    }

    [Benchmark]
    public void FrameWithIdleExecutor()
    {
        _withExecutor.Step();
    }

    [Benchmark]
    public void FrameWithOneQueuedAction()
    {
        MainThreadExecutor.ExecuteInFrame(Nothing);
        _withExecutor.Step();
    }

    public sealed class EmptyPhases : Behaviour
    {
        protected internal override void Update()
        {
        }

        protected internal override void LateUpdate()
        {
        }

        protected internal override void FixedUpdate()
        {
        }

        protected internal override void OnApplicationFocus(bool hasFocus)
        {
        }
    }
}
