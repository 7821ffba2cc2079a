using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Physics;
using Tavik;
using Tavik.Content;
using TestKit;

namespace Benchmarks;

/// <summary>
/// One frame of a fight on a floor: the agent and twelve guards aiming and firing at each other with pooled bullets and
/// impacts on the walls around, six barrels, two flame throwers, a laser and a security camera. Nobody can die, so the
/// fight goes on for ever and the frame is the steady state: physics step, targeting, firing, hazards.
/// </summary>
[MemoryDiagnoser]
public class CombatBenchmarks
{
    private const int Endless = 1_000_000_000;
    private TestWorld _test = null!;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _test = new TestWorld();
        _world = _test.World;
        CharacterTemplates.Register(_world);
        HazardTemplates.Register(_world);
        _world.Build(Floor);
        _test.Step();
        foreach (var guard in _world.FindObjectsOfType<Enemy2>())
        {
            guard.Guy!.LifeCount = Endless;
        }

        for (var i = 0; i < 600; i++)
        {
            _test.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _test.Dispose();

    [Benchmark]
    public void FightFrame() => _test.Step();

    private int Floor()
    {
        var running = new BoolReference { Value = true };
        var fx = new SceneObject(_world, "FXController").AddComponent<FXController>();
        fx.bulletImpactSprite = _world.Templates.Get(CharacterTemplates.ImpactDecal);
        Agent();
        for (var i = 0; i < 12; i++)
        {
            var angle = i * MathF.Tau / 12f;
            var position = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 5f;
            var guard = Place(CharacterTemplates.Guard, position, angle * 180f / MathF.PI + 180f);
            guard.GetComponent<Enemy2>()!._stageIsRunning = running;
        }

        for (var i = 0; i < 6; i++)
        {
            var angle = (i + 0.5f) * MathF.Tau / 6f;
            Place(HazardTemplates.Barrel, new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 9f, 0f);
        }

        Place(HazardTemplates.Flame, new Vector3(-11f, 0f, 0f), 0f);
        Place(HazardTemplates.Flame, new Vector3(11f, 0f, 0f), 180f);
        Place(HazardTemplates.Laser, new Vector3(0f, 0f, 12f), 0f);
        Place(HazardTemplates.Camera, new Vector3(0f, 0f, -14f), 180f);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.Tau / 8f;
            var wall = new SceneObject(_world, "Wall") { Layer = Layers.Obstacle };
            wall.Transform.Position = new Vector3(MathF.Sin(angle), 1f, MathF.Cos(angle)) * 13f;
            wall.Transform.Rotation = Rotations.Euler(0f, angle * 180f / MathF.PI, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 3f, 0.3f);
        }

        return 0;
    }

    private void Agent()
    {
        var agent = new SceneObject(_world, "Agent") { Layer = CombatLayers.Player, Tag = "Player" };
        var guy = agent.AddComponent<Guy>();
        guy.LifeCount = Endless;
        var body = agent.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = agent.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var shooter = agent.AddComponent<GuyShooter>();
        shooter._whatIsTarget = CombatLayers.EnemyMask;
        shooter.Weapon = new Weapon { Range = 7f, FireRate = 4f, Damage = 1 };
        shooter.IsShooting = true;
        agent.AddComponent<GuyShooterGun>().bulletTemplate = _world.Templates.Get(CharacterTemplates.Bullet);
    }

    private SceneObject Place(string template, Vector3 position, float yaw) =>
        _world.Instantiate(_world.Templates.Get(template), position, Rotations.Euler(0f, yaw, 0f));
}
