using Engine;
using Engine.UI;
using Tavik.LevelDesign;
using Tavik.UI;
using Velmor.Tools.Data;
using Xunit;

namespace Tavik.Tests.Movement;

public sealed class BossFloorTests : IDisposable
{
    private readonly GameScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private BossDataDisplay Panel => _scene.World.FindObjectOfType<BossDataDisplay>()!;

    [Theory]
    [InlineData(0, false)]
    [InlineData(8, true)]
    public void TheBossAnnouncementShowsFromTheDingUntilTheGameGoesOnOnlyOnArrivalAtTheBossFloor(int floor, bool announced)
    {
        DataSave.Set(StageController.FloorNumberKey, floor);
        _scene.Restart();
        var shownDuringRide = false;

        _scene.Press();
        _scene.StepUntil(() => _scene.Transition.IsRunning);
        _scene.StepUntil(() => _scene.OverlayShown && _scene.Stage.CurrentFloorId == floor + 1);
        Assert.False(Panel.IsShown);
        _scene.Continue();
        _scene.StepUntil(() =>
        {
            shownDuringRide |= Panel.IsShown;
            return _scene.Agent.Transform.Parent is null;
        });
        _scene.Step();
        Assert.Equal(announced, Panel.IsShown);

        _scene.Release();
        _scene.Step();
        _scene.Press();
        _scene.StepUntil(() => !_scene.Transition.IsRunning);
        _scene.Step();
        Assert.False(Panel.IsShown);
        Assert.Equal(announced, shownDuringRide);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    [InlineData(5, true)]
    [InlineData(10, true)]
    [InlineData(15, true)]
    [InlineData(11, false)]
    public void TheBuildingIconIsTheBossOnEveryFifthBuilding(int building, bool boss)
    {
        var (_, money, bossIcon) = Checker(building);
        _scene.Step();

        Assert.Equal(boss, bossIcon.SceneObject.ActiveSelf);
        Assert.Equal(!boss, money.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AChangeOfTheBuildingShowsWithinFiveSeconds()
    {
        var (checker, money, bossIcon) = Checker(4);
        _scene.Step();
        Assert.True(money.SceneObject.ActiveSelf);

        checker._currentBuildingId!.Value = 5;
        _scene.Step(TimeSpan.FromSeconds(4.9));
        Assert.True(money.SceneObject.ActiveSelf);
        _scene.Step(TimeSpan.FromSeconds(0.2));
        Assert.True(bossIcon.SceneObject.ActiveSelf);
        Assert.False(money.SceneObject.ActiveSelf);
    }

    private (BossChecker, UiImage, UiImage) Checker(int building)
    {
        var money = new SceneObject(_scene.World, "Money").AddComponent<UiImage>();
        var bossIcon = new SceneObject(_scene.World, "Boss").AddComponent<UiImage>();
        var checker = _scene.World.Build(() =>
        {
            var c = new SceneObject(_scene.World, "Checker").AddComponent<BossChecker>();
            c._currentBuildingId = new IntVariable { Value = building };
            c._moneyIcon = money;
            c._bossIcon = bossIcon;
            return c;
        });
        return (checker, money, bossIcon);
    }
}
