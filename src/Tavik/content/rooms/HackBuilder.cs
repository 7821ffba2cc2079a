using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Tavik.Hacking;

namespace Tavik.Content;

/// <summary>
/// The hacking pieces of a room: the terminal (a console beside the way, its volume on the way, its camera volume),
/// path-changing doors in a cross wall, a switch box and the laser barrier it drops.
/// </summary>
public static class HackBuilder
{
    public const string TerminalName = "HackingTrigger";
    public const string CameraTriggerName = "HackCameraTrigger";
    public const float DoorHeight = 2.2f;
    public const float ButtonHeight = 1.3f;

    // Read by the cameras, never written, so every world's terminals share it.
    /// <summary>While the agent stands at a terminal the camera rises and leans over the things ahead that he can hack.</summary>
    public static readonly CameraSettings TerminalView = new() { translationOffset = new Vector3(0f, 11.5f, -5.2f), rotationOffset = new Vector3(55f, 0f, 0f) };

    // Never changed after creation, so every world draws with the same ones.
    public static readonly Material ScreenOff = new(new Color(0.08f, 0.30f, 0.36f), "TerminalScreenOff");
    public static readonly Material ScreenOn = new(new Color(0.20f, 0.92f, 1.00f), "TerminalScreenOn") { Unlit = true };
    public static readonly Material Door = new(new Color(0.24f, 0.27f, 0.34f), "HackDoor");
    public static readonly Material DoorLight = new(new Color(0.20f, 0.92f, 1.00f), "HackDoorLight") { Unlit = true };
    public static readonly Material LaserPost = new(new Color(0.18f, 0.18f, 0.22f), "LaserPost");

    /// <summary>
    /// A terminal whose volume lies on the way at <paramref name="volumeAt"/> (under the path, on the game-trigger
    /// layer, low enough for the path display's probe to start above it) and whose console stands at <paramref name="consoleAt"/>.
    /// </summary>
    public static HackingTrigger Terminal(RoomBuilder room, Vector3 volumeAt, Vector3 consoleAt)
    {
        var volume = room.Marker(TerminalName, volumeAt).SceneObject;
        volume.Layer = Layers.GameTrigger;
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.6f, 0.8f, 1f);
        box.Center = new Vector3(0f, 0.4f, 0f);
        var terminal = volume.AddComponent<HackingTrigger>();

        var console = room.Obstacle("Terminal", consoleAt + new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.9f, 0.6f), BuildingMaterials.Props);
        var animator = console.AddComponent<Animator>();
        var screen = room.Box("Screen", new Vector3(0f, 0.75f, 0f), new Vector3(0.9f, 0.6f, 0.12f), ScreenOff, collider: false, parent: console);
        screen.Transform.LocalRotation = Rotations.Euler(-20f, 0f, 0f);
        var glow = console.AddComponent<GlowOnBool>();
        glow._animator = animator;
        glow._parameter = HackingTrigger.IsActiveParameter;
        glow._screen = screen.GetComponent<MeshRenderer>();
        glow._off = ScreenOff;
        glow._on = ScreenOn;
        terminal._terminalAnimator = animator;

        var cameraVolume = room.Marker(CameraTriggerName, volumeAt).SceneObject;
        cameraVolume.Layer = Layers.IgnoreRaycast;
        var cameraBox = cameraVolume.AddComponent<BoxCollider>();
        cameraBox.IsTrigger = true;
        cameraBox.Size = new Vector3(RoomBuilder.Width, 2f, 3f);
        cameraBox.Center = new Vector3(0f, 1f, 0f);
        var view = cameraVolume.AddComponent<CameraSettingsTrigger>();
        view.useSettings = true;
        view.cameraSettings = TerminalView;
        view.followSmoothness = 0.25f;
        view.lookAtSmoothness = 0.25f;
        terminal._cameraTrigger = cameraVolume.Transform;
        return terminal;
    }

    /// <summary>A cross wall at z with one opening per door (x centres, each <paramref name="openingWidth"/> wide).</summary>
    public static void DoorWall(RoomBuilder room, float z, float openingWidth, params float[] openingsX)
    {
        var left = -RoomBuilder.Width / 2f;
        foreach (var x in openingsX.OrderBy(v => v))
        {
            Wall(room, z, left, x - openingWidth / 2f);
            left = x + openingWidth / 2f;
        }

        Wall(room, z, left, RoomBuilder.Width / 2f);
    }

    /// <summary>
    /// A door in an opening at (x, z): hacked, it slides into the wall beside it and links <paramref name="current"/>
    /// into <paramref name="chosen"/>. Its button shows over the middle of the door.
    /// </summary>
    public static PathChangerHackableDoor PathDoor(RoomBuilder room, float x, float z, float width, SimplePath current, SimplePath chosen, Template button, float slide = 1f)
    {
        var root = room.Marker("HackDoor", new Vector3(x, ButtonHeight, z)).SceneObject;
        var door = root.AddComponent<PathChangerHackableDoor>();
        var animator = root.AddComponent<Animator>();
        door._animator = animator;
        door._currentPath = current;
        door._chosenPath = chosen;
        door._buttonTemplate = button;

        var closed = new Vector3(0f, DoorHeight / 2f - ButtonHeight, 0f);
        // A closed door blocks sight like the wall it stands in.
        var panel = room.Box("Panel", closed, new Vector3(width, DoorHeight, 0.18f), Door, collider: true, parent: root);
        panel.Layer = Layers.Obstacle;
        room.Box("Light", new Vector3(0f, DoorHeight / 2f + 0.1f, -0.1f), new Vector3(width * 0.5f, 0.08f, 0.04f), DoorLight, collider: false, parent: panel);
        var slider = root.AddComponent<SlideOnHacked>();
        slider._animator = animator;
        slider._moving = panel.Transform;
        slider._closed = closed;
        slider._open = closed + new Vector3(slide * width * 0.95f, 0f, 0f);
        return door;
    }

    /// <summary>A switch box on a wall that, hacked, drops the laser barrier across the way at z.</summary>
    public static BasicHackableObject LaserSwitch(RoomBuilder room, Vector3 switchAt, float barrierZ, float barrierHalfWidth, Template button)
    {
        var box = room.Obstacle("LaserSwitch", switchAt, new Vector3(0.6f, 1.2f, 0.5f), LaserPost);
        var thing = box.AddComponent<BasicHackableObject>();
        var animator = box.AddComponent<Animator>();
        thing._animator = animator;
        thing._buttonTemplate = button;
        var lamp = room.Box("Lamp", new Vector3(0f, 0.45f, -0.4f), new Vector3(0.8f, 0.12f, 0.3f), CombatMaterials.LaserGlow, collider: false, parent: box);

        var barrier = room.Marker("LaserBarrier", new Vector3(0f, 0f, barrierZ)).SceneObject;
        var posts = new SceneObject(barrier.World, "Posts");
        posts.Transform.SetParent(barrier.Transform, worldPositionStays: false);
        foreach (var side in new[] { -1f, 1f })
        {
            room.Primitive("Post", PrimitiveKind.Cylinder, new Vector3(side * barrierHalfWidth, 0.7f, 0f), new Vector3(0.22f, 0.7f, 0.22f), LaserPost, posts);
        }

        var beams = new List<SceneObject>();
        foreach (var height in new[] { 0.45f, 0.95f, 1.3f })
        {
            beams.Add(LaserBeamAcross(room.Root.World, posts.Transform, new Vector3(-barrierHalfWidth, height, 0f), barrierHalfWidth * 2f));
        }

        var drop = barrier.AddComponent<SlideOnHacked>();
        drop._animator = animator;
        drop._moving = posts.Transform;
        drop._closed = Vector3.Zero;
        drop._open = new Vector3(0f, -1.45f, 0f);
        drop._duration = 0.6f;
        drop._hideWhenOn.AddRange(beams);
        drop._hideWhenOn.Add(lamp);
        return thing;
    }

    /// <summary>A beam from a post across the way (+x) to the other post: touching it burns the agent.</summary>
    private static SceneObject LaserBeamAcross(World world, Transform posts, Vector3 from, float length)
    {
        var emitter = new SceneObject(world, "Beam");
        emitter.Transform.SetParent(posts, worldPositionStays: false);
        emitter.Transform.LocalPosition = from;
        emitter.Transform.LocalRotation = Rotations.Euler(0f, 90f, 0f);
        var line = emitter.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.StartWidth = 0.06f;
        line.EndWidth = 0.06f;
        line.StartColor = CombatMaterials.LaserRed;
        line.EndColor = CombatMaterials.LaserRed;
        emitter.AddComponent<Laser>()._maxDst = length;
        return emitter;
    }

    private static void Wall(RoomBuilder room, float z, float from, float to)
    {
        if (to - from > 0.2f)
        {
            room.Obstacle("DoorWall", new Vector3((from + to) / 2f, RoomBuilder.WallHeight / 2f, z), new Vector3(to - from, RoomBuilder.WallHeight, RoomBuilder.WallThickness), BuildingMaterials.Wall);
        }
    }
}
