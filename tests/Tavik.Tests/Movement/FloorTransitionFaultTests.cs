using System.Numerics;
using Engine;
using Tavik.Content;
using Tavik.LevelDesign;
using Tavik.UI;
using Velmor.QRV.Shop;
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
    public void AGuardLeftAliveBehindCannotShootTheAgentOnceTheRideHasBegun()
    {
        var lift = _scene.World.FindObjectOfType<NextFloorTrigger>()!.Transform.Position;
        var trail = new Queue<Vector3>();
        _scene.Press();
        while (Flat(_scene.Agent.Transform.Position - lift) > GuardPlacedAt)
        {
            trail.Enqueue(_scene.Agent.Transform.Position);
            if (trail.Count > 20)
            {
                trail.Dequeue();
            }

            _scene.Step();
        }

        // A guard on the way he just walked, facing him, as one he walked past would stand; he finds him before the lift.
        var agent = _scene.Agent.Transform.Position;
        var spot = trail.Peek();
        var facing = MathF.Atan2(agent.X - spot.X, agent.Z - spot.Z) * 180f / MathF.PI;
        var guard = _scene.World.Instantiate(_scene.World.Templates.Get(CharacterTemplates.Guard), spot, Rotations.Euler(0f, facing, 0f));
        var shooter = guard.GetComponent<GuyShooter>()!;
        var aimedAtHim = false;
        while (!_scene.Transition.IsRunning)
        {
            aimedAtHim |= shooter.IsTargetFound;
            _scene.Step();
        }

        Assert.True(aimedAtHim, "the guard had the agent in his sights before the lift");
        _scene.StepUntil(() => (_scene.OverlayShown && _scene.Stage.CurrentFloorId == 1) || GameFlow.Status != GameFlowStatus.Game, 5);
        Assert.Equal(GameFlowStatus.Game, GameFlow.Status);
        _scene.Step(TimeSpan.FromSeconds(1));
        _scene.Continue();
        _scene.StepUntil(() => _scene.Pages.Status == HUD_STATUS.HOME, 3);

        Assert.Equal(GameFlowStatus.Game, GameFlow.Status);
        Assert.Equal(1, DataSave.Get(StageController.FloorNumberKey, 0));
        Assert.Equal(WeaponUpgradeController.Gain(1), DataSave.Get(WeaponUpgradeController.UpgradePercentKey, 0));
        var guy = _scene.Agent.GetComponent<Guy>()!;
        Assert.False(guy.IsDead);
        Assert.False(guy.IsOmaewa);
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(0.7)]
    [InlineData(1.6)]
    public void ASkinTakenOnTheHomePageBetweenFloorsWalksOutAndStartsTheNextFloorWithHisGunFree(double secondsAfterHome)
    {
        _scene.Press();
        _scene.StepUntil(() => _scene.Transition.IsRunning);
        _scene.Release();
        _scene.StepUntil(() => _scene.OverlayShown && _scene.Stage.CurrentFloorId == 1);
        _scene.Continue();
        _scene.StepUntil(() => _scene.Pages.Status == HUD_STATUS.HOME);
        _scene.Step(TimeSpan.FromSeconds(secondsAfterHome));
        var old = _scene.Agent;

        var shop = SubShopController.Instance!;
        Assert.True(shop.UnlockItem("crimson", false));
        Assert.True(shop.SelectItem("crimson"));
        _scene.Step();
        Assert.NotSame(old, _scene.Agent);
        _scene.Step(TimeSpan.FromSeconds(2));
        _scene.Press();
        _scene.StepUntil(() => !_scene.Transition.IsRunning, 5);

        Assert.Equal(HUD_STATUS.GAME, _scene.Pages.Status);
        Assert.True(_scene.Follower.DistanceTravelled > FloorTransitionController.StartedDistance);
        Assert.Null(_scene.Agent.Transform.Parent);
        Assert.False(_scene.Agent.GetComponent<GuyShooter>()!.IsLocked);
        Assert.False(_scene.Agent.GetComponent<Guy>()!.IsSheltered);
    }

    private const float GuardPlacedAt = 3f;

    private static float Flat(Vector3 offset) => new Vector2(offset.X, offset.Z).Length();

    [Theory]
    [InlineData(0.2)]
    [InlineData(1.1)]
    [InlineData(3)]
    public void AQuitOnceTheFloorIsCalledClearedStartsTheNextFloorWithTheGaugeCountedOnce(double secondsIntoTheRide)
    {
        _scene.Press();
        _scene.StepUntil(() => _scene.Transition.IsRunning);
        _scene.Step(TimeSpan.FromSeconds(secondsIntoTheRide));
        Assert.Equal(HUD_STATUS.ELEVATOR, _scene.Pages.Status);

        _scene.Restart();

        Assert.Equal(1, DataSave.Get(StageController.FloorNumberKey, 0));
        Assert.Equal(1, _scene.Stage.CurrentFloorId);
        Assert.Equal(HUD_STATUS.HOME, _scene.Pages.Status);
        Assert.Equal(WeaponUpgradeController.Gain(1), DataSave.Get(WeaponUpgradeController.UpgradePercentKey, 0));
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
