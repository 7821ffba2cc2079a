/*
 * Tests how StageController keeps and saves the building and floor reached while GameFlow events
 * start, win, lose or leave a game. Each test initialises the fixture, drives the events or the
 * controller, and reads back the shared refs, the saved values or the list made by Record. The
 * saved numbers count from 0 and the shared refs from 1, so saved floor 4 goes with shared floor
 * 5.
 */
using Engine;
using Tavik.LevelDesign;

namespace Tavik.Tests.Stage;

public sealed class StageProgressTests : IDisposable
{
    /// <summary>
    /// The field can be reassigned because the restart test builds a second fixture over the same
    /// world; Dispose then ends that world through the newer one.
    /// </summary>
    private StageFixture _stage = new();

    public void Dispose() => _stage.Dispose();

    private List<string> Record()
    {
        var events = new List<string>();
        var c = _stage.Controller;
        c.BeforeClearFloor += () => events.Add("BeforeClearFloor");
        // The saved and shared values are read inside the handler, so the text shows what was
        // already written when the event was raised. A value of -1 means nothing was saved.
        c.BeforeFloorSpawn += (b, f) => events.Add($"BeforeFloorSpawn({b},{f}) saved={Velmor.Tools.Data.DataSave.Get("FloorNumber", -1)} shared={c.CurrentFloorIdRef.Value}");
        c.AfterFloorSpawn += () => events.Add("AfterFloorSpawn");
        c.OnCompleteBuilding += () => events.Add($"OnCompleteBuilding building={c.BuildingReached}");
        return events;
    }

    [Fact]
    public void AFirstLaunchStartsOnBuildingOneFloorOneAndSavesBoth()
    {
        _stage.Init();

        Assert.Equal(1, _stage.Controller.BuildingReachedPublicFormatRef.Value);
        Assert.Equal(1, _stage.Controller.CurrentFloorIdRef.Value);
        Assert.Equal(0, Velmor.Tools.Data.DataSave.Get("StageNumber", -1));
        Assert.Equal(0, Velmor.Tools.Data.DataSave.Get("FloorNumber", -1));
    }

    [Fact]
    public void TheNextFloorIsSavedBeforeItsSpawnIsAnnounced()
    {
        _stage.Init();
        var events = Record();
        GameFlow.Event.GoHome();
        _stage.Controller.CurrentFloorId = 3;
        // Going home spawns a floor and logs its own events; they are cleared so that only those
        // of SpawnNextFloor are compared.
        events.Clear();

        _stage.Controller.SpawnNextFloor();

        Assert.Equal(new[] { "BeforeClearFloor", "BeforeFloorSpawn(0,4) saved=4 shared=5", "AfterFloorSpawn" }, events);
    }

    [Fact]
    public void GoingHomeOnALaterFloorSpawnsThatFloorAgain()
    {
        _stage.Init();
        _stage.Controller.CurrentFloorId = 4;
        var events = Record();

        GameFlow.Event.GoHome();

        Assert.Equal("BeforeFloorSpawn(0,4) saved=4 shared=5", events[0]);
        // The expression gives 4 when at least one live room exists and -1 otherwise, so this
        // checks that the floor has rooms.
        Assert.Equal(4, _stage.Spawner.CurrentRooms.Count(r => r.Exists()) > 0 ? 4 : -1);
    }

    [Fact]
    public void AWinMovesToTheNextBuildingAndALossKeepsTheFloorAcrossARestart()
    {
        _stage.Init();
        GameFlow.Event.GoHome();
        GameFlow.Event.StartGame();
        _stage.Controller.CurrentFloorId = 9;
        var events = Record();

        GameFlow.Event.WinGame();

        // The event is raised while the building is still 0; the move to the next one follows, and
        // the shared ref then shows 2. Single also proves that it is raised just once.
        Assert.Equal("OnCompleteBuilding building=0", events.Single(e => e.StartsWith("OnComplete")));
        Assert.True(_stage.Controller.BuildingIsComplete.Value);
        Assert.Equal(2, _stage.Controller.BuildingReachedPublicFormatRef.Value);

        GameFlow.Event.GoHome();
        GameFlow.Event.StartGame();
        _stage.Controller.CurrentFloorId = 6;
        GameFlow.Event.LooseGame();
        Assert.False(_stage.Controller.BuildingIsRunning.Value);

        _stage.Game.Restart();
        // The new fixture has a new controller, so building 1 and floor 6 can only come from what
        // was saved.
        _stage = new StageFixture(_stage.Game);
        _stage.Init();
        Assert.Equal(1, _stage.Controller.BuildingReached);
        Assert.Equal(6, _stage.Controller.CurrentFloorId);
        Assert.Equal(1, _stage.Controller.CurrentBuildingNumberPublicFormat);
        Assert.False(_stage.Spawner.KeyGottenAtThisStage);
    }

    [Fact]
    public void ASecondControllerIsIgnoredWithAWarning()
    {
        _stage.Init();
        var other = new Engine.SceneObject("other").AddComponent<StageController>();
        var before = _stage.Game.Log.Count;
        // The controller that already holds the singleton may claim it again silently; the one
        // expected warning comes from the other.
        _stage.Controller.InstantiateSingleton();
        other.InstantiateSingleton();

        Assert.Same(_stage.Controller, StageController.Instance);
        Assert.Equal(new[] { "Instance of StageController already exist !" }, _stage.Game.Log.Skip(before).Select(m => m.Text));
    }
}
