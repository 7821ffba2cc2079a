using Engine;
using Engine.Physics;
using Xunit;

namespace Tavik.Tests.Movement;

public sealed class PersoInputTests : IDisposable
{
    private readonly TestWorld _game = new(store: true);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheEventsGoOutOnChangesOnlyAndBeforeTheFlagIsStored()
    {
        var input = new SceneObject(_game.World, "Agent").AddComponent<PersoInput>();
        var seen = new List<string>();
        input.OnStartHold += () => seen.Add("hold:" + input.IsHolding);
        input.OnRelease += () => seen.Add("release:" + input.IsHolding);

        input.IsHolding = false;
        input.IsHolding = true;
        input.IsHolding = true;
        input.IsHolding = false;
        input.IsHolding = true;

        Assert.Equal(["hold:False", "release:True", "hold:False"], seen);
    }

    [Fact]
    public void AFollowerWithoutAPathKeepsItsBodyKinematicAndWarnsEachStep()
    {
        var agent = new SceneObject(_game.World, "Agent");
        agent.AddComponent<PersoInput>();
        var body = agent.AddComponent<PhysicsBody>();
        agent.AddComponent<PlayerPathFollower>();
        _game.Step(3, 0.02);

        Assert.True(body.IsKinematic);
        Assert.False(body.UseGravity);
        Assert.Equal(3, _game.Warnings.Count(w => w == PlayerPathFollower.MissingPathWarning));
    }
}
