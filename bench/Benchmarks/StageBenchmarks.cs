using BenchmarkDotNet.Attributes;
using Engine;
using Tavik;
using Tavik.Content;
using Tavik.LevelDesign;
using TestKit;

namespace Benchmarks;

/// <summary>Building generation (a thousand buildings) and the spawning of one floor, which happens in one black frame.</summary>
[MemoryDiagnoser]
public class StageBenchmarks
{
    private TestWorld _test = null!;
    private World _world = null!;
    private StageSpawnSystem _spawner = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The whole game's templates: rooms hold guards, which are templates of their own.
        _test = new TestWorld(store: true, setUp: GameSetup.Register);
        _world = _test.World;
        var controller = StageContent.Build(_world);
        controller.InstantiateSingleton();
        controller.Init();
        _spawner = controller._spawnSystem!;
        _spawner.CurrentBuilding = _spawner.GetBuilding(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _test.Dispose();
    }

    [Benchmark]
    public int GenerateThousandBuildings()
    {
        var rooms = 0;
        for (var b = 0; b < 1000; b++)
        {
            _spawner.SetupSortedPatternsList(b);
            rooms += _spawner.GenerateStageFromSeed(b).floors.Count;
        }

        return rooms;
    }

    [Benchmark]
    public int SpawnAndClearOneFloor()
    {
        _spawner.CurrentRooms = _spawner.SpawnFloor(4);
        var count = _spawner.CurrentRooms.Count;
        _spawner.ClearCurrentFloor();
        return count;
    }
}
