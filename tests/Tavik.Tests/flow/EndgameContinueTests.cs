using Xunit;

namespace Tavik.Tests;

public sealed class EndgameContinueTests : IDisposable
{
    private readonly TestWorld _world = new(store: true, setUp: GameSetup.Register);
    private readonly MyGameController _hub;
    private readonly EndgameContinue _continue;
    private readonly BoolReference _complete;

    public EndgameContinueTests()
    {
        _hub = _world.Add<MyGameController>("GameController");
        _complete = _world.World.Resources.Load<BoolReference>("Shared/BuildingComplete");
        _continue = _world.Add<EndgameContinue>("Continue");
        _continue._buildingIsComplete = _complete;
        _world.Step();
        _hub.StartGame();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ContinueWithTheBuildingNotCompleteNeverChangesTheStatus()
    {
        _continue.Continue();

        Assert.Equal(GameFlowStatus.Game, GameFlow.Status);
        Assert.Contains(_world.Log, m => m.Text == "CONTINUE");
    }

    [Fact]
    public void ContinueAfterTheWinOfTheBuildingGoesHome()
    {
        _hub.WinGame();
        // The stage controller sets the shared flag when the building is won; readers share the loaded asset.
        _world.World.Resources.Load<BoolReference>("Shared/BuildingComplete").Value = true;

        _continue.Continue();

        Assert.Equal(GameFlowStatus.Home, GameFlow.Status);
    }
}
