using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Logging;
using Engine.Timing;
using Velmor.Tools.Engine;

namespace Benchmarks;

/// <summary>
/// The main-thread executor's cost per frame. The baseline world holds one behaviour with the same four engine calls
/// and empty bodies, so the difference to the idle executor is the executor's own work: its flag reads.
/// </summary>
[MemoryDiagnoser]
public class ExecutorBenchmarks
{
    private static readonly Action Nothing = static () => { };
    private World _baseline = null!;
    private ManualClock _baselineClock = null!;
    private World _withExecutor = null!;
    private ManualClock _executorClock = null!;

    [GlobalSetup]
    public void Setup()
    {
        _baselineClock = new ManualClock();
        _baseline = new World(_baselineClock);
        EngineLog.WriteToConsole = false;
        new SceneObject(_baseline, "Empty").AddComponent<EmptyPhases>();
        _baseline.Step();
        _executorClock = new ManualClock();
        _withExecutor = new World(_executorClock);
        MainThreadExecutor.ExecuteInFrame(Nothing);
        _withExecutor.Step();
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
        _baselineClock.Advance(1.0 / 60.0);
        _baseline.Step();
    }

    [Benchmark]
    public void FrameWithIdleExecutor()
    {
        _executorClock.Advance(1.0 / 60.0);
        _withExecutor.Step();
    }

    [Benchmark]
    public void FrameWithOneQueuedAction()
    {
        MainThreadExecutor.ExecuteInFrame(Nothing);
        _executorClock.Advance(1.0 / 60.0);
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
