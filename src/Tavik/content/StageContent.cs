using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Tavik.LevelDesign;

namespace Tavik.Content;

/// <summary>The stage part of the game scene: the stage controller, its spawn system and the room pools.</summary>
public static class StageContent
{
    public const string KeyTemplate = "CollectibleKey";

    // Never changed after creation, so every world draws with the same ones.
    private static readonly Material Ground = new(new Color(0.16f, 0.19f, 0.26f), "Ground");

    public static readonly string[] Looks = { "Corporate", "Night", "Desert" };

    public static void Register(World world)
    {
        PropTemplates.Register(world, Looks[0], new Color(0.85f, 0.55f, 0.25f), new Color(0.95f, 0.85f, 0.55f));
        PropTemplates.Register(world, Looks[1], new Color(0.20f, 0.68f, 0.64f), new Color(0.85f, 0.85f, 0.95f));
        PropTemplates.Register(world, Looks[2], new Color(0.78f, 0.32f, 0.28f), new Color(0.95f, 0.80f, 0.45f));
        RoomTemplates.Register(world, world.Templates.Register(KeyTemplate, BuildKey));
        PathMarkers.Register(world);
    }

    public static StageController Build(World world)
    {
        var root = new SceneObject(world, "Stage");
        var spawner = root.AddComponent<StageSpawnSystem>();
        RoomTemplates.Fill(world, spawner);
        var controller = root.AddComponent<StageController>();
        controller._spawnSystem = spawner;
        controller.BuildingReachedPublicFormatRef = world.Resources.Load<IntVariable>(SharedValues.BuildingNumber);
        controller.CurrentFloorIdRef = world.Resources.Load<IntVariable>(SharedValues.FloorNumber);
        controller.BuildingIsRunning = world.Resources.Load<BoolReference>(SharedValues.BuildingRunning);
        controller.BuildingIsComplete = world.Resources.Load<BoolReference>(SharedValues.BuildingComplete);
        spawner._currentBuildingId = controller.BuildingReachedPublicFormatRef;
        BuildColors(world);
        // The street far below the floor, so the view around the building is not an empty void.
        Primitives.Create(world, "Ground", PrimitiveKind.Cube, Ground, localPosition: new Vector3(0, -0.6f, 60f), localScale: new Vector3(400f, 0.2f, 400f));
        BuildPathDisplay(world, controller);
        return controller;
    }

    /// <summary>The dots and hack icons along the floor's way, laid after each floor spawn.</summary>
    private static void BuildPathDisplay(World world, StageController controller) => world.Build(() =>
    {
        var display = new SceneObject(world, "LevelPathDisplay").AddComponent<LevelPathDisplay>();
        display._stageController = controller;
        display._lineTemplate = world.Templates.Get(PathMarkers.Dot);
        display._pathLineHackIcon = world.Templates.Get(PathMarkers.HackIcon);
        return display;
    });

    /// <summary>The building looks: the shared materials and props slots, painted before every floor spawn.</summary>
    private static void BuildColors(World world)
    {
        var colors = new SceneObject(world, "ColorController").AddComponent<ColorController>();
        colors.wallMaterial = BuildingMaterials.Wall;
        colors.wallCornerMaterial = BuildingMaterials.WallCorner;
        colors.secondaryWallMaterial = BuildingMaterials.SecondaryWall;
        colors.floorMaterial = BuildingMaterials.Floor;
        var slots = Array.ConvertAll(SharedValues.PropsSlots, world.Resources.Load<TemplateReference>);
        (colors._props1, colors._props2, colors._props3, colors._props4, colors._propsWallDoor, colors._propsWallWindow) =
            (slots[0], slots[1], slots[2], slots[3], slots[4], slots[5]);
        foreach (var look in Looks)
        {
            colors.colorPalettes.Add(world.Resources.Load<ColorPalette>("Palettes/" + look));
        }
    }

    /// <summary>A golden key floating above the floor, taken by walking into it.</summary>
    private static SceneObject BuildKey(World world)
    {
        var root = new SceneObject(world, KeyTemplate) { Layer = Layers.GameTrigger };
        root.AddComponent<CollectibleKey>();
        root.AddComponent<Engine.Animation.Animator>();
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.8f;
        trigger.Center = new Vector3(0, 0.8f, 0);
        Part(world, root, PrimitiveKind.Cylinder, new Vector3(0, 0.8f, 0), new Vector3(0.12f, 0.35f, 0.12f), Quaternion.Identity);
        Part(world, root, PrimitiveKind.Sphere, new Vector3(0, 1.25f, 0), new Vector3(0.35f, 0.35f, 0.12f), Quaternion.Identity);
        Part(world, root, PrimitiveKind.Cube, new Vector3(0.1f, 0.55f, 0), new Vector3(0.18f, 0.08f, 0.06f), Quaternion.Identity);
        return root;
    }

    private static void Part(World world, SceneObject root, PrimitiveKind kind, Vector3 position, Vector3 scale, Quaternion rotation) =>
        Primitives.Create(world, kind.ToString(), kind, BuildingMaterials.Accent, root.Transform, position, scale, rotation);
}
