using System.Numerics;
using Engine;
using Tavik.Content;
using Xunit;

namespace Tavik.Tests.Cones;

/// <summary>The agent's view cone, and so the area the fog reveals, looks where he looks, not where his figure is posed.</summary>
public sealed class ViewConeHeadingTests : IDisposable
{
    private readonly TestWorld _game = new(store: true, setUp: GameSetup.Register);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// On his arrival in an elevator his figure faces the view (yaw 180), and behind cover it faces away from the box:
    /// his cone still lights the way ahead, so the floor he will walk is not left in the fog.
    /// </summary>
    [Theory]
    [InlineData(180f)]
    [InlineData(90f)]
    public void StandingInAPoseTheConeLooksAlongHisWay(float figureYaw)
    {
        var (view, figure) = Agent();
        figure.Transform.Rotation = Rotations.Euler(0f, figureYaw, 0f);

        _game.Step(30);

        Assert.True(Vector3.Dot(view.Transform.Forward, Vector3.UnitZ) > 0.99f, $"the cone looks along {view.Transform.Forward}");
    }

    [Fact]
    public void AimingTheConeTurnsWithHim()
    {
        var (view, figure) = Agent();
        var aimPoint = new SceneObject(_game.World, "Aim point").Transform;
        aimPoint.Position = new Vector3(5f, 0f, 0f);
        figure.defaultBodyTarget = aimPoint;

        _game.Step(30);

        Assert.True(Vector3.Dot(view.Transform.Forward, Vector3.UnitX) > 0.95f, $"the cone looks along {view.Transform.Forward}");
    }

    private (FieldOfView View, CharacterAnimations Figure) Agent()
    {
        var agent = _game.World.Instantiate(AgentTemplate.Name, Vector3.Zero, Quaternion.Identity);
        agent.GetComponent<PlayerPathFollower>()!.Enabled = false;
        _game.Step();
        return (agent.GetComponentInChildren<FieldOfView>()!, agent.GetComponentInChildren<CharacterAnimations>()!);
    }
}
