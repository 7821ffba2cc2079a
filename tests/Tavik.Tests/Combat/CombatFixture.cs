using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Physics;
using Tavik.Content;

namespace Tavik.Tests.Combat;

/// <summary>A small fight: the hub, time controller and wallet, and characters built in the test at chosen places.</summary>
public sealed class CombatFixture : IDisposable
{
    public CombatFixture()
    {
        Game = new TestWorld(store: true);
        CharacterTemplates.Register(World);
        HazardTemplates.Register(World);
        (Hub, Time, Wallet) = World.Build(() => (
            new SceneObject(World, "GameController").AddComponent<MyGameController>(),
            new SceneObject(World, "TimeController").AddComponent<TimeController>(),
            new SceneObject(World, "Wallet").AddComponent<Wallet>()));
        Step();
    }

    public TestWorld Game { get; }

    public World World => Game.World;

    public MyGameController Hub { get; }

    public TimeController Time { get; }

    public Wallet Wallet { get; }

    public IReadOnlyList<LogMessage> Log => Game.Log;

    public CombatSchedule Schedule => CombatSchedule.Of(World);

    public static Weapon Gun(float range = 10f, float fireRate = 2f, float angle = 360f, int damage = 1) =>
        new() { Range = range, FireRate = fireRate, Angle = angle, Damage = damage };

    /// <summary>A Guy with a kinematic body and a capsule on the layer, standing at the position.</summary>
    public Guy Character(string name, Vector3 position, int layer, int life = 1, int priority = 1, string tag = "Untagged")
    {
        var obj = new SceneObject(World, name) { Layer = layer, Tag = tag };
        obj.Transform.Position = position;
        var guy = obj.AddComponent<Guy>();
        guy.priority = priority;
        guy.LifeCount = life;
        var body = obj.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        return guy;
    }

    /// <summary>A gunner on the Guy, aiming at the other layer, unlocked and shooting.</summary>
    public GuyShooter Shooter(Guy guy, Weapon weapon, int targetLayer)
    {
        var shooter = guy.SceneObject.AddComponent<GuyShooter>();
        shooter._whatIsTarget = 1 << targetLayer;
        shooter.Weapon = weapon;
        shooter.IsShooting = true;
        return shooter;
    }

    public SceneObject Wall(Vector3 center, Vector3 size)
    {
        var wall = new SceneObject(World, "Wall") { Layer = Layers.Obstacle };
        wall.Transform.Position = center;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    public SceneObject Place(string template, Vector3 position, float yaw = 0f) =>
        World.Instantiate(World.Templates.Get(template), position, Rotations.Euler(0f, yaw, 0f));

    public void StartGame()
    {
        Hub.StartGame();
        Step();
    }

    public void Step(int frames = 1) => Game.Step(frames);

    public void Step(TimeSpan span) => Game.Step(span);

    public void Dispose() => Game.Dispose();
}
