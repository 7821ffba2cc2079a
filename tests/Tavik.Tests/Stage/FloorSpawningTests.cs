/*
 * Spawns floors of hand-made buildings and checks how rooms are placed and linked, how a floor is
 * cleared, which room lies under a point and where keys appear. After Init a test sets
 * CurrentBuilding, then calls SpawnFloor with a floor index into it. SpawnFloor hands the rooms
 * back, and the tests store them in CurrentRooms themselves before ClearCurrentFloor, which
 * empties that list.
 */
using System.Numerics;
using Engine;
using Tavik.LevelDesign;

namespace Tavik.Tests.Stage;

public sealed class FloorSpawningTests : IDisposable
{
    private readonly StageFixture _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Each array becomes one floor, with its rooms in the order given.
    /// </summary>
    private Building HandMade(params RoomPattern[][] floors) =>
        new(floors.Select(f => new StageFloor(f.ToList())).ToList());

    [Fact]
    public void RoomsAreNamedPlacedEndToStartAndTheirPathsLinkedIntoOneChain()
    {
        _stage.Init();
        _stage.Spawner.CurrentBuilding = HandMade(new[] { _stage.Start, _stage.Tension[0], _stage.Release[0], _stage.End });
        var rooms = _stage.Spawner.SpawnFloor(0);

        Assert.Equal(new[] { "p0_Start", "p1_T1", "p2_R1", "p3_End" }, rooms.Select(r => r.SceneObject.Name));
        Assert.Equal(Vector3.Zero, rooms[0]._start!.Position);
        for (var k = 1; k < rooms.Count; k++)
        {
            Assert.Equal(rooms[k - 1]._end!.Position, rooms[k]._start!.Position);
        }

        // The link is checked from both sides, and the last path must lead nowhere.
        Assert.Same(rooms[3]._startPath, rooms[2]._endPath!.NextPath);
        Assert.Same(rooms[2]._endPath, rooms[3]._startPath!.PreviousPath);
        Assert.Null(rooms[3]._endPath!.NextPath);
        Assert.Equal(Vector3.Zero, _stage.Player.Transform.Position);

        _stage.Game.Step();
        // 1000 is far beyond the chain, so locking at the end gives its last point. The lengths of
        // Start, T1, R1 and End add up to 24, which is reached only if all the paths are joined.
        var chainEnd = rooms[0]._startPath!.GetPointAtDistance(1000f, lockAtTheEnd: true);
        Assert.Equal(4f + 10f + 6f + 4f, chainEnd.Z, 3);
    }

    [Fact]
    public void ClearingTheFloorEmptiesTheListAndTheRoomsGoAtTheEndOfTheFrame()
    {
        _stage.Init();
        _stage.Spawner.CurrentBuilding = HandMade(new[] { _stage.Start, _stage.End });
        _stage.Spawner.CurrentRooms = _stage.Spawner.SpawnFloor(0);
        // Kept aside because clearing empties the list it came from.
        var room = _stage.Spawner.CurrentRooms[0];

        _stage.Spawner.ClearCurrentFloor();

        Assert.Empty(_stage.Spawner.CurrentRooms);
        Assert.Empty(_stage.Spawner.CurrentFloor.rooms);
        // No step has run, so the room must count as gone within the same frame as the clear.
        Assert.False(room.Exists());
    }

    [Fact]
    public void TheRoomUnderAPointFollowsFloorsBuiltHiddenAndCleared()
    {
        _stage.Init();
        _stage.Spawner.CurrentBuilding = HandMade(new[] { _stage.Start, _stage.Tension[0], _stage.End }, new[] { _stage.Start, _stage.Release[0], _stage.End });
        _stage.Spawner.CurrentRooms = _stage.Spawner.SpawnFloor(0);
        // Start covers Z from 0 to 4 and T1 from 4 to 14, so 2 lies in the first and 8 in the
        // second.
        var inTension = new Vector3(0f, 0f, 8f);
        Assert.Equal("p0_Start", _stage.Controller.RoomNameUnder(new Vector3(0f, 0f, 2f)));
        Assert.Equal("p1_T1", _stage.Controller.RoomNameUnder(inTension));

        var tension = _stage.Spawner.CurrentRooms[1].SceneObject;
        // A hidden room must stop answering for its ground and answer again once shown, without a
        // new spawn.
        tension.SetActive(false);
        Assert.Null(_stage.Controller.RoomNameUnder(inTension));
        tension.SetActive(true);
        Assert.Equal("p1_T1", _stage.Controller.RoomNameUnder(inTension));

        _stage.Spawner.ClearCurrentFloor();
        _stage.Game.Step();
        Assert.Null(_stage.Controller.RoomNameUnder(inTension));

        _stage.Spawner.CurrentRooms = _stage.Spawner.SpawnFloor(1);
        // On this floor R1 takes the place after Start, from 4 to 10, so 6 lies in it.
        Assert.Equal("p1_R1", _stage.Controller.RoomNameUnder(new Vector3(0f, 0f, 6f)));
    }

    /// <summary>
    /// Spawns one floor, counts the key clones under its rooms and clears it again, so each count
    /// starts from an empty floor. The building number is set first, so it is in place when the
    /// keys are drawn.
    /// </summary>
    private int KeysOnFloor(Building building, int floor, int buildingNumber)
    {
        _stage.Controller.BuildingReachedPublicFormatRef.Value = buildingNumber;
        _stage.Spawner.CurrentBuilding = building;
        var rooms = _stage.Spawner.SpawnFloor(floor);
        var keys = rooms.Sum(r => r.SceneObject.GetComponentsInChildren<Engine.Transform>().Count(t => t.SceneObject.Name == "Key(Clone)"));
        _stage.Spawner.CurrentRooms = rooms;
        _stage.Spawner.ClearCurrentFloor();
        return keys;
    }

    [Fact]
    public void KeysFollowTheirSeedNeverOnTheLastFloorAndNotOnceTaken()
    {
        _stage.Init();
        var floors = Enumerable.Range(0, 10).Select(_ => new[] { _stage.Start, _stage.Tension[0], _stage.End }).ToArray();
        var building = HandMade(floors);

        var first = Enumerable.Range(0, 9).Select(f => KeysOnFloor(building, f, 3)).ToList();
        var again = Enumerable.Range(0, 9).Select(f => KeysOnFloor(building, f, 3)).ToList();
        Assert.Equal(first, again);
        Assert.All(first, k => Assert.InRange(k, 0, 1));
        // Without this, nine floors with no key at all would pass the checks above.
        Assert.Contains(1, first);
        // Index 9 is the last of the ten floors.
        Assert.Equal(0, KeysOnFloor(building, 9, 3));

        // The same floors and number gave at least one key before, so zero everywhere is due to
        // this flag alone.
        _stage.Spawner.KeyGottenAtThisStage = true;
        Assert.All(Enumerable.Range(0, 9), f => Assert.Equal(0, KeysOnFloor(building, f, 3)));
    }

    [Fact]
    public void ARoomWithoutKeyPointsLogsAndSpawnsNothing()
    {
        _stage.Init();
        // A copy is renamed, so the fixture's own Start room keeps its name.
        var instance = _stage.Game.World.Instantiate(_stage.Start.SceneObject).GetComponent<RoomPattern>()!;
        instance.Name = "Lobby";
        Assert.False(instance.CanSpawnKey());
        // SpawnKey is called even though CanSpawnKey said no: it must write to the log, with the
        // room's name, rather than throw.
        instance.SpawnKey(4);
        Assert.Contains("There is no keySpawnPoint in RoomPattern Lobby", _stage.Game.Log.Select(m => m.Text));
    }
}
