using Tavik.LevelDesign;
using Tavik.UI;
using Velmor.Tools.Data;
using Xunit;

namespace Tavik.Tests.Movement;

public sealed class FloorTransitionFaultTests : IDisposable
{
    private readonly GameScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(0.2)]
    [InlineData(1.1)]
    [InlineData(1.35)]
    public void AGameLostDuringTheRideIsNotCountedAndItsLosePageStays(double secondsIntoTheRide)
    {
        _scene.Press();
        _scene.StepUntil(() => _scene.Transition.IsRunning);
        _scene.Step(TimeSpan.FromSeconds(secondsIntoTheRide));

        MyGameController.Instance!.LooseGame();
        _scene.Step(TimeSpan.FromSeconds(4));
        _scene.Continue();
        _scene.Step(TimeSpan.FromSeconds(2));

        Assert.Equal(0, DataSave.Get(StageController.FloorNumberKey, 0));
        Assert.Equal(0, _scene.Stage.CurrentFloorId);
        Assert.Equal(HUD_STATUS.LOOSE, _scene.Pages.Status);
        Assert.False(_scene.Transition.IsRunning);
        Assert.False(_scene.OverlayShown);
        Assert.Null(_scene.Agent.Transform.Parent);
        Assert.True(_scene.Follower.Enabled);
        Assert.False(_scene.Input.IsHolding);
    }

    [Fact]
    public void AfterALostRideGoingHomeAndPlayingAgainClearsTheFloorNormally()
    {
        _scene.Press();
        _scene.StepUntil(() => _scene.Transition.IsRunning);
        _scene.Step(TimeSpan.FromSeconds(0.5));
        MyGameController.Instance!.LooseGame();
        _scene.Release();
        _scene.Step(TimeSpan.FromSeconds(1));
        MyGameController.Instance!.GoHome();
        _scene.Step();

        _scene.Press();
        _scene.StepUntil(() => _scene.Transition.IsRunning);
        _scene.StepUntil(() => _scene.OverlayShown && _scene.Stage.CurrentFloorId == 1);
        _scene.Continue();
        _scene.Step(TimeSpan.FromSeconds(2));
        Assert.Equal(1, DataSave.Get(StageController.FloorNumberKey, 0));
    }

    [Fact]
    public void TheFloorLabelsShowTheFloorOutOfTheBuildingsFloorCount()
    {
        DataSave.Set(StageController.FloorNumberKey, 3);
        _scene.Restart();

        Assert.Equal("4/10", _scene.Transition.StartElevator!.FloorLabel);
        Assert.Equal("4/10", _scene.Transition.EndElevator!.FloorLabel);
    }
}
