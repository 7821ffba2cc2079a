using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tavik.Content;

/// <summary>
/// The agent's figure of primitives in one skin, standing on its feet at the origin of its parent, about 1.9 units tall,
/// the right hand empty for the weapon's own model. The parts keep the names the poses and the weapon look for (Body,
/// Head, ArmLeft, ArmRight).
/// </summary>
public sealed class AgentFigure
{
    // Never changed after creation, so every world draws with the same ones.
    private static readonly Material SkinTone = new(new Color(0.91f, 0.74f, 0.60f), "AgentSkin");

    private readonly SkinLook _look;
    private readonly Material _suit;
    private readonly Material _trim;
    private readonly Material _visor;

    public AgentFigure(SkinLook look)
    {
        _look = look;
        _suit = new Material(look.Suit, "SkinSuit_" + look.Id);
        _trim = new Material(look.Trim, "SkinTrim_" + look.Id);
        _visor = new Material(look.Visor, "SkinVisor_" + look.Id) { Unlit = true };
    }

    public SkinLook Look => _look;

    /// <summary>Builds the figure under the model transform; every part gets the given tag.</summary>
    public void Build(World world, Transform model, string tag)
    {
        Part(world, model, tag, "Body", PrimitiveKind.Capsule, new Vector3(0f, 0.78f, 0f), new Vector3(0.56f, 0.58f, 0.42f), _suit);
        var head = Part(world, model, tag, "Head", PrimitiveKind.Sphere, new Vector3(0f, 1.58f, 0f), new Vector3(0.42f, 0.42f, 0.42f), SkinTone);
        BuildHead(world, head, tag);
        Part(world, model, tag, "Visor", PrimitiveKind.Cube, new Vector3(0f, 1.62f, 0.17f), new Vector3(0.36f, 0.1f, 0.12f), _visor);
        var leftArm = Pivot(world, model, tag, "ArmLeft", new Vector3(-0.36f, 1.22f, 0f));
        Part(world, leftArm, tag, "Arm", PrimitiveKind.Capsule, new Vector3(0f, -0.28f, 0f), new Vector3(0.16f, 0.3f, 0.16f), _suit);
        var rightArm = Pivot(world, model, tag, "ArmRight", new Vector3(0.36f, 1.22f, 0f));
        Part(world, rightArm, tag, "Arm", PrimitiveKind.Capsule, new Vector3(0f, -0.28f, 0f), new Vector3(0.16f, 0.3f, 0.16f), _suit);
        Part(world, model, tag, "LegLeft", PrimitiveKind.Capsule, new Vector3(-0.14f, 0.28f, 0f), new Vector3(0.18f, 0.3f, 0.18f), _suit);
        Part(world, model, tag, "LegRight", PrimitiveKind.Capsule, new Vector3(0.14f, 0.28f, 0f), new Vector3(0.18f, 0.3f, 0.18f), _suit);
        Part(world, model, tag, "BootLeft", PrimitiveKind.Cube, new Vector3(-0.14f, 0.05f, 0.03f), new Vector3(0.2f, 0.1f, 0.26f), _trim);
        Part(world, model, tag, "BootRight", PrimitiveKind.Cube, new Vector3(0.14f, 0.05f, 0.03f), new Vector3(0.2f, 0.1f, 0.26f), _trim);
        BuildAccessory(world, model, head, tag);
    }

    // Head parts hang under the head, so they nod with it; their numbers are in the head's unit sphere.
    private void BuildHead(World world, Transform head, string tag)
    {
        switch (_look.Head)
        {
            case SkinHead.Square:
                head.GetComponent<MeshRenderer>()!.Primitive = PrimitiveKind.Cube;
                head.LocalScale = new Vector3(0.36f, 0.38f, 0.36f);
                break;
            case SkinHead.Helmet:
                Part(world, head, tag, "Helmet", PrimitiveKind.Sphere, new Vector3(0f, 0.12f, -0.04f), new Vector3(1.12f, 0.9f, 1.12f), _suit);
                break;
        }
    }

    private void BuildAccessory(World world, Transform model, Transform head, string tag)
    {
        switch (_look.Accessory)
        {
            case SkinAccessory.Cap:
                BuildCap(world, head, tag);
                break;
            case SkinAccessory.Backpack:
                Part(world, model, tag, "Backpack", PrimitiveKind.Cube, new Vector3(0f, 0.98f, -0.27f), new Vector3(0.44f, 0.5f, 0.2f), _trim);
                break;
            case SkinAccessory.Antenna:
                // Thick enough and with a glowing tip big enough to read at the size of a shop cell.
                Part(world, head, tag, "Antenna", PrimitiveKind.Cylinder, new Vector3(0.22f, 0.66f, 0f), new Vector3(0.18f, 0.3f, 0.18f), _trim);
                Part(world, head, tag, "AntennaTip", PrimitiveKind.Sphere, new Vector3(0.22f, 1.02f, 0f), new Vector3(0.5f, 0.5f, 0.5f), _visor);
                break;
            case SkinAccessory.Scarf:
                Part(world, model, tag, "Scarf", PrimitiveKind.Cylinder, new Vector3(0f, 1.33f, 0f), new Vector3(0.4f, 0.08f, 0.36f), _trim);
                Part(world, model, tag, "ScarfTail", PrimitiveKind.Cube, new Vector3(0.1f, 1.12f, -0.2f), new Vector3(0.1f, 0.36f, 0.04f), _trim);
                break;
            case SkinAccessory.ShoulderPads:
                Part(world, model, tag, "PadLeft", PrimitiveKind.Sphere, new Vector3(-0.34f, 1.26f, 0f), new Vector3(0.26f, 0.18f, 0.26f), _trim);
                Part(world, model, tag, "PadRight", PrimitiveKind.Sphere, new Vector3(0.34f, 1.26f, 0f), new Vector3(0.26f, 0.18f, 0.26f), _trim);
                break;
            case SkinAccessory.Mohawk:
                Part(world, head, tag, "Mohawk", PrimitiveKind.Cube, new Vector3(0f, 0.5f, -0.05f), new Vector3(0.14f, 0.4f, 0.95f), _trim);
                break;
        }
    }

    // A crown that covers the top of the head in its own shape (a thin disc on a cube head shows only as a rim),
    // with the peak just above the visor. A helmet head never gets here: its look refuses a cap.
    private void BuildCap(World world, Transform head, string tag)
    {
        if (_look.Head == SkinHead.Square)
        {
            Part(world, head, tag, "Cap", PrimitiveKind.Cube, new Vector3(0f, 0.58f, 0f), new Vector3(1.1f, 0.34f, 1.1f), _trim);
            Part(world, head, tag, "CapPeak", PrimitiveKind.Cube, new Vector3(0f, 0.45f, 0.74f), new Vector3(1f, 0.08f, 0.5f), _trim);
            return;
        }

        Part(world, head, tag, "Cap", PrimitiveKind.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(1.06f, 0.17f, 1.06f), _trim);
        Part(world, head, tag, "CapPeak", PrimitiveKind.Cube, new Vector3(0f, 0.28f, 0.64f), new Vector3(0.84f, 0.07f, 0.5f), _trim);
    }

    internal static Transform Pivot(World world, Transform parent, string tag, string name, Vector3 local)
    {
        var pivot = new SceneObject(world, name) { Tag = tag };
        pivot.Transform.SetParent(parent, worldPositionStays: false);
        pivot.Transform.LocalPosition = local;
        return pivot.Transform;
    }

    internal static Transform Part(World world, Transform parent, string tag, string name, PrimitiveKind kind, Vector3 local, Vector3 scale, Material material)
    {
        var part = Pivot(world, parent, tag, name, local);
        part.LocalScale = scale;
        var renderer = part.SceneObject.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.Material = material;
        return part;
    }
}
