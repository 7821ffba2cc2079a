using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Tavik.Content;

/// <summary>
/// Explosive barrels (red cylinders with a band), flame throwers (orange particles over a nozzle), laser emitters
/// (bright red beams) and security cameras (a red zone on the floor under a wall camera).
/// </summary>
public static class HazardTemplates
{
    public const string Barrel = "ExplosiveBarrel";
    public const string Flame = "FlameThrower";
    public const string Laser = "Laser";
    public const string Camera = "SecurityCamera";
    public const float BlastRadius = 2.6f;

    public static void Register(World world)
    {
        world.Templates.Register(Barrel, BuildBarrel);
        world.Templates.Register(Flame, BuildFlame);
        world.Templates.Register(Laser, BuildLaser);
        world.Templates.Register(Camera, BuildCamera);
    }

    /// <summary>A Guy of higher priority than the guards, so the agent shoots it first when it is in reach.</summary>
    private static SceneObject BuildBarrel(World world)
    {
        var root = new SceneObject(world, Barrel) { Layer = CombatLayers.Enemy };
        var guy = root.AddComponent<Guy>();
        guy.priority = 2;
        guy.aimAnchor = Figure.Pivot(world, root.Transform, "AimAnchor", new Vector3(0f, 0.5f, 0f));
        var body = root.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var solid = root.AddComponent<CapsuleCollider>();
        solid.Radius = 0.4f;
        solid.Height = 1.1f;
        solid.Center = new Vector3(0f, 0.55f, 0f);

        var model = Figure.Part(world, root.Transform, "Model", PrimitiveKind.Cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(0.75f, 0.55f, 0.75f), CombatMaterials.Barrel);
        Figure.Part(world, model.Transform, "Band", PrimitiveKind.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(1.04f, 0.14f, 1.04f), CombatMaterials.BarrelBand);
        Figure.Part(world, model.Transform, "Lid", PrimitiveKind.Cylinder, new Vector3(0f, 1.0f, 0f), new Vector3(0.8f, 0.04f, 0.8f), CombatMaterials.Metal);

        var blast = Figure.Pivot(world, root.Transform, "Blast", Vector3.Zero, Layers.GameTrigger);
        var zone = blast.SceneObject.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = BlastRadius;
        zone.Center = new Vector3(0f, 0.6f, 0f);
        var barrel = blast.SceneObject.AddComponent<ExplosiveBarrel>();
        barrel.model = model;
        var boom = Figure.Burst(world, root.Transform, "Explosion", new Vector3(0f, 0.6f, 0f), 60, new Color(1f, 0.75f, 0.2f), new Color(0.6f, 0.1f, 0.05f, 0f), 7f, 0.5f);
        boom.SpreadAngle = 180f;
        barrel.explosionParticles = boom;
        root.AddComponent<FogCoverable>();
        return root;
    }

    /// <summary>A nozzle that throws a column of flame along its forward, 3 units long.</summary>
    private static SceneObject BuildFlame(World world)
    {
        var root = new SceneObject(world, Flame);
        Figure.Part(world, root.Transform, "Nozzle", PrimitiveKind.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.5f, 0.2f, 0.5f), CombatMaterials.Metal);
        var flame = Figure.Pivot(world, root.Transform, "Flame", new Vector3(0f, 0.4f, 0f), Layers.GameTrigger);
        var volume = flame.SceneObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1.2f, 1.6f, 3f);
        volume.Center = new Vector3(0f, 0.5f, 1.5f);
        flame.SceneObject.AddComponent<FlameThrower>();
        var fire = flame.SceneObject.AddComponent<ParticleEmitter>();
        fire.RateOverTime = 70f;
        fire.StartLifetime = 0.55f;
        fire.StartSpeed = 5.5f;
        fire.SpreadAngle = 12f;
        fire.StartSize = 0.35f;
        fire.EndSize = 0.7f;
        fire.StartColor = CombatMaterials.Flame;
        fire.EndColor = new Color(1f, 0.2f, 0.05f, 0f);
        return root;
    }

    /// <summary>An emitter on a post whose beam runs along its forward at waist height.</summary>
    private static SceneObject BuildLaser(World world)
    {
        var root = new SceneObject(world, Laser);
        Figure.Part(world, root.Transform, "Post", PrimitiveKind.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(0.25f, 1f, 0.25f), CombatMaterials.Metal);
        var emitter = Figure.Pivot(world, root.Transform, "Emitter", new Vector3(0f, 0.9f, 0.15f));
        Figure.Part(world, emitter, "Lens", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.14f), CombatMaterials.LaserGlow);
        var line = emitter.SceneObject.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.Width = 0.07f;
        line.StartColor = CombatMaterials.LaserRed;
        line.EndColor = CombatMaterials.LaserRed;
        var laser = emitter.SceneObject.AddComponent<Tavik.Laser>();
        var spark = Figure.Part(world, emitter, "HitGlow", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.18f), CombatMaterials.LaserGlow);
        spark.Transform.SetParent(root.Transform, worldPositionStays: false);
        laser.hitParticles = spark.SceneObject;
        return root;
    }

    /// <summary>A camera on a pole watching a red disc on the floor in front of it.</summary>
    private static SceneObject BuildCamera(World world)
    {
        var root = new SceneObject(world, Camera);
        Figure.Part(world, root.Transform, "Pole", PrimitiveKind.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.12f, 1.1f, 0.12f), CombatMaterials.Metal);
        var head = Figure.Part(world, root.Transform, "Head", PrimitiveKind.Cube, new Vector3(0f, 2.3f, 0.15f), new Vector3(0.3f, 0.25f, 0.5f), CombatMaterials.Metal);
        head.Transform.LocalRotation = Rotations.Euler(30f, 0f, 0f);
        Figure.Part(world, head.Transform, "Lens", PrimitiveKind.Sphere, new Vector3(0f, 0f, 0.5f), new Vector3(0.5f, 0.6f, 0.2f), CombatMaterials.LaserGlow);

        var zone = Figure.Pivot(world, root.Transform, "DetectionZone", new Vector3(0f, 0.04f, 2.2f), Layers.GameTrigger);
        var volume = zone.SceneObject.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 1.1f;
        volume.Center = new Vector3(0f, 0.5f, 0f);
        zone.SceneObject.AddComponent<CamDetectionZone>();
        Figure.Part(world, zone, "Disc", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(2.2f, 0.02f, 2.2f), CombatMaterials.DangerZone);
        return root;
    }
}
