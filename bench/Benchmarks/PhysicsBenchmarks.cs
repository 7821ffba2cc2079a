using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Physics;
using TestKit;

namespace Benchmarks;

/// <summary>
/// One floor of the game: 300 static colliders (walls, pillars, props), 30 bodies (walking agents and guards, resting
/// props), 20 trigger volumes. One operation is a fixed step with its trigger update, 200 sight rays and 30 target sweeps.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float Step = 0.02f;
    private const float FloorSize = 80f;
    private readonly RayHit[] _hits = new RayHit[32];
    private readonly List<PhysicsBody> _walkers = new();
    private Vector3[] _rayOrigins = Array.Empty<Vector3>();
    private Vector3[] _rayDirections = Array.Empty<Vector3>();
    private TestWorld _test = null!;
    private World _world = null!;
    private PhysicsWorld _physics = null!;
    private IWorldSystem _system = null!;
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        _test = new TestWorld();
        _world = _test.World;
        _physics = PhysicsWorld.Of(_world);
        _system = _physics;
        var random = new Random(7);
        for (var i = 0; i < 300; i++)
        {
            var obj = new SceneObject(_world, "static " + i) { Layer = Layers.Obstacle };
            obj.Transform.Position = new Vector3(Coordinate(random), 1f, Coordinate(random));
            switch (i % 3)
            {
                case 0:
                    obj.Transform.Rotation = Rotations.Euler(0f, random.Next(0, 360), 0f);
                    obj.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 0.3f);
                    break;
                case 1:
                    obj.AddComponent<CapsuleCollider>().Radius = 0.4f;
                    break;
                default:
                    obj.AddComponent<SphereCollider>().Radius = 0.6f;
                    break;
            }
        }

        for (var i = 0; i < 30; i++)
        {
            var obj = new SceneObject(_world, "body " + i) { Layer = 10, Tag = i == 0 ? "Player" : "Untagged" };
            obj.Transform.Position = new Vector3(Coordinate(random), 1f, Coordinate(random));
            var capsule = obj.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 1.8f;
            var body = obj.AddComponent<PhysicsBody>();
            body.IsKinematic = i < 20;
            if (body.IsKinematic)
            {
                _walkers.Add(body);
            }
        }

        for (var i = 0; i < 20; i++)
        {
            var obj = new SceneObject(_world, "trigger " + i) { Layer = Layers.GameTrigger };
            obj.Transform.Position = new Vector3(Coordinate(random), 1f, Coordinate(random));
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(6f, 3f, 6f);
            box.IsTrigger = true;
        }

        _rayOrigins = new Vector3[200];
        _rayDirections = new Vector3[200];
        for (var i = 0; i < 200; i++)
        {
            _rayOrigins[i] = new Vector3(Coordinate(random), 1f, Coordinate(random));
            var angle = (float)(random.NextDouble() * Math.PI * 2);
            _rayDirections[i] = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        }

        for (var i = 0; i < 50; i++)
        {
            RunStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _test.Dispose();

    [Benchmark]
    public int StepWithRaysAndSweeps()
    {
        RunStep();
        return CastRays() + SweepTargets();
    }

    [Benchmark]
    public void StepOnly() => RunStep();

    [Benchmark]
    public int RaysOnly() => CastRays();

    [Benchmark]
    public int SweepsOnly() => SweepTargets();

    private int CastRays()
    {
        var found = 0;
        var obstacles = 1 << Layers.Obstacle;
        for (var i = 0; i < 200; i++)
        {
            if (_physics.Raycast(_rayOrigins[i], _rayDirections[i], out _, 20f, obstacles))
            {
                found++;
            }
        }

        return found;
    }

    private int SweepTargets()
    {
        const float Range = 8f;
        var found = 0;
        for (var i = 0; i < 30; i++)
        {
            var shooter = _rayOrigins[i];
            found += _physics.SphereCastNonAlloc(shooter - Vector3.UnitY * 2f * Range, Range, Vector3.UnitY, _hits, 4f * Range, 1 << 10);
        }

        return found;
    }

    private void RunStep()
    {
        _tick++;
        for (var i = 0; i < _walkers.Count; i++)
        {
            var walker = _walkers[i];
            var position = walker.Position;
            var heading = (i * 0.7f) + _tick * 0.01f;
            walker.MovePosition(position + new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)) * 0.2f);
        }

        _system.FixedStep(_world, Step);
    }

    private static float Coordinate(Random random) => (float)(random.NextDouble() - 0.5) * FloorSize;
}
