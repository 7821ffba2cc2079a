using System.Numerics;
using Engine;
using Engine.Physics;
using Platform.Bezier;
using Xunit;

namespace Tavik.Tests.Movement;

public sealed class PathFollowerTests : IDisposable
{
    private readonly TestWorld _game = new(store: true);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ARoundFollowerIsHalfWayAlongAfterHalfALoop()
    {
        var follower = Follower(pingPong: false);
        Steps(225);

        Assert.Equal(0.5f, follower.Progress, 0.001f);
        Assert.Equal(5f, follower.CurrentDistance, 0.01f);
        Assert.Equal(5f, follower.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void APingPongFollowerComesBackFacingBackwards()
    {
        var follower = Follower(pingPong: true);
        Steps(75);
        Assert.Equal(1f, follower.Transform.Forward.X, 0.01f);

        Steps(112);
        Assert.Equal(1.2467f, follower.Progress, 0.001f);
        Assert.Equal(7.533f, follower.CurrentDistance, 0.01f);
        Assert.Equal(-1f, follower.Transform.Forward.X, 0.01f);
    }

    [Fact]
    public void AStoppedFollowerStaysWhereItIs()
    {
        var follower = Follower(pingPong: false);
        Steps(30);
        follower.Stop();
        var at = follower.Transform.Position;
        Steps(30);
        Assert.Equal(at, follower.Transform.Position);
        follower.Play();
        Steps(1);
        Assert.NotEqual(at, follower.Transform.Position);
    }

    [Fact]
    public void TheTestFollowerWalksOneUnitASecondAndStopsAtTheEnd()
    {
        var pathObject = new SceneObject(_game.World, "Path");
        var path = pathObject.AddComponent<SimplePath>();
        for (var i = 0; i < 2; i++)
        {
            var point = new SceneObject(_game.World, "P" + i);
            point.Transform.Position = new Vector3(0f, 0f, 2f * i);
            path.PathPoints.Add(point.Transform);
        }

        var walker = new SceneObject(_game.World, "Walker").AddComponent<TestPathFollower>();
        walker._path = path;
        _game.Step(2, 0.25);
        Assert.Equal(0.5f, walker.Transform.Position.Z, 0.001f);
        _game.Step(20, 0.25);
        Assert.Equal(2f, walker.Transform.Position.Z, 0.001f);
    }

    private PathFollower Follower(bool pingPong)
    {
        var pathObject = new SceneObject(_game.World, "Curve");
        var curve = pathObject.AddComponent<BezierPathComponent>();
        curve.Path = new BezierPath(new[] { Vector3.Zero, new Vector3(5f, 0f, 0f), new Vector3(10f, 0f, 0f) });
        var mover = new SceneObject(_game.World, "Mover");
        var follower = mover.AddComponent<PathFollower>();
        follower._curvePath = curve;
        follower._pingPong = pingPong;
        var body = mover.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        follower._rigidbody = body;
        return follower;
    }

    private void Steps(int count) => _game.Step(count, 0.02);
}
