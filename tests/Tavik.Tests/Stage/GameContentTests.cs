using Tavik.Content;
using Tavik.LevelDesign;

namespace Tavik.Tests.Stage;

/// <summary>The game's own rooms and buildings, as the game scene spawns them.</summary>
public sealed class GameContentTests : IDisposable
{
    private readonly TestWorld _game = new(store: true);
    private readonly StageController _stage;

    public GameContentTests()
    {
        GameSetup.Register(_game.World);
        _stage = StageContent.Build(_game.World);
        _stage.InstantiateSingleton();
        _stage.Init();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EveryGeneratedBuildingUpTo200HasItsShapeAndSpawnsWithoutError()
    {
        var spawner = _stage._spawnSystem!;
        for (var b = 0; b < 200; b++)
        {
            _stage.BuildingReachedPublicFormatRef.Value = b + 1;
            spawner.SetupSortedPatternsList(b);
            var building = spawner.GenerateStageFromSeed(b);
            StageContentValidator.Validate(spawner);
            Assert.Equal(StageContentValidator.FloorsPerBuilding, building.floors.Count);
            for (var f = 0; f < building.floors.Count; f++)
            {
                var rooms = building.floors[f].rooms;
                Assert.Same(spawner._startPattern, rooms[0]);
                if (f == 9)
                {
                    Assert.Equal(2, rooms.Count);
                    Assert.Contains(rooms[1], spawner._bossPatterns);
                }
                else
                {
                    Assert.Same(spawner._endFloorPattern, rooms[^1]);
                    Assert.All(rooms, r => Assert.True(r.level <= b + 1, $"building {b + 1} drew {r.Name} of level {r.level}"));
                }
            }

            if (b % 25 == 0)
            {
                spawner.CurrentBuilding = building;
                for (var f = 0; f < 10; f++)
                {
                    spawner.CurrentRooms = spawner.SpawnFloor(f);
                    spawner.ClearCurrentFloor();
                }
            }

            spawner.UpdateUsedPatterns();
        }
    }
}
