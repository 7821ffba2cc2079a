using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Logging;
using Engine.Storage;
using Engine.Timing;
using Velmor.Tools.Data;

namespace Benchmarks;

/// <summary>Saved values over the real SQLite preferences store: a write of an int, and a read of a value already in memory.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class DataSaveBenchmarks
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmor-bench-" + Guid.NewGuid().ToString("N"));
    private World? _world;
    private int _gold;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new ManualClock(), PreferencesStore.Open(_folder));
        EngineLog.WriteToConsole = false;
        DataSave.DisableSetPush();
        DataSave.Set("GoldCount", 0);
        DataSave.DisableSetPush();
        DataSave.DisableTimePush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int SetInt() => DataSave.Set("GoldCount", ++_gold);

    [Benchmark]
    public int GetIntAlreadyRead() => DataSave.Get<int>("GoldCount");
}
