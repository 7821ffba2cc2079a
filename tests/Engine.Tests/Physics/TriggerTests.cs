using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void AgentWalkedThroughAVolumeGetsOneEnterAndOneExit()
    {
        var (agent, agentLog) = Agent(new Vector3(-5f, 1f, 0f));
        var volume = _scene.Box(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), Quaternion.Identity, trigger: true, name: "volume");
        var volumeLog = volume.SceneObject.AddComponent<TriggerLog>();

        for (var x = -5f; x <= 5f; x += 0.1f)
        {
            agent.MovePosition(new Vector3(x, 1f, 0f));
            _scene.Step();
        }

        Assert.Equal(new[] { "enter agent", "exit agent" }, volumeLog.Calls);
        Assert.Equal(new[] { "enter volume", "exit volume" }, agentLog.Calls);
    }

    [Fact]
    public void VolumeDroppedFarInOneStepExits()
    {
        var (_, agentLog) = Agent(new Vector3(0f, 1f, 0f));
        var volume = _scene.Box(new Vector3(0f, 1f, 0f), new Vector3(4f), Quaternion.Identity, trigger: true, name: "camera volume");
        _scene.Step(3);

        volume.Transform.Position += Vector3.UnitY * -100f;
        _scene.Step(3);

        Assert.Equal(new[] { "enter camera volume", "exit camera volume" }, agentLog.Calls);
    }

    [Fact]
    public void AgentTeleportedFarInOneStepExitsBeforeEnteringTheNextVolume()
    {
        var (agent, agentLog) = Agent(new Vector3(0f, 1f, 0f));
        _scene.Sphere(new Vector3(0f, 1f, 0f), 2f, trigger: true, name: "zone");
        _scene.Sphere(new Vector3(500f, 1f, 0f), 2f, trigger: true, name: "far zone");
        _scene.Step(2);

        agent.MovePosition(new Vector3(500f, 1f, 0f));
        _scene.Step(2);

        Assert.Equal(new[] { "enter zone", "exit zone", "enter far zone" }, agentLog.Calls);
    }

    [Fact]
    public void ThrowingTriggerHandlerIsLoggedAndTheOtherSideStillHearsOfIt()
    {
        var (_, agentLog) = Agent(new Vector3(0f, 1f, 0f));
        var volume = _scene.Sphere(new Vector3(0f, 1f, 0f), 2f, trigger: true, name: "zone");
        volume.SceneObject.AddComponent<ThrowingVolume>();
        var errors = 0;
        EngineLog.MessageLogged += m => errors += m.Level == LogLevel.Error ? 1 : 0;

        _scene.Step(3);

        Assert.Equal(new[] { "enter zone" }, agentLog.Calls);
        Assert.Equal(1, errors);
    }

    [Fact]
    public void NestedVolumesCountInsideEachOther()
    {
        var (agent, _) = Agent(new Vector3(-20f, 1f, 0f));
        var outer = _scene.Box(new Vector3(0f, 1f, 0f), new Vector3(20f, 4f, 4f), Quaternion.Identity, trigger: true, name: "outer");
        var inner = _scene.Box(new Vector3(0f, 1f, 0f), new Vector3(4f, 4f, 4f), Quaternion.Identity, trigger: true, name: "inner");
        var outerCount = outer.SceneObject.AddComponent<PlayerCounter>();
        var innerCount = inner.SceneObject.AddComponent<PlayerCounter>();
        var counts = new List<(int Outer, int Inner)>();

        for (var x = -20f; x <= 20f; x += 0.25f)
        {
            agent.MovePosition(new Vector3(x, 1f, 0f));
            _scene.Step();
            if (counts.Count == 0 || counts[^1] != (outerCount.Inside, innerCount.Inside))
            {
                counts.Add((outerCount.Inside, innerCount.Inside));
            }
        }

        Assert.Equal(new[] { (0, 0), (1, 0), (1, 1), (1, 0), (0, 0) }, counts);
    }

    [Theory]
    [InlineData("destroy collider")]
    [InlineData("destroy object")]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    public void ColliderThatGoesAwayExitsOnce(string how)
    {
        var (body, _) = Agent(new Vector3(0f, 1f, 0f));
        var volume = _scene.Box(new Vector3(0f, 1f, 0f), new Vector3(4f), Quaternion.Identity, trigger: true, name: "volume");
        var volumeLog = volume.SceneObject.AddComponent<TriggerLog>();
        _scene.Step(2);
        var collider = body.GetComponent<Collider>()!;

        switch (how)
        {
            case "destroy collider":
                collider.Destroy();
                break;
            case "destroy object":
                body.SceneObject.Destroy();
                break;
            case "disable collider":
                collider.Enabled = false;
                break;
            default:
                body.SceneObject.SetActive(false);
                break;
        }

        _scene.Step(5);

        Assert.Equal(new[] { "enter agent", "exit agent" }, volumeLog.Calls);
    }

    [Fact]
    public void StaticCollidersInsideAVolumeRaiseNothing()
    {
        var volume = _scene.Box(Vector3.Zero, new Vector3(4f), Quaternion.Identity, trigger: true, name: "volume");
        var volumeLog = volume.SceneObject.AddComponent<TriggerLog>();
        _scene.Sphere(Vector3.Zero, 0.5f, name: "wall");

        _scene.Step(3);

        Assert.Empty(volumeLog.Calls);
    }

    [Fact]
    public void TriggerCallsReachTheBodysObjectFromAChildCollider()
    {
        var root = new SceneObject(_scene.World, "agent");
        var body = root.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        var rootLog = root.AddComponent<TriggerLog>();
        var child = new SceneObject(_scene.World, "agent collider");
        child.Transform.SetParent(root.Transform);
        var childLog = child.AddComponent<TriggerLog>();
        child.AddComponent<SphereCollider>();
        _scene.Sphere(Vector3.Zero, 1f, trigger: true, name: "zone");

        _scene.Step(2);

        Assert.Equal(new[] { "enter zone" }, rootLog.Calls);
        Assert.Equal(new[] { "enter zone" }, childLog.Calls);
    }

    /// <summary>
    /// Triggers and solid colliders, some carried by bodies, wander among each other: after every step each object
    /// holds exactly the others it overlaps and may pair with (a trigger on one side, a body on at least one side).
    /// </summary>
    [Fact]
    public void EveryPairIsHeardWhicheverSideCarriesTheBody()
    {
        var random = new Random(3);
        var colliders = new List<Collider>();
        var bodies = new List<PhysicsBody>();
        for (var i = 0; i < 24; i++)
        {
            var at = new Vector3(Next(random, -6f, 6f), 1f, Next(random, -6f, 6f));
            var collider = _scene.Sphere(at, Next(random, 0.5f, 2f), trigger: i % 2 == 0, name: "c" + i);
            collider.SceneObject.AddComponent<InsideLog>();
            if (i % 3 == 0)
            {
                var body = collider.SceneObject.AddComponent<PhysicsBody>();
                body.IsKinematic = true;
                bodies.Add(body);
            }

            colliders.Add(collider);
        }

        for (var step = 0; step < 80; step++)
        {
            foreach (var body in bodies)
            {
                body.MovePosition(body.Transform.Position + new Vector3(Next(random, -1.5f, 1.5f), 0f, Next(random, -1.5f, 1.5f)));
            }

            var moved = colliders[random.Next(colliders.Count)];
            if (moved.AttachedBody is null)
            {
                moved.Transform.Position = new Vector3(Next(random, -6f, 6f), 1f, Next(random, -6f, 6f));
            }

            _scene.Step();
            foreach (var collider in colliders)
            {
                var expected = colliders.Where(other => other != collider && MayPair(collider, other) && collider.Overlaps(other)).Select(o => o.Name).Order();
                Assert.Equal(expected, collider.SceneObject.GetComponent<InsideLog>()!.Inside.Order());
            }
        }

        static bool MayPair(Collider a, Collider b) =>
            (a.IsTrigger || b.IsTrigger) && (a.AttachedBody is not null || b.AttachedBody is not null) && a.AttachedBody != b.AttachedBody;
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    private (PhysicsBody Body, TriggerLog Log) Agent(Vector3 position)
    {
        var capsule = _scene.Capsule(position, 0.4f, 1.8f, name: "agent");
        capsule.SceneObject.Tag = "Player";
        var body = capsule.SceneObject.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return (body, capsule.SceneObject.AddComponent<TriggerLog>());
    }

    private sealed class InsideLog : Behaviour
    {
        public HashSet<string> Inside { get; } = new();

        protected internal override void OnTriggerEnter(Collider other) => Inside.Add(other.Name);

        protected internal override void OnTriggerExit(Collider other) => Inside.Remove(other.Name);
    }

    private sealed class ThrowingVolume : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("volume fault");
    }

    private sealed class PlayerCounter : Behaviour
    {
        public int Inside { get; private set; }

        protected internal override void OnTriggerEnter(Collider other)
        {
            if (other.CompareTag("Player"))
            {
                Inside++;
            }
        }

        protected internal override void OnTriggerExit(Collider other)
        {
            if (other.CompareTag("Player"))
            {
                Inside--;
            }
        }
    }
}
