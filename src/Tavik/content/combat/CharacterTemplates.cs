using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;

namespace Tavik.Content;

/// <summary>
/// Guards, the boss, the bullet, the life pip and the agent's fighting parts, built from primitives: guards light with a
/// blue cap, the boss half as big again in purple with a gold cap.
/// </summary>
public static class CharacterTemplates
{
    private static readonly Color CoinGold = new(1f, 0.82f, 0.2f);

    public const string Guard = "Guard";
    public const string Boss = "Boss";
    public const string Bullet = "Bullet";
    public const string HpPip = "HpPip";
    public const string ImpactDecal = "ImpactDecal";
    public const string GuardWeapon = "Weapons/GuardPistol";
    public const string BossWeapon = "Weapons/BossGun";
    public const string AgentWeapon = "Weapons/Pistol";

    /// <summary>The agent's weapons by upgrade level; never changed.</summary>
    public static readonly string[] AgentWeapons =
        [AgentWeapon, "Weapons/Uzi", "Weapons/Rifle", "Weapons/AssaultRifle", "Weapons/MachineGun", "Weapons/PlasmaRifle"];

    /// <summary>The boss's looks, named as the palettes name them.</summary>
    private static readonly Look[] BossLooks =
    {
        new("BossSuit", CombatMaterials.BossSuit, CombatMaterials.BossCap),
        new("BossGold", CombatMaterials.BossCap, CombatMaterials.BossSuit),
        new("BossArmor", CombatMaterials.BossArmor, CombatMaterials.LaserGlow),
    };

    private static readonly Look[] GuardLooks = { new("Model", CombatMaterials.GuardSuit, CombatMaterials.GuardCap) };

    public static void Register(World world)
    {
        CombatLayers.Define();
        world.Templates.Register(Bullet, BuildBullet);
        WeaponModels.Register(world);
        var pip = world.Templates.Register(HpPip, BuildPip);
        world.Templates.Register(ImpactDecal, BuildDecal);
        world.Templates.Register(Guard, w => BuildGuard(w, pip));
        world.Templates.Register(Boss, w => BuildBoss(w, pip));
    }

    /// <summary>Gives the agent his Guy, his gun and its looks, his special deaths and the aim display.</summary>
    public static void EquipAgent(World world, SceneObject agent, Transform model)
    {
        agent.Layer = CombatLayers.Player;
        var guy = agent.AddComponent<Guy>();
        guy.aimAnchor = Figure.Pivot(world, agent.Transform, "AimAnchor", new Vector3(0f, 1.1f, 0f));
        var shooter = agent.AddComponent<GuyShooter>();
        shooter._whatIsTarget = CombatLayers.EnemyMask;
        shooter.Weapon = world.Resources.Load<Weapon>(AgentWeapon);
        agent.AddComponent<PlayerShooter>();
        agent.AddComponent<PersoCombatFlow>();
        agent.AddComponent<PlayerAimDisplay>();

        var line = Figure.Pivot(world, agent.Transform, "AimLine", Vector3.Zero).SceneObject.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.Width = 0.05f;
        line.StartColor = new Color(1f, 1f, 1f, 0.8f);
        line.EndColor = new Color(1f, 1f, 1f, 0.2f);

        var death = agent.AddComponent<PlayerDeath>();
        death.playerModel = model.SceneObject;
        death.cage = BuildCage(world, agent.Transform);
        var burn = Figure.Burst(world, agent.Transform, "LaserBurn", new Vector3(0f, 0.9f, 0f), 30, CombatMaterials.LaserRed, new Color(0.2f, 0f, 0f, 0f), 1.5f, 0.25f);
        burn.Looping = true;
        burn.PlayOnStart = true;
        burn.RateOverTime = 30f;
        burn.SceneObject.SetActive(false);
        death.laserParticles = burn.SceneObject;

        EquipHand(world, model, FindChild(model, "ArmRight") ?? model);
    }

    private static SceneObject BuildGuard(World world, Template pip)
    {
        var root = Character(world, Guard, 1f, GuardLooks, GuardWeapon, out var guy);
        var enemy = root.AddComponent<Enemy2>();
        enemy._hpBar = BuildHpBar(world, root.Transform, pip, 2.25f);
        guy.priority = 1;
        var coins = Figure.Burst(world, root.Transform, "MoneyParticles", new Vector3(0f, 1.2f, 0f), 12, CoinGold, new Color(1f, 0.7f, 0.1f, 0f), 3.5f, 0.18f);
        coins.Gravity = new Vector3(0f, -6f, 0f);
        coins.StartLifetime = 0.8f;
        root.AddComponent<EnemyMoneyParticles>().moneyParticles = coins;
        root.AddComponent<FogCoverable>();
        return root;
    }

    private static SceneObject BuildBoss(World world, Template pip)
    {
        var root = Character(world, Boss, 1.5f, BossLooks, BossWeapon, out _);
        var boss = root.AddComponent<Tavik.Boss>();
        boss._hpBar = BuildHpBar(world, root.Transform, pip, 3.3f);
        var skinner = root.AddComponent<BossSkinner>();
        foreach (var look in BossLooks)
        {
            skinner._skinList.Add(FindChild(root.Transform, look.Name)!.SceneObject);
        }

        boss.BossSkinner = skinner;
        return root;
    }

    /// <summary>A figure of capsules and spheres with a gun, a Guy, a gunner and a kinematic body on the enemy layer; one model per look.</summary>
    private static SceneObject Character(World world, string name, float size, Look[] looks, string weapon, out Guy guy)
    {
        var root = new SceneObject(world, name) { Layer = CombatLayers.Enemy };
        guy = root.AddComponent<Guy>();
        guy.aimAnchor = Figure.Pivot(world, root.Transform, "AimAnchor", new Vector3(0f, 1.1f * size, 0f));
        var shooter = root.AddComponent<GuyShooter>();
        shooter._whatIsTarget = CombatLayers.PlayerMask;
        shooter.Weapon = world.Resources.Load<Weapon>(weapon);
        var body = root.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f * size;
        capsule.Height = 1.8f * size;
        capsule.Center = new Vector3(0f, 0.9f * size, 0f);

        Figure.Part(world, root.Transform, "Shadow", PrimitiveKind.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(0.9f * size, 0.005f, 0.9f * size), CombatMaterials.Shadow);
        foreach (var look in looks)
        {
            Model(world, root.Transform, look, size);
        }

        CharacterPresentation.EquipGuard(world, root, size);
        return root;
    }

    private static void Model(World world, Transform root, Look look, float size)
    {
        var model = Figure.Pivot(world, root, look.Name, Vector3.Zero, CombatLayers.Enemy);
        model.LocalScale = new Vector3(size);
        Figure.Part(world, model, "Body", PrimitiveKind.Capsule, new Vector3(0f, 0.78f, 0f), new Vector3(0.56f, 0.58f, 0.42f), look.Suit);
        Figure.Part(world, model, "Head", PrimitiveKind.Sphere, new Vector3(0f, 1.58f, 0f), new Vector3(0.42f, 0.42f, 0.42f), CombatMaterials.Skin);
        Figure.Part(world, model, "Cap", PrimitiveKind.Cylinder, new Vector3(0f, 1.8f, 0f), new Vector3(0.46f, 0.08f, 0.46f), look.Cap);
        Figure.Part(world, model, "Visor", PrimitiveKind.Cube, new Vector3(0f, 1.76f, 0.2f), new Vector3(0.3f, 0.04f, 0.2f), look.Cap);
        var leftArm = Figure.Pivot(world, model, "ArmLeft", new Vector3(-0.36f, 1.22f, 0f), CombatLayers.Enemy);
        Figure.Part(world, leftArm, "Arm", PrimitiveKind.Capsule, new Vector3(0f, -0.28f, 0f), new Vector3(0.16f, 0.3f, 0.16f), look.Suit);
        var rightArm = Figure.Pivot(world, model, "ArmRight", new Vector3(0.36f, 1.22f, 0f), CombatLayers.Enemy);
        rightArm.LocalRotation = Rotations.Euler(-70f, 0f, 0f);
        Figure.Part(world, rightArm, "Arm", PrimitiveKind.Capsule, new Vector3(0f, -0.28f, 0f), new Vector3(0.16f, 0.3f, 0.16f), look.Suit);
        EquipHand(world, model, rightArm);
    }

    /// <summary>The character model with its weapon anchor in the hand, where the weapon's own model goes, and its blood.</summary>
    private static void EquipHand(World world, Transform model, Transform hand)
    {
        var characterModel = model.SceneObject.AddComponent<CharacterModel>();
        var anchor = Figure.Pivot(world, hand, "WeaponAnchor", WeaponModels.HandPosition, hand.SceneObject.Layer);
        anchor.LocalRotation = WeaponModels.HandRotation;
        characterModel.weaponAnchor = anchor;
        characterModel.bloodParticles = Figure.Burst(world, model, "Blood", new Vector3(0f, 1.1f, 0f), 10, new Color(0.8f, 0.05f, 0.05f), new Color(0.5f, 0f, 0f, 0f), 2.5f, 0.12f);
    }

    /// <summary>
    /// A row of life pips over the head, after a heart that heads the row. The bar faces the camera, so the row reads
    /// left to right whichever way its holder turns.
    /// </summary>
    private static HpBar BuildHpBar(World world, Transform parent, Template pip, float height)
    {
        var bar = Figure.Pivot(world, parent, "HpBar", new Vector3(0f, height, 0f));
        bar.SceneObject.AddComponent<Animator>();
        bar.SceneObject.AddComponent<BillboardTransform>();
        var hpBar = bar.SceneObject.AddComponent<HpBar>();
        hpBar.HPTemplate = pip;
        var container = Figure.Pivot(world, bar, "Pips", Vector3.Zero);
        container.LocalScale = new Vector3(0.05f);
        container.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        var heart = Figure.Pivot(world, container, "Heart", Vector3.Zero);
        heart.LocalScale = new Vector3(3f, 3f, 1f);
        Figure.Part(world, heart, "Shape", PrimitiveKind.Sphere, Vector3.Zero, Vector3.One, CombatMaterials.Heart);
        hpBar._hpContainer = container;
        return hpBar;
    }

    private static SceneObject BuildPip(World world)
    {
        var root = new SceneObject(world, HpPip);
        root.Transform.LocalScale = new Vector3(6f, 2.4f, 1f);
        root.AddComponent<Animator>();
        Figure.Part(world, root.Transform, "Shape", PrimitiveKind.Cube, Vector3.Zero, Vector3.One, CombatMaterials.PipFull);
        root.AddComponent<Tavik.HpPip>();
        return root;
    }

    /// <summary>A short bright tracer on a body that flies without gravity and passes through everything.</summary>
    private static SceneObject BuildBullet(World world)
    {
        var root = new SceneObject(world, Bullet);
        var body = root.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        body.DetectCollisions = false;
        root.AddComponent<Tavik.Bullet>();
        Figure.Part(world, root.Transform, "Tracer", PrimitiveKind.Cube, Vector3.Zero, new Vector3(0.05f, 0.05f, 0.7f), CombatMaterials.Tracer);
        return root;
    }

    private static SceneObject BuildDecal(World world)
    {
        var root = new SceneObject(world, ImpactDecal);
        Figure.Part(world, root.Transform, "Mark", PrimitiveKind.Cube, new Vector3(0f, 0f, 0.01f), new Vector3(0.14f, 0.14f, 0.02f), CombatMaterials.Decal);
        return root;
    }

    /// <summary>Four bars and a lid that fall over a caught agent.</summary>
    private static SceneObject BuildCage(World world, Transform agent)
    {
        var cage = Figure.Pivot(world, agent, "Cage", Vector3.Zero);
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -0.5f : 0.5f;
            var z = i < 2 ? -0.5f : 0.5f;
            Figure.Part(world, cage, "Bar", PrimitiveKind.Cube, new Vector3(x, 1.1f, z), new Vector3(0.08f, 2.2f, 0.08f), CombatMaterials.Cage);
        }

        Figure.Part(world, cage, "Lid", PrimitiveKind.Cube, new Vector3(0f, 2.2f, 0f), new Vector3(1.1f, 0.08f, 1.1f), CombatMaterials.Cage);
        cage.SceneObject.SetActive(false);
        return cage.SceneObject;
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).SceneObject.Name == name)
            {
                return parent.GetChild(i);
            }
        }

        return null;
    }

    private sealed record Look(string Name, Material Suit, Material Cap);
}
