using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;

namespace Tavik.Content;

/// <summary>
/// The elevator of the start and end rooms, built at a marker: a cabin open at the top (so the camera sees the agent
/// inside) with sliding doors on its local +Z side, an accent frame, a lamp and a floor label; and the end-of-floor volume.
/// </summary>
public static class ElevatorBuilder
{
    public const float Width = 2.1f;
    public const float Depth = 2f;
    public const float Height = 2.4f;

    /// <summary>Where the agent stands in the cabin; the elevator sits so that this is the marker's room path end or start.</summary>
    public const float ContainerDepth = -0.6f;

    // Never changed after creation, so every world draws with the same ones.
    public static readonly Material Door = new(new Color(0.72f, 0.75f, 0.80f), "ElevatorDoor");
    public static readonly Material Cabin = new(new Color(0.48f, 0.50f, 0.56f), "ElevatorCabin");

    // Built once and never changed, so every world's elevators share it.
    /// <summary>The elevator parameters: doors start open, so the agent can walk into a departure elevator.</summary>
    public static AnimationGraph Graph { get; } = new AnimationGraph().AddBool("Open", true).AddTrigger("GoUp").AddTrigger("FrmGoUp").AddTrigger("Ding");

    /// <summary>An elevator at the marker (its container 0.5 before or after it); with <paramref name="facingBack"/> its doors face the room's start, for the departure.</summary>
    public static Elevator Build(World world, Transform marker, bool facingBack)
    {
        var root = new SceneObject(world, "Elevator");
        root.Transform.SetParent(marker, worldPositionStays: false);
        root.Transform.LocalPosition = new Vector3(0f, 0f, facingBack ? -0.1f : 0.1f);
        root.Transform.LocalRotation = facingBack ? Rotations.Euler(0f, 180f, 0f) : Quaternion.Identity;
        root.AddComponent<Animator>().Graph = Graph;
        var elevator = root.AddComponent<Elevator>();
        var motion = root.AddComponent<ElevatorMotion>();

        var cabin = Empty(world, root.Transform, "Cabin", Vector3.Zero);
        var back = -Depth;
        Box(world, cabin, "CabinFloor", new Vector3(0f, -0.05f, back / 2f), new Vector3(Width, 0.1f, Depth), Cabin);
        Box(world, cabin, "CabinBack", new Vector3(0f, Height / 2f, back), new Vector3(Width, Height, 0.2f), Cabin);
        Box(world, cabin, "CabinLeft", new Vector3(-Width / 2f, Height / 2f, back / 2f), new Vector3(0.2f, Height, Depth), Cabin);
        Box(world, cabin, "CabinRight", new Vector3(Width / 2f, Height / 2f, back / 2f), new Vector3(0.2f, Height, Depth), Cabin);
        Box(world, cabin, "Lintel", new Vector3(0f, Height + 0.1f, 0.05f), new Vector3(Width + 0.4f, 0.25f, 0.3f), BuildingMaterials.Accent);
        Box(world, cabin, "PostLeft", new Vector3(-Width / 2f - 0.1f, Height / 2f, 0.05f), new Vector3(0.25f, Height, 0.3f), BuildingMaterials.Accent);
        Box(world, cabin, "PostRight", new Vector3(Width / 2f + 0.1f, Height / 2f, 0.05f), new Vector3(0.25f, Height, 0.3f), BuildingMaterials.Accent);
        var leftDoor = Box(world, cabin, "DoorLeft", new Vector3(-0.475f, Height / 2f - 0.05f, 0.1f), new Vector3(0.95f, Height - 0.1f, 0.12f), Door);
        var rightDoor = Box(world, cabin, "DoorRight", new Vector3(0.475f, Height / 2f - 0.05f, 0.1f), new Vector3(0.95f, Height - 0.1f, 0.12f), Door);
        var lampOff = new Color(0.45f, 0.36f, 0.10f);
        var lamp = new Material(lampOff, "ElevatorLamp") { Unlit = true };
        var lampObject = Box(world, cabin, "Lamp", new Vector3(0f, Height + 0.1f, 0.25f), new Vector3(0.3f, 0.3f, 0.3f), lamp);
        lampObject.SceneObject.GetComponent<MeshRenderer>()!.Primitive = PrimitiveKind.Sphere;
        var label = Empty(world, cabin, "FloorLabel", new Vector3(0f, Height + 0.6f, 0.2f)).SceneObject.AddComponent<WorldText>();
        label.Size = 0.6f;
        label.Bold = true;

        elevator.container = Empty(world, cabin, "Container", new Vector3(0f, 0f, ContainerDepth));
        elevator.floorIndex = label;
        motion._cabin = cabin;
        motion._leftDoor = leftDoor;
        motion._rightDoor = rightDoor;
        motion._lamp = lamp;
        motion._lampOff = lampOff;
        motion._lampOn = new Color(1f, 0.9f, 0.4f);
        return elevator;
    }

    /// <summary>The volume across the room at the marker that starts the elevator sequence.</summary>
    public static NextFloorTrigger NextFloorVolume(World world, Transform marker)
    {
        var volume = Empty(world, marker, "NextFloorTrigger", Vector3.Zero).SceneObject;
        volume.Layer = Layers.GameTrigger;
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(RoomBuilder.Width, 2f, 0.6f);
        box.Center = new Vector3(0f, 1f, 0f);
        return volume.AddComponent<NextFloorTrigger>();
    }

    private static Transform Empty(World world, Transform parent, string name, Vector3 local)
    {
        var obj = new SceneObject(world, name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = local;
        return obj.Transform;
    }

    private static Transform Box(World world, Transform parent, string name, Vector3 local, Vector3 size, Material material)
    {
        var box = Empty(world, parent, name, local);
        box.LocalScale = size;
        var renderer = box.SceneObject.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Cube;
        renderer.Material = material;
        return box;
    }
}
