using System.Numerics;
using Engine.Physics;
using Tavik.LevelDesign;
using Tavik.UI;
using Velmor.Tools.Data;
using Xunit;

namespace Tavik.Tests.Movement;

public sealed class JoystickTests : IDisposable
{
    private readonly GameScene _scene = new();
    private readonly BoolReference _mode;

    public JoystickTests()
    {
        _mode = _scene.World.Resources.Load<BoolReference>(JoystickMode.AssetPath);
        _mode.Value = true;
    }

    public void Dispose()
    {
        _mode.Value = false;
        _scene.Dispose();
    }

    private PlayerJoystickController Joystick => _scene.Agent.GetComponent<PlayerJoystickController>()!;

    private float Width => _scene.World.Screen.Width;

    /// <summary>A finger down in the middle and dragged up past the radius: full power straight ahead.</summary>
    private void Drive()
    {
        var center = new Vector2(0.5f * Width, 0.5f * Width);
        _scene.Fingers.Press(_scene.Frame + 1, center);
        _scene.Fingers.Move(_scene.Frame + 2, center + new Vector2(0f, 0.3f * Width));
    }

    [Fact]
    public void DraggingHalfTheRadiusGivesHalfPowerAndMovesTheAgentAtOneUnitASecond()
    {
        var center = new Vector2(0.5f * Width, 0.5f * Width);
        _scene.Fingers.Press(_scene.Frame + 1, center);
        _scene.Fingers.Move(_scene.Frame + 2, center + new Vector2(0f, 0.075f * Width));
        _scene.Step(2);
        Assert.Equal(0.5f, _scene.Input.JoystickPower, 0.001f);
        Assert.Equal(Vector2.UnitY, _scene.Input.JoystickDirection);

        var start = _scene.Agent.Transform.Position;
        _scene.StepPhysics(50);
        var moved = _scene.Agent.Transform.Position - start;
        Assert.Equal(1f, moved.Z, 0.03f);
        Assert.Equal(0f, moved.X, 0.001f);
        Assert.Equal(0f, _scene.Follower.DistanceTravelled);
        Assert.False(_scene.Agent.GetComponent<PhysicsBody>()!.IsKinematic);
    }

    [Fact]
    public void TheLiftCarriesADrivenAgentToTheNextFloorWhereHeStandsOnTheGroundAndItsWallsStopHim()
    {
        DataSave.Set(StageController.FloorNumberKey, 1);
        _scene.Restart();
        var mode = _scene.World.Resources.Load<BoolReference>(JoystickMode.AssetPath);
        mode.Value = true;
        try
        {
            Drive();
            _scene.StepUntil(() => _scene.Transition.IsRunning, 20);
            _scene.Fingers.Release(_scene.Frame + 1);
            _scene.StepUntil(() => _scene.OverlayShown && _scene.Stage.CurrentFloorId == 2);
            _scene.Step(TimeSpan.FromSeconds(1));
            _scene.Continue();
            _scene.StepUntil(() => _scene.Agent.Transform.Parent is null);
            Assert.Equal(0f, _scene.Agent.Transform.Position.Y, 0.01f);

            // Floor 3's terminal room: a cross wall at z 12 with its two doors shut.
            Drive();
            _scene.StepPhysics(400);
            Assert.Equal(HUD_STATUS.GAME, _scene.Pages.Status);
            Assert.Equal(0f, _scene.Agent.Transform.Position.Y, 0.01f);
            Assert.InRange(_scene.Agent.Transform.Position.Z, 10f, 12f);
        }
        finally
        {
            mode.Value = false;
        }
    }

    [Fact]
    public void AFingerThatOutrunsTheRadiusPullsTheCentreAndThePowerIsAboveOneOnce()
    {
        var center = new Vector2(0.5f * Width, 0.5f * Width);
        _scene.Fingers.Press(_scene.Frame + 1, center);
        _scene.Fingers.Move(_scene.Frame + 2, center + new Vector2(0.3f * Width, 0f));
        _scene.Step(2);
        Assert.Equal(2f, _scene.Input.JoystickPower, 0.001f);
        Assert.Equal(0.65f, Joystick.JoystickCenter.X, 0.001f);

        _scene.Step();
        Assert.Equal(1f, _scene.Input.JoystickPower, 0.001f);

        _scene.Release();
        _scene.Step();
        Assert.Equal(0f, _scene.Input.JoystickPower);
        Assert.Equal(Vector2.Zero, _scene.Input.JoystickDirection);
        Assert.False(_scene.Input.IsHolding);
    }

    [Fact]
    public void AReplacedAgentsJoystickNoLongerActsOnFingers()
    {
        var oldInput = _scene.Input;
        _scene.Agent.Destroy();
        var fresh = _scene.World.Instantiate(Content.AgentTemplate.Name).GetComponent<PersoInput>()!;
        _scene.Step();

        var center = new Vector2(0.5f * Width, 0.5f * Width);
        _scene.Fingers.Press(_scene.Frame + 1, center);
        _scene.Fingers.Move(_scene.Frame + 2, center + new Vector2(0.075f * Width, 0f));
        _scene.Step(2);

        Assert.Equal(0f, oldInput.JoystickPower);
        Assert.False(oldInput.IsHolding);
        Assert.Equal(0.5f, fresh.JoystickPower, 0.001f);
    }

    [Fact]
    public void AJoystickWithoutARadiusGivesNoMovementInsteadOfNaN()
    {
        Joystick._maxDragValue = 0f;
        _scene.Fingers.Press(_scene.Frame + 1, new Vector2(100f, 100f));
        _scene.Fingers.Move(_scene.Frame + 2, new Vector2(200f, 100f));
        var start = _scene.Agent.Transform.Position;
        _scene.StepPhysics(10);

        Assert.Equal(0f, _scene.Input.JoystickPower);
        Assert.Equal(Vector2.Zero, _scene.Input.JoystickDirection);
        Assert.Equal(0f, Vector3.Distance(start, _scene.Agent.Transform.Position), 0.0001f);
    }

    [Fact]
    public void WithTheModeOffTheJoystickIgnoresFingersAndThePathFollowerAloneDrivesTheBody()
    {
        _mode.Value = false;
        _scene.Press();
        _scene.Fingers.Move(_scene.Frame + 2, GameScene.PlayArea + new Vector2(0f, 100f));
        _scene.StepPhysics(10);

        Assert.Equal(0f, _scene.Input.JoystickPower);
        Assert.True(_scene.Follower.DistanceTravelled > 1f);
        Assert.True(_scene.Agent.GetComponent<PhysicsBody>()!.IsKinematic);
        var path = _scene.Stage.GetPattern(0).GetStartPath()!;
        Assert.Equal(path.GetPointAtDistance(_scene.Follower.DistanceTravelled, true), _scene.Agent.Transform.Position);
    }
}
