using System.Numerics;
using Engine.Animation;
using Xunit;

namespace Tavik.Tests.Movement;

public sealed class ElevatorRideTests : IDisposable
{
    private readonly GameScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private CharacterAnimations Animations => _scene.Agent.GetComponentInChildren<CharacterAnimations>()!;

    private CharacterModel Model => _scene.Agent.GetComponentInChildren<CharacterModel>()!;

    [Fact]
    public void DuringTheRideTheAgentNeitherFollowsNorAnimatesAndHeArrivesFacingTheView()
    {
        _scene.Press();
        _scene.Step();
        _scene.StepUntil(() => _scene.Agent.Transform.Parent is not null);

        var animator = Animations.GetComponent<Animator>()!;
        var frames = 0;
        while (_scene.Agent.Transform.Parent is not null)
        {
            Assert.False(_scene.Follower.Enabled);
            Assert.False(Animations.Enabled);
            Assert.False(Model.Enabled);
            Assert.False(animator.GetBool(CharacterAnimations.MovingParameter));
            if (_scene.Transition.StartElevator is { } arrival && _scene.Agent.Transform.IsChildOf(arrival.GetContainer()))
            {
                AssertFacesMinusZ();
            }

            if (_scene.OverlayShown && frames++ == 60)
            {
                _scene.Continue();
            }

            _scene.Step();
        }

        Assert.True(_scene.Follower.Enabled);
        Assert.True(Animations.Enabled);
        Assert.True(Model.Enabled);
        AssertFacesMinusZ();
    }

    [Fact]
    public void AFloorSpawnedAtHomeTurnsTheAgentsModelToFaceTheView()
    {
        Animations.Transform.Rotation = Quaternion.Identity;

        _scene.Stage.SpawnCurrentFloor();

        AssertFacesMinusZ();
    }

    private void AssertFacesMinusZ()
    {
        var forward = Animations.Transform.Forward;
        Assert.Equal(-1f, forward.Z, 3);
        Assert.Equal(0f, forward.X, 3);
    }
}
