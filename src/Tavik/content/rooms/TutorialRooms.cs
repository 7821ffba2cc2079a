using System.Numerics;
using Engine;

namespace Tavik.Content;

/// <summary>The rooms of the first building's first lessons, used nowhere else.</summary>
public static class TutorialRooms
{
    public const string Walk = "TutorialWalk";
    public const string Shoot = "TutorialShoot";

    public static void Register(World world)
    {
        world.Templates.Register(Walk, w => BuildWalk(w).Root);
        world.Templates.Register(Shoot, w => BuildShoot(w).Root);
    }

    /// <summary>A winding hall without danger: holding walks, letting go stops.</summary>
    private static RoomBuilder BuildWalk(World w)
    {
        var room = new RoomBuilder(w, Walk, 14f, level: 1, tension: 0, release: 2).SideWalls();
        room.Path("Path", new Vector2(0, 0), new Vector2(0, 3), new Vector2(-2f, 6), new Vector2(2f, 10), new Vector2(0, 13), new Vector2(0, 14));
        room.Plant(-3.6f, 2f).Plant(3.6f, 4f).Plant(-3.6f, 11f).Props(1, 3.4f, 12.5f).Props(3, -3.6f, 7.5f);
        return room;
    }

    /// <summary>
    /// One guard in the open beside the way, watching the hall ahead of the agent: the agent's gun finds him first, so
    /// one who stops as the slow motion begins shoots him from outside his view, and one who walks on is seen and shot.
    /// </summary>
    private static RoomBuilder BuildShoot(World w)
    {
        var room = new RoomBuilder(w, Shoot, 16f, level: 1, tension: 1, release: 0).SideWalls().StraightPath();
        room.Place(CharacterTemplates.Guard, 2.5f, 13f, yaw: -60f);
        room.Cover(-2.8f, 6f, 1.6f).Props(0, 3.4f, 3f).Props(4, -4.3f, 12f, 90f).Plant(3.6f, 14.8f);
        return room;
    }
}
