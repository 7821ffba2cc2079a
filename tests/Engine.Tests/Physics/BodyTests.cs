/*
 * Runs PhysicsBody through a PhysicsScene and checks where it ends up, what it reports and what it
 * ignores. Each test places colliders, adds a body to one, steps the scene and then reads
 * position, velocity or contacts. Setting GroundHeight to null takes the ground plane away,
 * leaving only the placed colliders to stop a body. A step is 0.02 s, as the quarter turn made in
 * 50 steps at a quarter turn per second shows.
 */
using System.Numerics;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The rest height is the top of the ground plus half the shape's height: the floor box reaches
    /// from 0 to 1, so a sphere of radius 0.5 rests at 1.5 and a capsule 2 high at 2. On the plane,
    /// at height 0, they rest at 0.5 and 1.
    /// </summary>
    [Theory]
    [InlineData("ground plane", "sphere", 0.5f)]
    [InlineData("floor box", "sphere", 1.5f)]
    [InlineData("ground plane", "capsule", 1f)]
    [InlineData("floor box", "capsule", 2f)]
    [InlineData("tilted floor box", "sphere", 1.5f)]
    public void DynamicBodyFallsAndRestsOnTheGround(string ground, string shape, float restHeight)
    {
        if (ground != "ground plane")
        {
            _scene.Physics.GroundHeight = null;
            // This turns the box about the vertical axis: its sides leave the world's axes but its
            // top stays level, so the rest height is unchanged.
            var tilt = ground == "tilted floor box" ? Rotations.Euler(0f, 37f, 0f) : Quaternion.Identity;
            _scene.Box(new Vector3(0f, 0.5f, 0f), new Vector3(20f, 1f, 20f), tilt, name: "floor");
        }

        var faller = shape == "sphere" ? (Collider)_scene.Sphere(new Vector3(0f, 8f, 0f), 0.5f) : _scene.Capsule(new Vector3(0f, 8f, 0f), 0.5f, 2f);
        var body = faller.SceneObject.AddComponent<PhysicsBody>();

        _scene.Step(10);
        Assert.True(body.Position.Y < 7.9f && body.Velocity.Y < -1f, "it falls");

        _scene.Step(150);
        Assert.Equal(restHeight, body.Position.Y, 0.02f);
        Assert.True(MathF.Abs(body.Velocity.Y) < 0.3f, $"at rest, velocity {body.Velocity}");
    }

    [Fact]
    public void BulletWithAVelocityHitsABoxAndReportsIt()
    {
        _scene.Physics.GroundHeight = null;
        var wall = _scene.Box(new Vector3(10f, 1f, 0f), new Vector3(0.2f, 2f, 2f), Rotations.Euler(0f, 20f, 0f), name: "wall");
        var bullet = _scene.Sphere(new Vector3(0f, 1f, 0f), 0.05f, name: "bullet");
        var body = bullet.SceneObject.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        // For a mass of 1 this means 50 units a second, or 1 unit a step, five times the wall's
        // thickness; comparing only the positions at the end of each step could miss the wall.
        body.AddImpulse(new Vector3(50f, 0f, 0f));
        var reported = new List<Collider>();
        body.CollisionEntered += reported.Add;

        _scene.Step(30);

        // No bounce and no friction: the bullet slides off along the face, but never through the wall.
        var wallNormal = Vector3.Transform(Vector3.UnitX, wall.Transform.Rotation);
        Assert.Equal(new Collider[] { wall }, reported);
        // Negative is the side the bullet came from, and 0.1 is half the wall's thickness, so the
        // bullet's centre must lie in front of the near face.
        Assert.True(Vector3.Dot(body.Position - wall.Transform.Position, wallNormal) < -0.1f, $"in front of the wall, at {body.Position}");
    }

    [Fact]
    public void AHiddenBodyDropsItsContactsAndWhatItWasToldMeanwhileAndReportsTheFloorAgainOnceShown()
    {
        _scene.Physics.GroundHeight = null;
        var floor = _scene.Box(new Vector3(0f, 0.5f, 0f), new Vector3(20f, 1f, 20f), Quaternion.Identity, name: "floor");
        var ball = _scene.Sphere(new Vector3(0f, 1.6f, 0f), 0.5f, name: "ball");
        var body = ball.SceneObject.AddComponent<PhysicsBody>();
        var reported = new List<Collider>();
        body.CollisionEntered += reported.Add;
        _scene.Step(20);
        Assert.Equal(new Collider[] { floor }, reported);

        ball.SceneObject.SetActive(false);
        // This move and the force after it reach a hidden body and must be forgotten, not saved
        // up: once shown, it is still at x = 0 and height 1.5.
        body.MovePosition(new Vector3(5f, 1.5f, 0f));
        body.AddForce(new Vector3(0f, 5000f, 0f));
        _scene.Step(3);
        ball.SceneObject.SetActive(true);
        _scene.Step(3);

        // The floor is listed twice because hiding ended the first contact; resting on it for many
        // steps adds no further reports.
        Assert.Equal(new Collider[] { floor, floor }, reported);
        Assert.Equal(0f, body.Position.X, 3);
        Assert.Equal(1.5f, body.Position.Y, 1);
    }

    [Fact]
    public void KinematicBodyMovesOnlyInTheStepAndIgnoresGravity()
    {
        var body = _scene.Sphere(new Vector3(0f, 5f, 0f), 0.5f).SceneObject.AddComponent<PhysicsBody>();
        body.IsKinematic = true;

        body.MovePosition(new Vector3(3f, 5f, 0f));
        body.MoveRotation(Rotations.Euler(0f, 90f, 0f));
        // The move is only noted until the next step, so the old position is still read here.
        Assert.Equal(new Vector3(0f, 5f, 0f), body.Position);

        _scene.Step(5);

        Assert.Equal(new Vector3(3f, 5f, 0f), body.Position);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 90f, 0f), body.Rotation) < 0.01f);
    }

    [Fact]
    public void DragSlowsAndAngularVelocityTurns()
    {
        _scene.Physics.GroundHeight = null;
        var body = _scene.Sphere(Vector3.Zero, 0.5f).SceneObject.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        body.Drag = 1f;
        body.AngularDrag = 0f;
        body.Velocity = new Vector3(10f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);

        _scene.Step(50);

        // Drag of 1 for one second leaves about 10 x 0.98^50 = 3.64 when applied step by step, or
        // 10 / e = 3.68 when exact; the range admits both.
        Assert.InRange(body.Velocity.X, 3.5f, 3.8f);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 90f, 0f), body.Rotation) < 0.5f, $"turned to {body.Transform.EulerAngles}");
    }

    [Fact]
    public void BodyThatDetectsNoCollisionsPassesThroughAndTriggersNothing()
    {
        _scene.Physics.GroundHeight = null;
        var volume = _scene.Box(new Vector3(0f, -3f, 0f), new Vector3(4f, 1f, 4f), Quaternion.Identity, trigger: true, name: "volume");
        var log = volume.SceneObject.AddComponent<TriggerLog>();
        _scene.Box(new Vector3(0f, -6f, 0f), new Vector3(4f, 1f, 4f), Quaternion.Identity, name: "floor");
        var body = _scene.Sphere(Vector3.Zero, 0.5f).SceneObject.AddComponent<PhysicsBody>();
        body.DetectCollisions = false;

        _scene.Step(100);

        // The floor's top is at -5.5, so a body stopped by it would rest near -5; getting below
        // -10 means it fell through.
        Assert.True(body.Position.Y < -10f);
        Assert.Empty(log.Calls);
    }

    [Fact]
    public void BodyWithANonFiniteVelocityStopsAndWarnsOnce()
    {
        var body = _scene.Sphere(new Vector3(0f, 3f, 0f), 0.5f).SceneObject.AddComponent<PhysicsBody>();
        body.Velocity = new Vector3(float.NaN, 0f, 0f);

        _scene.Step(5);

        // Five steps give one warning, not five, and the NaN must not have reached the position.
        Assert.Equal(1, _scene.Warnings);
        Assert.True(ShapeMathIsFinite(body.Position));
    }

    private static bool ShapeMathIsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
