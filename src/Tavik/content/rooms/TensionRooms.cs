using System.Numerics;
using Engine;

namespace Tavik.Content;

/// <summary>
/// Fights of the later levels. Every guard stands in the open as seen from the way in and watches the way ahead of the
/// agent, across it, not the way in: the agent's gun, which reaches further than theirs, finds each one first, so a
/// player who stops as the slow motion begins shoots him from outside his view; one who walks on walks into it.
/// </summary>
public static class TensionRooms
{
    /// <summary>The look of a guard right of the way: across it and ahead.</summary>
    public const float AcrossFromRight = -60f;

    /// <summary>The look of a guard left of the way: across it and ahead.</summary>
    public const float AcrossFromLeft = 60f;

    public const string Lobby = "TensionLobby";
    public const string LaserHall = "TensionLaserHall";
    public const string FlameWorks = "TensionFlameWorks";
    public const string Surveillance = "TensionSurveillance";
    public const string Patrol = "TensionPatrol";

    public static readonly string[] Names = { Lobby, LaserHall, FlameWorks, Surveillance, Patrol };

    public static void Register(World world, Template key)
    {
        world.Templates.Register(Lobby, w => BuildLobby(w, key).Root);
        world.Templates.Register(LaserHall, w => BuildLaserHall(w, key).Root);
        world.Templates.Register(FlameWorks, w => BuildFlameWorks(w).Root);
        world.Templates.Register(Surveillance, w => BuildSurveillance(w, key).Root);
        world.Templates.Register(Patrol, w => BuildPatrol(w, key).Root);
    }

    /// <summary>
    /// Level 2: a guard walks back and forth across a warehouse, watching the aisle ahead rather than the way in; another
    /// waits by the shelves at the exit.
    /// </summary>
    private static RoomBuilder BuildPatrol(World w, Template key)
    {
        var room = new RoomBuilder(w, Patrol, 18f, level: 2, tension: 2, release: 0).SideWalls().StraightPath();
        PatrolRoute.Guard(room, 2.5f, AcrossFromRight, new Vector2(-3f, 11f), new Vector2(3f, 11f));
        room.Place(CharacterTemplates.Guard, -1.4f, 17f, AcrossFromLeft);
        room.Crate(-3.6f, 3f).Crate(3.6f, 5f).Crate(3.6f, 6f).Props(2, -3.6f, 15f, 90f).Props(2, 3.6f, 15f, 90f);
        room.KeyPoint(0f, 2f, key);
        return room;
    }

    /// <summary>Level 1: a reception desk, one guard ahead and a pair by a barrel that takes them both.</summary>
    private static RoomBuilder BuildLobby(World w, Template key)
    {
        var room = new RoomBuilder(w, Lobby, 16f, level: 1, tension: 2, release: 0).SideWalls().StraightPath();
        room.Cover(-2.6f, 3f, 2.2f).Props(2, 3.6f, 2.5f, 90f).Plant(-3.6f, 14.8f).Props(1, 3.4f, 15f);
        room.Place(CharacterTemplates.Guard, 1.4f, 8.5f, AcrossFromRight);
        room.Place(CharacterTemplates.Guard, -1.8f, 14f, AcrossFromLeft).Place(CharacterTemplates.Guard, -3.2f, 13.2f, AcrossFromLeft);
        room.Place(HazardTemplates.Barrel, -2.6f, 12.6f);
        room.KeyPoint(0f, 11f, key);
        return room;
    }

    /// <summary>Level 2: lasers sweep the walls behind low covers; two guards guard the far end.</summary>
    private static RoomBuilder BuildLaserHall(World w, Template key)
    {
        var room = new RoomBuilder(w, LaserHall, 18f, level: 2, tension: 3, release: 0).SideWalls();
        room.Path("Path", new Vector2(0, 0), new Vector2(0, 5), new Vector2(-1.2f, 9), new Vector2(-1.2f, 13), new Vector2(0, 16), new Vector2(0, 18));
        room.Place(HazardTemplates.Laser, 4.1f, 4f, -90f).Cover(2.5f, 4f, 0.6f, 0.6f, 1.2f);
        room.Place(HazardTemplates.Laser, -4.1f, 15.5f, 90f).Cover(-2.5f, 15.5f, 0.6f, 0.6f, 1.2f);
        room.Place(HazardTemplates.Laser, 3.6f, 9f, 0f).Crate(3.6f, 11.5f);
        room.Place(CharacterTemplates.Guard, 1.6f, 12.5f, AcrossFromRight).Place(CharacterTemplates.Guard, -1.6f, 17f, AcrossFromLeft);
        room.Props(3, -3.6f, 2f).Props(0, 3.4f, 16.8f);
        room.KeyPoint(-0.6f, 7f, key);
        return room;
    }

    /// <summary>Level 3: flame throwers along a factory floor; a barrel between two guards and one behind a fire line.</summary>
    private static RoomBuilder BuildFlameWorks(World w)
    {
        var room = new RoomBuilder(w, FlameWorks, 18f, level: 3, tension: 3, release: 1).SideWalls();
        room.Path("Path", new Vector2(0, 0), new Vector2(1.5f, 4), new Vector2(1.5f, 12), new Vector2(0, 16), new Vector2(0, 18));
        room.Place(HazardTemplates.Flame, -4f, 6f, 90f).Place(HazardTemplates.Flame, -4f, 13f, 90f);
        room.Place(CharacterTemplates.Guard, -0.6f, 10f, AcrossFromLeft).Place(CharacterTemplates.Guard, -2.6f, 9.2f, AcrossFromLeft);
        room.Place(HazardTemplates.Barrel, -1.6f, 9.2f);
        room.Place(CharacterTemplates.Guard, 1.8f, 17f, AcrossFromRight);
        room.Crate(3.6f, 3f).Crate(3.6f, 4.1f).Props(2, 3.6f, 9f, 90f).Props(4, -4.3f, 16.5f, 90f);
        return room;
    }

    /// <summary>Level 4: cameras watch the corners beside the way; guards hold the middle and the exit.</summary>
    private static RoomBuilder BuildSurveillance(World w, Template key)
    {
        var room = new RoomBuilder(w, Surveillance, 18f, level: 4, tension: 3, release: 0).SideWalls();
        room.Path("Path", new Vector2(0, 0), new Vector2(0, 6), new Vector2(1.2f, 10), new Vector2(1.2f, 14), new Vector2(0, 18));
        room.Place(HazardTemplates.Camera, -4f, 3f, 90f).Place(HazardTemplates.Camera, 4f, 5f, -90f);
        room.Place(HazardTemplates.Camera, -4f, 12f, 90f);
        room.Place(CharacterTemplates.Guard, -1f, 9.5f, AcrossFromLeft).Place(CharacterTemplates.Guard, 2.6f, 13f, AcrossFromRight);
        room.Place(CharacterTemplates.Guard, -0.8f, 17.4f, AcrossFromLeft);
        room.Place(HazardTemplates.Barrel, 3.4f, 12.4f);
        room.Props(2, 3.6f, 2f, 90f).Props(3, -3.6f, 7f).Crate(3.6f, 7.5f);
        room.KeyPoint(0.75f, 15.5f, key);
        return room;
    }
}
