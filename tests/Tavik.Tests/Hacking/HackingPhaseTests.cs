using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.UI;
using Tavik.Content;
using Tavik.Hacking;
using Tavik.UI;

namespace Tavik.Tests.Hacking;

public sealed class HackingPhaseTests : IDisposable
{
    private readonly HackScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void EnteringTheTerminalStopsAndLocksTheAgentAndLightsTheTerminal()
    {
        _scene.WalkToTheTerminal();

        Assert.True(_scene.Controller.IsLocked);
        Assert.False(_scene.Input.IsHolding);
        Assert.Equal(1, _scene.StartPhaseCount);
        Assert.True(_scene.Terminal._terminalAnimator!.GetBool(HackingTrigger.IsActiveParameter));
        Assert.True(_scene.World.FindObjectOfType<HackingFilter>(includeInactive: true)!.SceneObject.ActiveSelf);

        _scene.Game.Step(2, 0.02);
        var stoppedAt = _scene.Follower.DistanceTravelled;
        _scene.Step(TimeSpan.FromSeconds(2));
        Assert.Equal(stoppedAt, _scene.Follower.DistanceTravelled);
        Assert.Equal(0f, _scene.Follower.CurrentSpeed, 3);
        Assert.True(stoppedAt < _scene.Stage.GetPattern(0).GetStartPath()!.Length + _scene.RoomPath("StartPath").Length);
    }

    [Fact]
    public void ButtonsAppearOneEveryTenthOfASecondOverTheirThingsAndFollowThemOnScreen()
    {
        _scene.WalkToTheTerminal();
        var entered = _scene.RealTime;
        var shownAt = new List<double>();
        while (_scene.RealTime - entered < 0.5)
        {
            _scene.Step();
            if (_scene.Buttons.Length > shownAt.Count)
            {
                shownAt.Add(_scene.RealTime - entered);
            }
        }

        Assert.Equal(2, shownAt.Count);
        Assert.InRange(shownAt[0], 0.1, 0.1 + 1.0 / 60 + 1e-6);
        Assert.InRange(shownAt[1], 0.2, 0.2 + 1.0 / 60 + 1e-6);
        var things = _scene.Terminal.HackableThings;
        for (var i = 0; i < things.Count; i++)
        {
            var layout = things[i].ButtonObject!.GetComponent<RectLayout>()!;
            Assert.Equal(_scene.World.FindObjectOfType<PageFlowController>()!.Transform, layout.Transform.Parent);
            AssertClose(HackScene.OnScreen(things[i].Transform.Position), layout.ScreenPosition);
        }

        _scene.Stage.GetPattern(1).Transform.Position += new Vector3(1.5f, 0f, 0f);
        _scene.Step();
        AssertClose(HackScene.OnScreen(things[0].Transform.Position), things[0].ButtonObject!.GetComponent<RectLayout>()!.ScreenPosition);
    }

    [Theory]
    [InlineData(0, "SafeBranch", -2.4f)]
    [InlineData(1, "GuardedBranch", 2.4f)]
    public void ATappedDoorRelinksThePathAtOnceAndTheAgentWalksTheChosenBranch(int door, string branchName, float branchX)
    {
        _scene.WalkToTheTerminal();
        _scene.Step(TimeSpan.FromSeconds(0.25));
        var start = _scene.RoomPath("StartPath");
        var branch = _scene.RoomPath(branchName);
        var other = _scene.Terminal.HackableThings[1 - door];
        Assert.False(start.HaveNextPath());

        _scene.Buttons.Single(b => b == _scene.Terminal.HackableThings[door]._button).Click();

        Assert.Same(branch, start.NextPath);
        Assert.Same(start, branch.PreviousPath);
        Assert.True(((PathChangerHackableDoor)_scene.Terminal.HackableThings[door])._animator!.GetBool(BasicHackableObject.HackedParameter));
        Assert.False(_scene.Controller.IsLocked);
        Assert.Equal(1, _scene.StopPhaseCount);
        Assert.Null(other.ButtonObject);
        Assert.False(_scene.Terminal._terminalAnimator!.GetBool(HackingTrigger.IsActiveParameter));

        _scene.Step();
        Assert.Empty(_scene.Buttons);
        _scene.PressAgain();
        var room = _scene.HackRoom.Transform.Position;
        _scene.StepUntil(() => _scene.Agent.Transform.Position.Z - room.Z > 8f);
        Assert.Equal(room.X + branchX, _scene.Agent.Transform.Position.X, 2);
        _scene.StepUntil(() => _scene.Agent.Transform.Position.Z - room.Z > 14f);
        Assert.Equal(room.X, _scene.Agent.Transform.Position.X, 2);
    }

    [Fact]
    public void TheValidatedButtonPlaysValidateAndGoesAfterItsTime()
    {
        _scene.WalkToTheTerminal();
        _scene.Step(TimeSpan.FromSeconds(0.25));
        var thing = _scene.Terminal.HackableThings[0];
        var button = thing._button!;
        var buttonObject = button.SceneObject;
        button.Click();

        Assert.True(buttonObject.GetComponent<Animator>()!.GetBool(HackableThing.ValidateParameter));
        _scene.Step();
        Assert.False(button.Exists());
        Assert.True(buttonObject.Exists());
        _scene.Step(TimeSpan.FromSeconds(1.15));
        Assert.True(buttonObject.Exists());
        _scene.Step(TimeSpan.FromSeconds(0.1));
        Assert.False(buttonObject.Exists());
    }

    [Fact]
    public void TheCameraVolumeDropsOneHundredUnitsOneAndAHalfSecondsOfRealTimeAfterTheTap()
    {
        _scene.WalkToTheTerminal();
        _scene.Step(TimeSpan.FromSeconds(0.25));
        var volume = _scene.Terminal._cameraTrigger!;
        var before = volume.Position;
        var rig = _scene.World.FindObjectOfType<CameraController>()!;
        Assert.Same(HackBuilder.TerminalView, rig.Settings);
        _scene.World.FindObjectOfType<TimeController>()!.SetTimeScale(0.25f, true);
        _scene.Terminal.HackableThings[0]._button!.Click();

        _scene.Step(TimeSpan.FromSeconds(1.45));
        Assert.Equal(before, volume.Position);
        _scene.Step(TimeSpan.FromSeconds(0.1));
        Assert.Equal(before - new Vector3(0f, HackingTrigger.CameraTriggerDrop, 0f), volume.Position);
        _scene.Step(TimeSpan.FromSeconds(0.2));
        Assert.Equal(0, rig.CameraTriggerCount);
        Assert.NotSame(HackBuilder.TerminalView, rig.Settings);
    }

    [Fact]
    public void AColliderWithoutThePlayerTagStartsNothing()
    {
        var stranger = StrangerAt(_scene.Terminal.Transform.Position, tag: "Untagged");
        _scene.Game.Step(3, 0.02);

        Assert.False(_scene.Terminal.IsInPhase);
        Assert.Equal(0, _scene.StartPhaseCount);
        Assert.True(stranger.Exists());
    }

    [Fact]
    public void ReenteringTheVolumeDuringThePhaseStartsNoSecondPhase()
    {
        _scene.WalkToTheTerminal();
        var stranger = StrangerAt(_scene.Terminal.Transform.Position + new Vector3(0f, 0f, 5f), tag: GameTags.Player);
        _scene.Game.Step(2, 0.02);
        stranger.Transform.Position = _scene.Terminal.Transform.Position;
        _scene.Game.Step(2, 0.02);
        _scene.Step(TimeSpan.FromSeconds(0.5));

        Assert.Equal(1, _scene.StartPhaseCount);
        Assert.Equal(2, _scene.Buttons.Length);
    }

    [Fact]
    public void AfterTheFirstTapNoFurtherButtonAppearsAndASecondHackDoesNothing()
    {
        _scene.WalkToTheTerminal();
        _scene.StepUntil(() => _scene.Buttons.Length == 1);
        var start = _scene.RoomPath("StartPath");
        var first = (PathChangerHackableDoor)_scene.Terminal.HackableThings[0];
        var second = (PathChangerHackableDoor)_scene.Terminal.HackableThings[1];
        first._button!.Click();

        _scene.Step(TimeSpan.FromSeconds(1));
        Assert.Null(second.ButtonObject);
        Assert.Empty(_scene.Buttons);

        second.Hack();
        Assert.Same(first._chosenPath, start.NextPath);
        Assert.False(second._animator!.GetBool(BasicHackableObject.HackedParameter));
        Assert.Equal(1, _scene.StopPhaseCount);
    }

    [Fact]
    public void AHackButtonTappedAfterTheGameWasLostLeavesTheDeadAgentLocked()
    {
        _scene.WalkToTheTerminal();
        _scene.Step(TimeSpan.FromSeconds(0.25));
        var door = _scene.Terminal.HackableThings[0];
        var button = door._button!;
        MyGameController.Instance!.LooseGame();
        Assert.Equal(GameFlowStatus.Loose, GameFlow.Status);

        button.Click();
        door.Hack();
        _scene.Step();

        Assert.True(_scene.Controller.IsLocked);
        Assert.Equal(1, _scene.StopPhaseCount);
        Assert.False(_scene.RoomPath("StartPath").HaveNextPath());
        Assert.False(((PathChangerHackableDoor)door)._animator!.GetBool(BasicHackableObject.HackedParameter));
        Assert.Empty(_scene.Buttons);
        Assert.False(_scene.Terminal.IsInPhase);
        Assert.False(_scene.World.FindObjectOfType<HackingFilter>(includeInactive: true)!.SceneObject.ActiveSelf);
        Assert.False(_scene.World.FindObjectOfType<HackTutorialController>()!.HandIsVisible);

        _scene.Press();
        _scene.Step(TimeSpan.FromSeconds(1));
        Assert.False(_scene.Input.IsHolding);
        Assert.False(_scene.World.FindObjectOfType<HackTutorialController>()!.HandIsVisible);
    }

    [Theory]
    [InlineData("home")]
    [InlineData("win")]
    [InlineData("loss")]
    public void EveryWayOutOfTheGameEndsThePhaseWithItsFilterAndHand(string wayOut)
    {
        _scene.WalkToTheTerminal();
        _scene.Step(TimeSpan.FromSeconds(1.2));
        var filter = _scene.World.FindObjectOfType<HackingFilter>(includeInactive: true)!;
        var tutorial = _scene.World.FindObjectOfType<HackTutorialController>()!;
        Assert.True(filter.SceneObject.ActiveSelf);
        Assert.True(tutorial.HandIsVisible);

        var hub = MyGameController.Instance!;
        if (wayOut == "win")
        {
            hub.WinGame();
        }
        else if (wayOut == "loss")
        {
            hub.LooseGame();
        }

        hub.GoHome();
        _scene.Step(TimeSpan.FromSeconds(1.5));

        Assert.Equal(1, _scene.StopPhaseCount);
        Assert.False(filter.SceneObject.ActiveSelf);
        Assert.False(tutorial.HandIsVisible);
        Assert.Empty(_scene.Buttons);

        _scene.Release();
        _scene.Step();
        _scene.Press();
        _scene.Step(TimeSpan.FromSeconds(0.5));
        Assert.Equal(GameFlowStatus.Game, GameFlow.Status);
        Assert.False(filter.SceneObject.ActiveSelf);
        Assert.False(tutorial.HandIsVisible);
    }

    [Fact]
    public void AFloorClearedDuringThePhaseTakesItsButtonsAway()
    {
        _scene.WalkToTheTerminal();
        _scene.Step(TimeSpan.FromSeconds(0.25));
        var buttons = _scene.Buttons.Select(b => b.SceneObject).ToArray();
        _scene.World.Destroy(_scene.HackRoom.SceneObject);
        _scene.Step();

        Assert.All(buttons, b => Assert.False(b.Exists()));
    }

    /// <summary>A kinematic sphere standing in the terminal's volume, carrying the given tag.</summary>
    private SceneObject StrangerAt(Vector3 position, string tag)
    {
        var stranger = new SceneObject(_scene.World, "Stranger") { Tag = tag };
        stranger.Transform.Position = position + new Vector3(0f, 0.5f, 0f);
        stranger.AddComponent<PhysicsBody>().IsKinematic = true;
        stranger.AddComponent<SphereCollider>().Radius = 0.3f;
        return stranger;
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Y, actual.Y, 1);
    }
}
