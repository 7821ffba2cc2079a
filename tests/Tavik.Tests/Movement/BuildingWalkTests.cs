using System.Numerics;
using Engine.UI;
using Tavik.LevelDesign;
using Tavik.UI;
using Velmor.Tools.Data;
using Xunit;

namespace Tavik.Tests.Movement;

public sealed class BuildingWalkTests : IDisposable
{
    private readonly GameScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void HoldingWalksTheAgentThroughEveryFloorAndTheElevatorsUpToTheBossFloor()
    {
        _scene.Press();
        _scene.Step();
        Assert.Equal(GameFlowStatus.Game, GameFlow.Status);

        for (var floor = 0; floor < 9; floor++)
        {
            var departure = _scene.Transition.EndElevator!;
            Assert.Equal($"{floor + 1}/10", departure.FloorLabel);
            WalkToTheElevatorHackingOnTheWay();
            Assert.Equal(HUD_STATUS.ELEVATOR, _scene.Pages.Status);
            Assert.True(_scene.Input.IsHolding);
            Assert.Null(_scene.Controller.HoldingFinger);

            _scene.StepUntil(() => _scene.Agent.Transform.Parent is not null);
            Assert.Equal(0f, departure.GetComponent<ElevatorMotion>()!.DoorOpening, 0.01f);
            Assert.True(_scene.Agent.Transform.IsChildOf(departure.GetContainer()));

            _scene.StepUntil(() => DataSave.Get(StageController.FloorNumberKey, 0) == floor + 1);
            Assert.Equal(floor + 2, _scene.Stage.CurrentFloorIdRef.Value);
            Assert.True(_scene.Agent.Transform.IsChildOf(_scene.Transition.StartElevator!.GetContainer()));
            _scene.Step(TimeSpan.FromSeconds(1));
            Assert.True(_scene.OverlayShown);

            _scene.Continue();
            _scene.StepUntil(() => _scene.Pages.Status == HUD_STATUS.HOME);
            _scene.StepUntil(() => !_scene.OverlayShown, 0.7);
            _scene.StepUntil(() => _scene.Agent.Transform.Parent is null);
            Assert.False(_scene.Input.IsHolding);

            // The finger held since before the ride does not walk him out: the doors open and he stays.
            _scene.Step(TimeSpan.FromSeconds(1.5));
            Assert.Equal(1f, _scene.Transition.StartElevator!.GetComponent<ElevatorMotion>()!.DoorOpening, 0.01f);
            Assert.InRange(_scene.Follower.DistanceTravelled, 0f, 0.01f);
            Assert.Equal(HUD_STATUS.HOME, _scene.Pages.Status);

            _scene.Release();
            _scene.Step();
            _scene.Press();
            _scene.StepUntil(() => _scene.Follower.DistanceTravelled > 0f);
            Assert.Equal(HUD_STATUS.HOME, _scene.Pages.Status);
            _scene.StepUntil(() => !_scene.Transition.IsRunning);
            Assert.True(_scene.Follower.DistanceTravelled > FloorTransitionController.StartedDistance);
            Assert.Equal(HUD_STATUS.GAME, _scene.Pages.Status);
            Assert.Equal(GameFlowStatus.Game, GameFlow.Status);
        }

        Assert.Equal(9, _scene.Stage.CurrentFloorId);
        Assert.Null(_scene.Transition.EndElevator);
        Assert.Equal("10/10", _scene.Transition.StartElevator!.FloorLabel);
        Assert.Contains("Boss", _scene.Stage.GetPattern(1).SceneObject.Name);
    }

    [Fact]
    public void InJoystickModeTheNextFloorStartsOnceTheAgentIsDrivenOutOfTheLift()
    {
        _scene.Press();
        _scene.Step();
        WalkToTheElevatorHackingOnTheWay();
        _scene.Release();
        _scene.StepUntil(() => DataSave.Get(StageController.FloorNumberKey, 0) == 1);
        _scene.Step(TimeSpan.FromSeconds(1));
        _scene.Continue();
        _scene.StepUntil(() => _scene.Agent.Transform.Parent is null);
        _scene.Step(TimeSpan.FromSeconds(1.5));
        Assert.Equal(HUD_STATUS.HOME, _scene.Pages.Status);

        var mode = _scene.World.Resources.Load<BoolReference>(JoystickMode.AssetPath);
        mode.Value = true;
        try
        {
            var width = _scene.World.Screen.Width;
            var centre = new Vector2(0.5f * width, 0.5f * width);
            _scene.Fingers.Press(_scene.Frame + 1, centre);
            _scene.Fingers.Move(_scene.Frame + 2, centre + new Vector2(0f, 0.1f * width));
            _scene.StepUntil(() => !_scene.Transition.IsRunning);

            Assert.Equal(0f, _scene.Follower.DistanceTravelled);
            Assert.Equal(HUD_STATUS.GAME, _scene.Pages.Status);
            Assert.Equal(GameFlowStatus.Game, GameFlow.Status);
        }
        finally
        {
            mode.Value = false;
        }
    }

    /// <summary>A terminal on the way stops the agent: the first hack button is tapped and the finger put down again.</summary>
    private void WalkToTheElevatorHackingOnTheWay()
    {
        while (true)
        {
            _scene.StepUntil(() => _scene.Transition.IsRunning || HackButton() is not null);
            if (_scene.Transition.IsRunning)
            {
                return;
            }

            HackButton()!.Click();
            _scene.Release();
            _scene.Step();
            _scene.Press();
            _scene.Step();
        }
    }

    private UiButton? HackButton() =>
        _scene.World.FindObjectsOfType<UiButton>().FirstOrDefault(b => b.Name.StartsWith(HackButtonTemplate.Name, StringComparison.Ordinal));
}
