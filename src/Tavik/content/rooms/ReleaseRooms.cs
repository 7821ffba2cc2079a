using System.Numerics;
using Engine;

namespace Tavik.Content;

/// <summary>Quiet rooms between fights: no guard, props to look at and a place for the floor's key.</summary>
public static class ReleaseRooms
{
    public const string Library = "ReleaseLibrary";
    public const string Atrium = "ReleaseAtrium";

    public static readonly string[] Names = { Library, Atrium };

    public static void Register(World world, Template key)
    {
        world.Templates.Register(Library, w => BuildLibrary(w, key).Root);
        world.Templates.Register(Atrium, w => BuildAtrium(w, key).Root);
    }

    /// <summary>Level 2: shelves along the walls and reading tables down the middle.</summary>
    private static RoomBuilder BuildLibrary(World w, Template key)
    {
        var room = new RoomBuilder(w, Library, 12f, level: 2, tension: 0, release: 2).SideWalls();
        room.Path("Path", new Vector2(0, 0), new Vector2(-1.6f, 4), new Vector2(-1.6f, 8), new Vector2(0, 12));
        room.Props(2, -3.6f, 2f, 90f).Props(2, -3.6f, 10f, 90f).Props(2, 3.6f, 6f, 90f);
        room.Cover(1.4f, 4.5f, 1.4f, 2.2f, 0.8f).Props(3, 1.4f, 8.5f);
        room.KeyPoint(-0.8f, 2f, key);
        return room;
    }

    /// <summary>Level 3: a wide atrium with a ring of plants around a fountain of boxes.</summary>
    private static RoomBuilder BuildAtrium(World w, Template key)
    {
        var room = new RoomBuilder(w, Atrium, 14f, level: 3, tension: 0, release: 3).SideWalls();
        room.Path("Path", new Vector2(0, 0), new Vector2(2.4f, 4), new Vector2(2.4f, 10), new Vector2(0, 14));
        room.Cover(-0.8f, 7f, 2.4f, 2.4f, 0.5f).Cover(-0.8f, 7f, 1.2f, 1.2f, 0.9f);
        room.Plant(-3.6f, 3f).Plant(-3.6f, 7f).Plant(-3.6f, 11f).Plant(1.2f, 2f).Plant(1.2f, 12f);
        room.Props(1, 3.6f, 1.5f).Props(4, 4.3f, 7f, 90f);
        room.KeyPoint(2.4f, 9.5f, key);
        return room;
    }
}
