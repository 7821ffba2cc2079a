using Engine;
using Tavik;
using Tavik.LevelDesign;

namespace Samples;

/// <summary>
/// The game scene on a building whose every floor holds one hack room, with the agent walked in by itself: "hack"
/// stops at the terminal with its buttons up; the "-tap" scenes tap a button after a while and walk the chosen way.
/// </summary>
public static class HackDemo
{
    public static readonly string[] Rooms = { "HackServerRoom", "HackLaserRoom" };

    public static void Register(World world)
    {
        foreach (var room in Rooms)
        {
            var name = room == Rooms[0] ? "hack" : "hack-laser";
            world.Scenes.Register(name, w => Build(w, room, tapButton: null));
            world.Scenes.Register(name + "-tap", w => Build(w, room, tapButton: 0));
        }
    }

    private static void Build(World world, string room, int? tapButton)
    {
        GameSetup.BuildGameScene(world);
        var driver = new SceneObject(world, "HackDemoDriver").AddComponent<HackDemoDriver>();
        driver.TapButton = tapButton;
        var spawner = world.FindObjectOfType<StageSpawnSystem>()!;
        RoomPattern Get(string name) => world.Prototypes.Get<RoomPattern>(world.Templates.Get(name));
        var floors = new List<StageFloor>();
        for (var i = 0; i < 10; i++)
        {
            floors.Add(new StageFloor(new List<RoomPattern> { Get("StartRoom"), Get(room), Get("EndFloorRoom") }));
        }

        spawner._staticStage.Clear();
        spawner._staticStage.Add(new Building(floors));
    }
}
