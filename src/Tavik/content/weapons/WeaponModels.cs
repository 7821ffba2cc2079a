using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tavik.Content;

/// <summary>
/// The weapons' 3D models, built from primitives and registered as templates that the weapon assets name. A model
/// stands with its grip at the origin, the barrel along +Z and its top up +Y, so a hand anchor only has to point +Z
/// where the shots go. Each carries its gun effects (muzzle flash and smoke at the barrel's end, the bullets).
/// </summary>
public static class WeaponModels
{
    public const string Prefix = "WeaponModel_";
    public const string Pistol = Prefix + "Pistol";
    public const string Uzi = Prefix + "Uzi";
    public const string Rifle = Prefix + "Rifle";
    public const string AssaultRifle = Prefix + "AssaultRifle";
    public const string MachineGun = Prefix + "MachineGun";
    public const string PlasmaRifle = Prefix + "PlasmaRifle";
    public const string GuardPistol = Prefix + "GuardPistol";
    public const string BossGun = Prefix + "BossGun";
    public const string MuzzleName = "Muzzle";

    /// <summary>Where a figure's right arm holds its weapon: in the hand, barrel along the arm, top to the arm's front.</summary>
    public static readonly Vector3 HandPosition = new(0f, -0.56f, 0.08f);

    /// <summary>The hand anchor's turn that points a model's +Z down the arm (the way the arm aims) and its top forward.</summary>
    public static readonly Quaternion HandRotation = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ);

    // Never changed after creation, so every world draws with the same ones.
    private static readonly Material Steel = new(new Color(0.20f, 0.21f, 0.24f), "WeaponSteel");
    private static readonly Material Black = new(new Color(0.08f, 0.08f, 0.09f), "WeaponBlack");
    private static readonly Material Olive = new(new Color(0.30f, 0.35f, 0.20f), "WeaponOlive");
    private static readonly Material Wood = new(new Color(0.55f, 0.32f, 0.14f), "WeaponWood");
    private static readonly Material Sand = new(new Color(0.78f, 0.66f, 0.44f), "WeaponSand");
    private static readonly Material Gunmetal = new(new Color(0.33f, 0.36f, 0.40f), "WeaponGunmetal");
    private static readonly Material Ammo = new(new Color(0.90f, 0.50f, 0.10f), "WeaponAmmo");
    private static readonly Material White = new(new Color(0.92f, 0.93f, 0.95f), "WeaponWhite");
    private static readonly Material Plasma = new(new Color(0.20f, 0.95f, 1.00f), "WeaponPlasma") { Unlit = true };
    private static readonly Material Lens = new(new Color(0.35f, 0.75f, 1.00f), "WeaponLens") { Unlit = true };
    private static readonly Material RedDot = new(new Color(1.00f, 0.15f, 0.10f), "WeaponRedDot") { Unlit = true };
    private static readonly Material GuardBlue = new(new Color(0.16f, 0.42f, 0.85f), "WeaponGuardBlue");
    private static readonly Material GuardGrey = new(new Color(0.42f, 0.45f, 0.52f), "WeaponGuardGrey");
    private static readonly Material BossGold = new(new Color(0.95f, 0.72f, 0.12f), "WeaponBossGold");
    private static readonly Material BossPurple = new(new Color(0.40f, 0.16f, 0.48f), "WeaponBossPurple");

    /// <summary>Every model by template name, with how far along +Z its barrel ends and at what height.</summary>
    private static readonly (string Name, Action<World, Transform> Shape, float MuzzleZ, float MuzzleY)[] Models =
    [
        (Pistol, BuildPistol, 0.27f, 0.07f),
        (Uzi, BuildUzi, 0.31f, 0.08f),
        (Rifle, BuildRifle, 0.78f, 0.07f),
        (AssaultRifle, BuildAssaultRifle, 0.56f, 0.07f),
        (MachineGun, BuildMachineGun, 0.84f, 0.08f),
        (PlasmaRifle, BuildPlasmaRifle, 0.66f, 0.07f),
        (GuardPistol, BuildGuardPistol, 0.29f, 0.07f),
        (BossGun, BuildBossGun, 0.68f, 0.08f),
    ];

    public static void Register(World world)
    {
        foreach (var (name, shape, muzzleZ, muzzleY) in Models)
        {
            world.Templates.Register(name, w => Build(w, name, shape, new Vector3(0f, muzzleY, muzzleZ)));
        }
    }

    private static SceneObject Build(World world, string name, Action<World, Transform> shape, Vector3 muzzle)
    {
        var root = new SceneObject(world, name);
        shape(world, root.Transform);
        var end = Figure.Pivot(world, root.Transform, MuzzleName, muzzle);
        var gun = root.AddComponent<GuyShooterGun>();
        gun.bulletTemplate = world.Templates.Get(CharacterTemplates.Bullet);
        gun.shootParticles = Figure.Burst(world, end, "Flash", Vector3.Zero, 6, new Color(1f, 0.9f, 0.5f), new Color(1f, 0.5f, 0.1f, 0f), 3f, 0.15f);
        var smoke = Figure.Burst(world, end, "Smoke", Vector3.Zero, 4, Color.White, new Color(1f, 1f, 1f, 0f), 0.6f, 0.2f);
        smoke.Looping = true;
        smoke.RateOverTime = 6f;
        smoke.Duration = 1f;
        gun.smokeParticles = smoke;
        return root;
    }

    private static void BuildPistol(World world, Transform root)
    {
        Box(world, root, "Slide", new Vector3(0f, 0.07f, 0.07f), new Vector3(0.07f, 0.08f, 0.30f), Steel);
        Box(world, root, "Grip", new Vector3(0f, -0.02f, -0.04f), new Vector3(0.06f, 0.16f, 0.08f), Black, -15f);
        Box(world, root, "Guard", new Vector3(0f, 0.0f, 0.04f), new Vector3(0.025f, 0.04f, 0.07f), Black);
        Tube(world, root, "Barrel", new Vector3(0f, 0.07f, 0.24f), 0.022f, 0.05f, Black);
    }

    private static void BuildGuardPistol(World world, Transform root)
    {
        Box(world, root, "Slide", new Vector3(0f, 0.07f, 0.08f), new Vector3(0.08f, 0.09f, 0.32f), GuardGrey);
        Box(world, root, "Stripe", new Vector3(0f, 0.117f, 0.08f), new Vector3(0.05f, 0.01f, 0.28f), GuardBlue);
        Box(world, root, "Grip", new Vector3(0f, -0.02f, -0.04f), new Vector3(0.07f, 0.16f, 0.09f), GuardBlue, -12f);
        Tube(world, root, "Barrel", new Vector3(0f, 0.07f, 0.26f), 0.025f, 0.05f, Black);
    }

    private static void BuildUzi(World world, Transform root)
    {
        Box(world, root, "Body", new Vector3(0f, 0.08f, 0.07f), new Vector3(0.09f, 0.11f, 0.30f), Olive);
        Box(world, root, "Magazine", new Vector3(0f, -0.08f, 0.0f), new Vector3(0.05f, 0.26f, 0.06f), Black);
        Box(world, root, "Grip", new Vector3(0f, -0.01f, -0.01f), new Vector3(0.07f, 0.12f, 0.08f), Black);
        Tube(world, root, "Barrel", new Vector3(0f, 0.08f, 0.27f), 0.025f, 0.09f, Black);
        Box(world, root, "StockLeft", new Vector3(0.04f, 0.07f, -0.17f), new Vector3(0.015f, 0.02f, 0.22f), Black);
        Box(world, root, "StockRight", new Vector3(-0.04f, 0.07f, -0.17f), new Vector3(0.015f, 0.02f, 0.22f), Black);
        Box(world, root, "Butt", new Vector3(0f, 0.07f, -0.28f), new Vector3(0.095f, 0.06f, 0.02f), Black);
    }

    private static void BuildRifle(World world, Transform root)
    {
        Box(world, root, "Stock", new Vector3(0f, 0.02f, -0.27f), new Vector3(0.06f, 0.13f, 0.34f), Wood, 8f);
        Box(world, root, "Receiver", new Vector3(0f, 0.07f, 0.04f), new Vector3(0.07f, 0.08f, 0.30f), Steel);
        Box(world, root, "Forend", new Vector3(0f, 0.045f, 0.32f), new Vector3(0.065f, 0.06f, 0.30f), Wood);
        Tube(world, root, "Barrel", new Vector3(0f, 0.07f, 0.50f), 0.02f, 0.56f, Black);
        Box(world, root, "Grip", new Vector3(0f, -0.02f, -0.05f), new Vector3(0.05f, 0.12f, 0.07f), Wood, -20f);
        Tube(world, root, "Scope", new Vector3(0f, 0.16f, 0.06f), 0.035f, 0.30f, Black);
        Tube(world, root, "ScopeLens", new Vector3(0f, 0.16f, 0.215f), 0.03f, 0.01f, Lens);
        Box(world, root, "ScopeMount", new Vector3(0f, 0.12f, 0.06f), new Vector3(0.03f, 0.05f, 0.12f), Black);
    }

    private static void BuildAssaultRifle(World world, Transform root)
    {
        Box(world, root, "Receiver", new Vector3(0f, 0.07f, 0.08f), new Vector3(0.08f, 0.11f, 0.42f), Black);
        Box(world, root, "Stock", new Vector3(0f, 0.05f, -0.25f), new Vector3(0.065f, 0.11f, 0.26f), Black);
        Box(world, root, "Handguard", new Vector3(0f, 0.07f, 0.38f), new Vector3(0.075f, 0.085f, 0.22f), Sand);
        Tube(world, root, "Barrel", new Vector3(0f, 0.07f, 0.51f), 0.018f, 0.12f, Black);
        Box(world, root, "Magazine", new Vector3(0f, -0.07f, 0.15f), new Vector3(0.05f, 0.20f, 0.08f), Sand, 15f);
        Box(world, root, "Grip", new Vector3(0f, -0.02f, -0.04f), new Vector3(0.05f, 0.12f, 0.07f), Black, -18f);
        Box(world, root, "Sight", new Vector3(0f, 0.15f, 0.06f), new Vector3(0.035f, 0.05f, 0.12f), Black);
        Box(world, root, "Dot", new Vector3(0f, 0.165f, 0.125f), new Vector3(0.02f, 0.02f, 0.01f), RedDot);
    }

    private static void BuildMachineGun(World world, Transform root)
    {
        Box(world, root, "Receiver", new Vector3(0f, 0.08f, 0.04f), new Vector3(0.11f, 0.13f, 0.42f), Gunmetal);
        Box(world, root, "Stock", new Vector3(0f, 0.06f, -0.27f), new Vector3(0.08f, 0.11f, 0.22f), Black);
        Tube(world, root, "Shroud", new Vector3(0f, 0.08f, 0.48f), 0.045f, 0.46f, Gunmetal);
        for (var i = 0; i < 3; i++)
        {
            Tube(world, root, "Ring", new Vector3(0f, 0.08f, 0.34f + i * 0.14f), 0.05f, 0.02f, Black);
        }

        Tube(world, root, "Barrel", new Vector3(0f, 0.08f, 0.78f), 0.025f, 0.12f, Black);
        Box(world, root, "AmmoBox", new Vector3(-0.11f, 0.03f, 0.04f), new Vector3(0.11f, 0.13f, 0.15f), Ammo);
        Box(world, root, "Belt", new Vector3(-0.06f, 0.09f, 0.04f), new Vector3(0.04f, 0.03f, 0.07f), Ammo);
        Box(world, root, "Grip", new Vector3(0f, -0.02f, -0.05f), new Vector3(0.055f, 0.12f, 0.07f), Black, -18f);
        Box(world, root, "Handle", new Vector3(0f, 0.17f, 0.12f), new Vector3(0.03f, 0.05f, 0.14f), Black);
        Box(world, root, "LegLeft", new Vector3(0.04f, -0.02f, 0.62f), new Vector3(0.015f, 0.18f, 0.015f), Black, 0f, 20f);
        Box(world, root, "LegRight", new Vector3(-0.04f, -0.02f, 0.62f), new Vector3(0.015f, 0.18f, 0.015f), Black, 0f, -20f);
    }

    private static void BuildPlasmaRifle(World world, Transform root)
    {
        Box(world, root, "Body", new Vector3(0f, 0.07f, 0.08f), new Vector3(0.10f, 0.12f, 0.44f), White);
        Box(world, root, "Stock", new Vector3(0f, 0.05f, -0.25f), new Vector3(0.07f, 0.12f, 0.24f), White, 6f);
        Box(world, root, "Glow", new Vector3(0f, 0.07f, 0.08f), new Vector3(0.104f, 0.025f, 0.36f), Plasma);
        Tube(world, root, "Core", new Vector3(0f, 0.07f, 0.44f), 0.028f, 0.36f, Plasma);
        for (var i = 0; i < 3; i++)
        {
            Tube(world, root, "Coil", new Vector3(0f, 0.07f, 0.36f + i * 0.09f), 0.06f, 0.025f, White);
        }

        Ball(world, root, "Emitter", new Vector3(0f, 0.07f, 0.63f), 0.09f, Plasma);
        Box(world, root, "Grip", new Vector3(0f, -0.02f, -0.04f), new Vector3(0.05f, 0.12f, 0.07f), Steel, -18f);
        Box(world, root, "Cell", new Vector3(0f, -0.03f, 0.14f), new Vector3(0.06f, 0.10f, 0.10f), Plasma);
    }

    private static void BuildBossGun(World world, Transform root)
    {
        Box(world, root, "Body", new Vector3(0f, 0.08f, 0.06f), new Vector3(0.13f, 0.15f, 0.44f), BossGold);
        Box(world, root, "Stock", new Vector3(0f, 0.06f, -0.25f), new Vector3(0.09f, 0.12f, 0.22f), BossPurple);
        Tube(world, root, "BarrelLeft", new Vector3(0.04f, 0.09f, 0.45f), 0.03f, 0.40f, BossPurple);
        Tube(world, root, "BarrelRight", new Vector3(-0.04f, 0.09f, 0.45f), 0.03f, 0.40f, BossPurple);
        var drum = Tube(world, root, "Drum", new Vector3(0f, -0.05f, 0.08f), 0.09f, 0.09f, BossPurple);
        drum.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        Box(world, root, "Grip", new Vector3(0f, -0.02f, -0.05f), new Vector3(0.06f, 0.13f, 0.08f), BossPurple, -15f);
        Box(world, root, "Crest", new Vector3(0f, 0.17f, 0.05f), new Vector3(0.05f, 0.04f, 0.30f), BossPurple);
    }

    private static MeshRenderer Box(World world, Transform parent, string name, Vector3 at, Vector3 size, Material material, float pitch = 0f, float roll = 0f)
    {
        var part = Figure.Part(world, parent, name, PrimitiveKind.Cube, at, size, material);
        if (pitch != 0f || roll != 0f)
        {
            part.Transform.LocalRotation = Rotations.Euler(pitch, 0f, roll);
        }

        return part;
    }

    /// <summary>A cylinder lying along +Z.</summary>
    private static MeshRenderer Tube(World world, Transform parent, string name, Vector3 at, float radius, float length, Material material)
    {
        var part = Figure.Part(world, parent, name, PrimitiveKind.Cylinder, at, new Vector3(radius * 2f, length / 2f, radius * 2f), material);
        part.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        return part;
    }

    private static MeshRenderer Ball(World world, Transform parent, string name, Vector3 at, float diameter, Material material) =>
        Figure.Part(world, parent, name, PrimitiveKind.Sphere, at, new Vector3(diameter), material);
}
