using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Tavik.LevelDesign;

namespace Tavik.Content;

/// <summary>
/// Builds a room template from boxes: a floor slab, side walls and cover on the "Obstacle" layer, props, the start and
/// end markers, the path chain through the room and key spawn points. Rooms run along +Z from their start at the origin.
/// </summary>
public sealed class RoomBuilder
{
    public const float Width = 9f;
    public const float WallHeight = 2.4f;
    public const float WallThickness = 0.3f;

    private readonly World _world;

    public RoomBuilder(World world, string name, float length, int level, int tension, int release)
    {
        _world = world;
        Length = length;
        Root = new SceneObject(world, name);
        Pattern = Root.AddComponent<RoomPattern>();
        Pattern.level = level;
        Pattern.tensionWeight = tension;
        Pattern.releaseWeight = release;
        Pattern._start = Marker("Start", Vector3.Zero);
        Pattern._end = Marker("End", new Vector3(0, 0, length));
        Box("Floor", new Vector3(0, -0.1f, length / 2), new Vector3(Width, 0.2f, length), BuildingMaterials.Floor, collider: false);
    }

    public SceneObject Root { get; }

    public RoomPattern Pattern { get; }

    public float Length { get; }

    /// <summary>Walls along both sides, leaving the ends open to the neighbouring rooms.</summary>
    public RoomBuilder SideWalls()
    {
        var x = Width / 2 - WallThickness / 2;
        Obstacle("WallLeft", new Vector3(-x, WallHeight / 2, Length / 2), new Vector3(WallThickness, WallHeight, Length), BuildingMaterials.Wall);
        Obstacle("WallRight", new Vector3(x, WallHeight / 2, Length / 2), new Vector3(WallThickness, WallHeight, Length), BuildingMaterials.Wall);
        return this;
    }

    /// <summary>A wall across the room at z with a gap around x = gapX (width gapWidth) for the path.</summary>
    public RoomBuilder CrossWall(float z, float gapX, float gapWidth)
    {
        var left = -Width / 2;
        var right = Width / 2;
        var gapLeft = gapX - gapWidth / 2;
        var gapRight = gapX + gapWidth / 2;
        if (gapLeft - left > 0.2f)
        {
            Obstacle("CrossWall", new Vector3((left + gapLeft) / 2, WallHeight / 2, z), new Vector3(gapLeft - left, WallHeight, WallThickness), BuildingMaterials.Wall);
        }

        if (right - gapRight > 0.2f)
        {
            Obstacle("CrossWall", new Vector3((gapRight + right) / 2, WallHeight / 2, z), new Vector3(right - gapRight, WallHeight, WallThickness), BuildingMaterials.Wall);
        }

        return this;
    }

    /// <summary>A low box the agent and guards hide behind.</summary>
    public RoomBuilder Cover(float x, float z, float width = 1.6f, float depth = 0.6f, float height = 1.1f)
    {
        Obstacle("Cover", new Vector3(x, height / 2, z), new Vector3(width, height, depth), BuildingMaterials.SecondaryWall);
        return this;
    }

    /// <summary>A crate of two boxes, as decoration that also blocks sight.</summary>
    public RoomBuilder Crate(float x, float z)
    {
        var crate = Obstacle("Crate", new Vector3(x, 0.45f, z), new Vector3(0.9f, 0.9f, 0.9f), BuildingMaterials.Props);
        Box("Band", new Vector3(0, 0.2f, 0), new Vector3(1.02f, 0.12f, 1.02f), BuildingMaterials.Cover, collider: false, parent: crate);
        return this;
    }

    /// <summary>A plant: a cone on a cylinder.</summary>
    public RoomBuilder Plant(float x, float z)
    {
        var pot = Primitive("Pot", PrimitiveKind.Cylinder, new Vector3(x, 0.25f, z), new Vector3(0.5f, 0.25f, 0.5f), BuildingMaterials.Props);
        Primitive("Leaves", PrimitiveKind.Cone, new Vector3(0, 1f, 0), new Vector3(1.6f, 4f, 1.6f), BuildingMaterials.Cover, pot);
        return this;
    }

    /// <summary>A props placeholder: shows the props template of the slot that the building's look chose (see <see cref="SharedValues.PropsSlots"/>).</summary>
    public RoomBuilder Props(int slot, float x, float z, float turnDegrees = 0f)
    {
        var place = Marker("Props" + PropTemplates.Slots[slot], new Vector3(x, 0, z));
        place.LocalRotation = Rotations.Euler(0, turnDegrees, 0);
        place.SceneObject.AddComponent<DynamicProps>().TemplateToInstantiate = _world.Resources.Load<TemplateReference>(SharedValues.PropsSlots[slot]);
        return this;
    }

    /// <summary>The room's path through the given points (x, z); the first path is both start and end path unless more follow.</summary>
    public SimplePath Path(string name, params Vector2[] points)
    {
        var obj = new SceneObject(_world, name);
        obj.Transform.SetParent(Root.Transform, worldPositionStays: false);
        var path = obj.AddComponent<SimplePath>();
        for (var i = 0; i < points.Length; i++)
        {
            path.PathPoints.Add(Child(obj, "Point" + i, new Vector3(points[i].X, 0, points[i].Y)));
        }

        Pattern._startPath ??= path;
        Pattern._endPath = path;
        return path;
    }

    /// <summary>A straight path down the middle from the start to the end.</summary>
    public RoomBuilder StraightPath()
    {
        Path("Path", new Vector2(0, 0), new Vector2(0, Length));
        return this;
    }

    /// <summary>A point where the floor may place its key; it stands on the room's path, since the agent never leaves it.</summary>
    public RoomBuilder KeyPoint(float x, float z, Template keyTemplate)
    {
        var point = Marker("KeySpawnPoint", new Vector3(x, 0, z)).SceneObject.AddComponent<KeySpawnPoint>();
        point._collectibleKey = keyTemplate;
        return this;
    }

    /// <summary>An instance of a registered template (a guard, a barrel, a hazard) standing at (x, z), turned by yaw degrees.</summary>
    public RoomBuilder Place(string template, float x, float z, float yaw = 180f)
    {
        var obj = _world.Instantiate(template, Root.Transform);
        obj.Transform.LocalPosition = new Vector3(x, 0, z);
        obj.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        return this;
    }

    /// <summary>An empty object under the room, for the pieces other parts of the game add.</summary>
    public Transform Marker(string name, Vector3 local) => Child(Root, name, local);

    public SceneObject Obstacle(string name, Vector3 local, Vector3 size, Material material)
    {
        var obj = Box(name, local, size, material, collider: true);
        obj.Layer = Layers.Obstacle;
        return obj;
    }

    public SceneObject Box(string name, Vector3 local, Vector3 size, Material material, bool collider, SceneObject? parent = null)
    {
        var obj = Primitive(name, PrimitiveKind.Cube, local, size, material, parent);
        if (collider)
        {
            obj.AddComponent<BoxCollider>();
        }

        return obj;
    }

    public SceneObject Primitive(string name, PrimitiveKind kind, Vector3 local, Vector3 scale, Material material, SceneObject? parent = null) =>
        Primitives.Create(_world, name, kind, material, (parent ?? Root).Transform, local, scale);

    private Transform Child(SceneObject parent, string name, Vector3 local)
    {
        var child = new SceneObject(_world, name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = local;
        return child.Transform;
    }
}
