/*
 * Builds a scripted walk down a guarded room when the scene registered here is started. The
 * builder first settles the fog test group, then lays out the room from scaled cubes, spawns the
 * agent, ties the camera and fog rigs to him and places the guards from a fixed table. Last it
 * hands the agent and guards to PresentationDirector, which moves him in fixed steps and picks
 * guards by index, so the table's order and the box positions are bound to that script.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Tavik;
using Tavik.Content;
using Velmor.QRV.ABTesting;

namespace Samples;

/// <summary>
/// The characters' looks in one long room: twelve guards with their range areas, the agent walking with his view cone
/// through the fog, stopping in cover, a guard aiming at him and one shot down on the way; for looking and timing.
/// </summary>
public static class PresentationScene
{
    public const string Name = "presentation";
    public const float RoomWidth = 12f;
    public const float RoomLength = 46f;

    /// <summary>
    /// Order matters: the director shoots down index 0 and makes index 1 aim, the latter only while
    /// there are more than four entries.
    /// </summary>
    private static readonly (Vector3 Position, float Yaw)[] Guards =
    [
        (new(-1.6f, 0f, 4.6f), 160f), (new(3.8f, 0f, 9f), -110f), (new(-4f, 0f, 14f), 120f), (new(2.5f, 0f, 17f), 200f),
        (new(-2.2f, 0f, 21f), 170f), (new(4f, 0f, 24f), -70f), (new(-4f, 0f, 27f), 90f), (new(1.5f, 0f, 30f), 180f),
        (new(-3f, 0f, 33f), 150f), (new(3.5f, 0f, 36f), 230f), (new(-1f, 0f, 39f), 180f), (new(4f, 0f, 41f), -120f),
    ];

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        world.Time.TargetFrameRate = 60;
        FogEnabled();
        BuildRoom(world);
        var agent = world.Instantiate(AgentTemplate.Name, Vector3.Zero, Quaternion.Identity);
        // The director walks him in a straight line: there is no path to follow here.
        agent.GetComponent<PlayerPathFollower>()!.Enabled = false;
        CameraRig.Build(world, agent.Transform).SetMainTarget(agent.Transform);
        FogOfWarRig.Build(world, agent.Transform);
        var guards = new Guy[Guards.Length];
        for (var i = 0; i < Guards.Length; i++)
        {
            var (position, yaw) = Guards[i];
            guards[i] = world.Instantiate(CharacterTemplates.Guard, position, Rotations.Euler(0f, yaw, 0f)).GetComponent<Guy>()!;
        }

        var director = new SceneObject(world, "Director").AddComponent<PresentationDirector>();
        // The director's Start reads both fields, so they must be set before it runs; without them
        // no guard takes aim.
        director.Agent = agent.Transform;
        director.Guards = guards;
    }

    /// <summary>This player is in the fog group of the "FoW" test.</summary>
    private static void FogEnabled()
    {
        var ab = ABTesting.Instance!;
        // Dropping earlier entries for this test leaves one config whose single group has
        // probability 1.
        ab.ABTestingConfigs.RemoveAll(t => t.ABTestName == FogProjector.TestName);
        ab.ABTestingConfigs.Add(new ABTestingConfig
        {
            ABTestName = FogProjector.TestName,
            groups = [new ABTestingConfig.Group { groupName = FogProjector.FogGroup, probability = 1 }],
        });
        ab.SetMyGroup(FogProjector.TestName, FogProjector.FogGroup);
    }

    private static void BuildRoom(World world)
    {
        // The centre lies at z = 46 / 2 - 4 = 19, so the floor spans z -4 to 42, behind the
        // agent's start and past the last guard at 41. Its top is at y = 0.
        Box(world, "Floor", new Vector3(0f, -0.1f, RoomLength / 2f - 4f), new Vector3(RoomWidth, 0.2f, RoomLength), BuildingMaterials.Floor, obstacle: false);
        Box(world, "WallLeft", new Vector3(-RoomWidth / 2f, 1.25f, RoomLength / 2f - 4f), new Vector3(0.4f, 2.5f, RoomLength), BuildingMaterials.Wall);
        Box(world, "WallRight", new Vector3(RoomWidth / 2f, 1.25f, RoomLength / 2f - 4f), new Vector3(0.4f, 2.5f, RoomLength), BuildingMaterials.Wall);
        // Covers x -6 to -1.2; with its mirror image it leaves a 2.4 wide doorway on the agent's
        // line at x = 0.
        Box(world, "CrossWallLeft", new Vector3(-3.6f, 1.25f, 19f), new Vector3(4.8f, 2.5f, 0.4f), BuildingMaterials.Wall);
        Box(world, "CrossWallRight", new Vector3(3.6f, 1.25f, 19f), new Vector3(4.8f, 2.5f, 0.4f), BuildingMaterials.Wall);
        // The near face is at z = 7.9, just beyond the director's stop at 7.5; move both together.
        Box(world, "Cover", new Vector3(0f, 0.55f, 8.2f), new Vector3(1.6f, 1.1f, 0.6f), BuildingMaterials.Cover);
        Box(world, "Crate", new Vector3(-1.8f, 0.45f, 11.5f), new Vector3(0.9f, 0.9f, 0.9f), BuildingMaterials.Props);
        Box(world, "Desk", new Vector3(2f, 0.4f, 13f), new Vector3(1.4f, 0.8f, 0.7f), BuildingMaterials.Props);
        Box(world, "Cover2", new Vector3(1.2f, 0.55f, 26f), new Vector3(1.6f, 1.1f, 0.6f), BuildingMaterials.Cover);
        Box(world, "Terminal", new Vector3(-5.4f, 0.6f, 16f), new Vector3(0.5f, 1.2f, 0.8f), BuildingMaterials.Accent);
    }

    private static void Box(World world, string name, Vector3 centre, Vector3 size, Material material, bool obstacle = true)
    {
        var box = new SceneObject(world, name) { Layer = obstacle ? Layers.Obstacle : Layers.Default };
        box.Transform.Position = centre;
        box.Transform.LocalScale = size;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Cube;
        renderer.Material = material;
        if (obstacle)
        {
            // A unit size is enough because LocalScale already carries the box's dimensions;
            // passing size here would apply them twice.
            box.AddComponent<BoxCollider>().Size = Vector3.One;
        }
    }
}
