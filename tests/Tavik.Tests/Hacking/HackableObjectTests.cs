using Tavik.Content;
using Tavik.Hacking;

namespace Tavik.Tests.Hacking;

public sealed class HackableObjectTests : IDisposable
{
    private readonly HackScene _scene = new("HackLaserRoom");

    public void Dispose() => _scene.Dispose();

    private BasicHackableObject Switch => (BasicHackableObject)_scene.Terminal.HackableThings[0];

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void ABasicObjectShowsHackedOnlyAfterItsLoadOfGameTime(float timeScale)
    {
        _scene.WalkToTheTerminal();
        _scene.Step(TimeSpan.FromSeconds(0.25));
        _scene.World.FindObjectOfType<TimeController>()!.SetTimeScale(timeScale, true);
        Switch._button!.Click();

        Assert.False(Switch._animator!.GetBool(BasicHackableObject.HackedParameter));
        _scene.Step(TimeSpan.FromSeconds(0.94 / timeScale));
        Assert.False(Switch._animator.GetBool(BasicHackableObject.HackedParameter));
        _scene.Step(TimeSpan.FromSeconds(0.05 / timeScale));
        Assert.True(Switch._animator.GetBool(BasicHackableObject.HackedParameter));
    }

    [Fact]
    public void TheHackedSwitchDropsTheLaserBarrierAndTheAgentWalksOnThroughIt()
    {
        var barrier = _scene.HackRoom.GetComponentsInChildren<SlideOnHacked>().Single(s => s.Name == "LaserBarrier");
        _scene.WalkToTheTerminal();
        _scene.Step(TimeSpan.FromSeconds(0.25));
        Assert.All(barrier._hideWhenOn, beam => Assert.True(beam.ActiveSelf));
        Switch._button!.Click();
        var laserWay = _scene.RoomPath("LaserWay");
        Assert.Same(laserWay, _scene.RoomPath("StartPath").NextPath);

        _scene.Step(TimeSpan.FromSeconds(1.6));
        Assert.All(barrier._hideWhenOn, beam => Assert.False(beam.ActiveSelf));
        Assert.Equal(1f, barrier.Progress);

        _scene.PressAgain();
        var room = _scene.HackRoom.Transform.Position;
        _scene.StepUntil(() => _scene.Agent.Transform.Position.Z - room.Z > 10f);
        Assert.Equal(room.X, _scene.Agent.Transform.Position.X, 2);
    }

    [Fact]
    public void TheDoorOfTheLaserRoomLeadsAroundTheBarrier()
    {
        _scene.WalkToTheTerminal();
        _scene.Step(TimeSpan.FromSeconds(0.25));
        _scene.Terminal.HackableThings[1]._button!.Click();
        Assert.Same(_scene.RoomPath("DoorBranch"), _scene.RoomPath("StartPath").NextPath);

        _scene.PressAgain();
        var room = _scene.HackRoom.Transform.Position;
        _scene.StepUntil(() => _scene.Agent.Transform.Position.Z - room.Z > 9f);
        Assert.Equal(room.X + 2.7f, _scene.Agent.Transform.Position.X, 2);
        Assert.False(Switch._animator!.GetBool(BasicHackableObject.HackedParameter));
    }

    [Fact]
    public void WalkingOnBeforeTheSwitchBoxsLoadIsOverBurnsTheAgentAtTheBarrier()
    {
        _scene.WalkToTheTerminal();
        _scene.Step(TimeSpan.FromSeconds(0.25));
        Switch._button!.Click();
        _scene.PressAgain();

        _scene.StepUntil(() => GameFlow.Status == GameFlowStatus.Loose, 2);
        var room = _scene.HackRoom.Transform.Position;
        Assert.InRange(_scene.Agent.Transform.Position.Z - room.Z, 8f, 9.5f);
        Assert.False(Switch._animator!.GetBool(BasicHackableObject.HackedParameter));
    }
}
