using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Tavik.Content;

/// <summary>
/// The agent: one object carrying his input, path controller, path follower, game flow and joystick mode, a kinematic body and a
/// capsule so trigger volumes see him, and a model of primitives (dark suit, cyan visor, gun in the right hand).
/// </summary>
public static class AgentTemplate
{
    public const string Name = "Agent";
    public const string PlayerTag = GameTags.Player;
    public const string ModelName = "Model";

    // Never changed after creation, so every world draws with the same ones.
    public static readonly Material Suit = new(new Color(0.14f, 0.15f, 0.19f), "AgentSuit");
    public static readonly Material Skin = new(new Color(0.91f, 0.74f, 0.60f), "AgentSkin");
    public static readonly Material Visor = new(new Color(0.20f, 0.92f, 1.00f), "AgentVisor") { Unlit = true };
    public static readonly Material Gun = new(new Color(0.30f, 0.31f, 0.34f), "AgentGun");
    public static readonly Material Shadow = new(new Color(0f, 0f, 0f, 0.35f), "Shadow") { Unlit = true };

    public static Template Register(World world) => world.Templates.Register(Name, Build);

    private static SceneObject Build(World world)
    {
        var root = new SceneObject(world, Name) { Tag = PlayerTag };
        root.AddComponent<PersoInput>();
        root.AddComponent<PlayerPathController>();
        var follower = root.AddComponent<PlayerPathFollower>();
        root.AddComponent<PersoGameFlow>();
        root.AddComponent<PlayerAnalytics>();
        var body = root.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var joystickMode = world.Resources.Load<BoolReference>(JoystickMode.AssetPath);
        follower._abJoystick = joystickMode;
        root.AddComponent<PlayerJoystickController>()._abJoystick = joystickMode;
        root.AddComponent<PersoMover>()._abJoystick = joystickMode;

        Part(world, root.Transform, "Shadow", PrimitiveKind.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(0.9f, 0.005f, 0.9f), Shadow);
        var model = Pivot(world, root.Transform, ModelName, Vector3.Zero);
        Part(world, model, "Body", PrimitiveKind.Capsule, new Vector3(0f, 0.78f, 0f), new Vector3(0.56f, 0.58f, 0.42f), Suit);
        Part(world, model, "Head", PrimitiveKind.Sphere, new Vector3(0f, 1.58f, 0f), new Vector3(0.42f, 0.42f, 0.42f), Skin);
        Part(world, model, "Visor", PrimitiveKind.Cube, new Vector3(0f, 1.62f, 0.17f), new Vector3(0.36f, 0.1f, 0.12f), Visor);
        var leftArm = Pivot(world, model, "ArmLeft", new Vector3(-0.36f, 1.22f, 0f));
        Part(world, leftArm, "Arm", PrimitiveKind.Capsule, new Vector3(0f, -0.28f, 0f), new Vector3(0.16f, 0.3f, 0.16f), Suit);
        var rightArm = Pivot(world, model, "ArmRight", new Vector3(0.36f, 1.22f, 0f));
        Part(world, rightArm, "Arm", PrimitiveKind.Capsule, new Vector3(0f, -0.28f, 0f), new Vector3(0.16f, 0.3f, 0.16f), Suit);
        // The gun lies along the arm, so raising the arm to aim points the gun at the target.
        Part(world, rightArm, "Gun", PrimitiveKind.Cube, new Vector3(0f, -0.55f, 0.1f), new Vector3(0.1f, 0.38f, 0.14f), Gun);
        CharacterTemplates.EquipAgent(world, root, model);
        CharacterPresentation.EquipAgent(world, root, model);
        return root;
    }

    private static Transform Pivot(World world, Transform parent, string name, Vector3 local)
    {
        var pivot = new SceneObject(world, name) { Tag = PlayerTag };
        pivot.Transform.SetParent(parent, worldPositionStays: false);
        pivot.Transform.LocalPosition = local;
        return pivot.Transform;
    }

    private static void Part(World world, Transform parent, string name, PrimitiveKind kind, Vector3 local, Vector3 scale, Material material)
    {
        var part = Pivot(world, parent, name, local);
        part.LocalScale = scale;
        var renderer = part.SceneObject.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.Material = material;
    }
}
