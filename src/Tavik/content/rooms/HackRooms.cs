using System.Numerics;
using Engine;
using Tavik.UI;

namespace Tavik.Content;

/// <summary>Hack rooms added to the first two: the terminal's first choice is always the safe way.</summary>
public static class HackRooms
{
    public const string CameraRoom = "HackCameraRoom";

    public static readonly string[] Names = { CameraRoom };

    public static void Register(World world) => world.Templates.Register(CameraRoom, w => BuildCameraRoom(w).Root);

    /// <summary>
    /// Level 2: two doors. The left one opens a corridor watched by nobody; the right one leads past a camera whose
    /// zone lies on the way, and is caught there. The zone lies far enough down its corridor to be seen over the door
    /// wall from the terminal's raised view, so the choice is plain before it is made.
    /// </summary>
    private static RoomBuilder BuildCameraRoom(World w)
    {
        var room = new RoomBuilder(w, CameraRoom, 16f, level: 2, tension: 1, release: 1).SideWalls();
        var button = w.Templates.Get(HackButtonTemplate.Name);
        var start = room.Path("StartPath", new Vector2(0, 0), new Vector2(0, 4));
        var quiet = room.Path("QuietBranch", new Vector2(0, 4), new Vector2(-2.4f, 5.4f), new Vector2(-2.4f, 11.4f), new Vector2(0, 13));
        var watched = room.Path("WatchedBranch", new Vector2(0, 4), new Vector2(2.4f, 5.4f), new Vector2(2.4f, 11.4f), new Vector2(0, 13));
        var end = room.Path("EndPath", new Vector2(0, 13), new Vector2(0, 16));
        quiet.SetNextPath(end);
        watched.SetNextPath(end);

        var consoleAt = room.Marker("TerminalMarker", new Vector3(-1.5f, 0, 2.6f)).LocalPosition;
        var terminal = HackBuilder.Terminal(room, new Vector3(0, 0, 2.6f), consoleAt);
        HackBuilder.DoorWall(room, 6f, 1.6f, -2.4f, 2.4f);
        room.Obstacle("Divider", new Vector3(0, RoomBuilder.WallHeight / 2, 8.6f), new Vector3(RoomBuilder.WallThickness, RoomBuilder.WallHeight, 5.2f), BuildingMaterials.Wall);
        terminal.HackableThings.Add(HackBuilder.PathDoor(room, -2.4f, 6f, 1.6f, start, quiet, button, slide: -1f));
        terminal.HackableThings.Add(HackBuilder.PathDoor(room, 2.4f, 6f, 1.6f, start, watched, button, slide: 1f));

        room.Place(HazardTemplates.Camera, 4.2f, 10.4f, -90f);
        room.Plant(-3.6f, 8.6f).Props(0, 3.4f, 14.5f).Props(3, -3.6f, 14.6f).Props(2, 3.6f, 2f, 90f);
        return room;
    }
}
