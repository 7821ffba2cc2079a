using BenchmarkDotNet.Attributes;
using Engine;
using Velmor.Tools.Data;
using TestKit;

namespace Benchmarks;

/// <summary>Saved values over the real SQLite preferences store: a write of an int, and a read of a value already in memory.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class DataSaveBenchmarks
{
    private TestWorld _test = null!;
    private World _world = null!;
    private int _gold;

    [GlobalSetup]
    public void Setup()
    {
        _test = new TestWorld(store: true);
        _world = _test.World;
        DataSave.DisableSetPush();
        DataSave.Set("GoldCount", 0);
        DataSave.DisableSetPush();
        DataSave.DisableTimePush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _test.Dispose();
    }

    [Benchmark]
    public int SetInt() => DataSave.Set("GoldCount", ++_gold);

    [Benchmark]
    public int GetIntAlreadyRead() => DataSave.Get<int>("GoldCount");
}
