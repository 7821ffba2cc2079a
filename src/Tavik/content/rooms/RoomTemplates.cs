using System.Numerics;
using Engine;
using Tavik.LevelDesign;
using Tavik.UI;

namespace Tavik.Content;

/// <summary>The room templates of the buildings, registered by name, and the pools the spawn system draws from.</summary>
public static class RoomTemplates
{
    public const string StartRoom = "StartRoom";
    public const string EndFloorRoom = "EndFloorRoom";
    public const string ElevatorMarker = "ElevatorMarker";
    public const string EndOfFloorMarker = "EndOfFloorMarker";

    private static readonly string[] Drawn =
        ["TensionCorridor", "TensionOffice", "ReleaseLounge", "ReleaseGarden", .. TensionRooms.Names, .. ReleaseRooms.Names];

    private static readonly string[] HackRooms = ["HackServerRoom", "HackLaserRoom", .. Content.HackRooms.Names];
    private static readonly string[] BossRooms = ["BossPenthouse", .. Content.BossRooms.Names];

    /// <summary>Registers every room template once per world.</summary>
    public static void Register(World world, Template key)
    {
        world.Templates.Register(StartRoom, w => Start(w).Root);
        world.Templates.Register(EndFloorRoom, w => EndFloor(w, key).Root);
        world.Templates.Register("TensionCorridor", w => TensionCorridor(w, key).Root);
        world.Templates.Register("TensionOffice", w => TensionOffice(w, key).Root);
        world.Templates.Register("ReleaseLounge", w => ReleaseLounge(w, key).Root);
        world.Templates.Register("ReleaseGarden", w => ReleaseGarden(w).Root);
        world.Templates.Register("HackServerRoom", w => HackServerRoom(w).Root);
        world.Templates.Register("HackLaserRoom", w => HackLaserRoom(w).Root);
        world.Templates.Register("BossPenthouse", w => BossPenthouse(w).Root);
        TensionRooms.Register(world, key);
        ReleaseRooms.Register(world, key);
        Content.HackRooms.Register(world);
        Content.BossRooms.Register(world);
        TutorialRooms.Register(world);
    }

    /// <summary>Fills the spawn system's pools with the prototypes of the registered rooms.</summary>
    public static void Fill(World world, StageSpawnSystem spawner)
    {
        RoomPattern Get(string name) => world.Prototypes.Get<RoomPattern>(world.Templates.Get(name));

        spawner._startPattern = Get(StartRoom);
        spawner._endFloorPattern = Get(EndFloorRoom);
        spawner._randomPatterns.AddRange(Array.ConvertAll(Drawn, Get));
        spawner._hackPatterns.AddRange(Array.ConvertAll(HackRooms, Get));
        spawner._bossPatterns.AddRange(Array.ConvertAll(BossRooms, Get));
        spawner._staticStage.Add(FirstBuilding.Build(Get));
    }

    private static RoomBuilder Start(World w)
    {
        var room = new RoomBuilder(w, StartRoom, 6f, level: 1, tension: 0, release: 0).SideWalls().StraightPath();
        ElevatorBuilder.Build(w, room.Marker(ElevatorMarker, new Vector3(0, 0, 0.5f)), facingBack: false);
        room.Plant(-3.6f, 4.5f).Plant(3.6f, 4.5f).Props(4, 4.3f, 2.5f, 90f);
        return room;
    }

    /// <summary>The way to the elevator; it holds the floor's key when no room before it can.</summary>
    private static RoomBuilder EndFloor(World w, Template key)
    {
        var room = new RoomBuilder(w, EndFloorRoom, 6f, 1, 0, 0).SideWalls().StraightPath();
        ElevatorBuilder.NextFloorVolume(w, room.Marker(EndOfFloorMarker, new Vector3(0, 0, 3f)));
        ElevatorBuilder.Build(w, room.Marker(ElevatorMarker, new Vector3(0, 0, 5.5f)), facingBack: true);
        room.Crate(-3.4f, 1.5f).Props(5, -4.3f, 4f, 90f).Props(3, 3.6f, 1.2f).KeyPoint(0f, 1.5f, key);
        return room;
    }

    private static RoomBuilder TensionCorridor(World w, Template key)
    {
        var room = new RoomBuilder(w, "TensionCorridor", 16f, 1, 3, 1).SideWalls();
        room.Path("Path", new Vector2(0, 0), new Vector2(0, 4), new Vector2(-2.2f, 7), new Vector2(-2.2f, 11), new Vector2(0, 14), new Vector2(0, 16));
        room.Cover(-2.2f, 8.2f).Cover(1.8f, 12f).CrossWall(5f, -1f, 4.5f);
        room.Props(0, 3.4f, 2f).Props(1, -3.4f, 14.5f).Props(5, 4.3f, 10f, 90f);
        room.KeyPoint(-2.2f, 10f, key);
        room.Place(CharacterTemplates.Guard, 1.2f, 11f, TensionRooms.AcrossFromRight).Place(CharacterTemplates.Guard, -2.4f, 15f, TensionRooms.AcrossFromLeft);
        room.Place(HazardTemplates.Barrel, 2.6f, 10.4f);
        room.Place(HazardTemplates.Laser, 4.2f, 12.6f, -90f).Cover(2.6f, 12.6f, 0.6f, 0.6f, 1.2f);
        return room;
    }

    private static RoomBuilder TensionOffice(World w, Template key)
    {
        var room = new RoomBuilder(w, "TensionOffice", 14f, 1, 2, 0).SideWalls();
        room.Path("Path", new Vector2(0, 0), new Vector2(1.8f, 3), new Vector2(1.8f, 10), new Vector2(0, 13), new Vector2(0, 14));
        room.Cover(1.8f, 6f, 1.8f).Cover(-2f, 9f, 2.2f);
        room.Props(2, -3.6f, 2f, 90f).Props(3, 3.6f, 12.5f).Props(4, -4.3f, 8f, 90f);
        room.KeyPoint(1.8f, 4f, key);
        room.Place(CharacterTemplates.Guard, -1.8f, 11.5f, TensionRooms.AcrossFromLeft).Place(CharacterTemplates.Guard, 3f, 12.5f, TensionRooms.AcrossFromRight);
        room.Place(HazardTemplates.Flame, 3.9f, 8f, -90f);
        room.Place(HazardTemplates.Camera, -3.9f, 2.6f, 90f);
        return room;
    }

    private static RoomBuilder ReleaseLounge(World w, Template key)
    {
        var room = new RoomBuilder(w, "ReleaseLounge", 10f, 1, 1, 3).SideWalls().StraightPath();
        room.Plant(-3.5f, 2f).Plant(3.5f, 2f).Plant(-3.5f, 8f).Plant(3.5f, 8f);
        room.Props(1, 2.5f, 5f).Props(5, -4.3f, 5f, 90f);
        room.KeyPoint(0f, 5f, key);
        return room;
    }

    private static RoomBuilder ReleaseGarden(World w)
    {
        var room = new RoomBuilder(w, "ReleaseGarden", 9f, 1, 0, 2).SideWalls();
        room.Path("Path", new Vector2(0, 0), new Vector2(-1.5f, 4.5f), new Vector2(0, 9));
        room.Plant(2f, 3f).Plant(2.5f, 6f).Props(3, -3.5f, 7.5f);
        return room;
    }

    /// <summary>
    /// A terminal before a wall with two doors: the door chosen links the way into its branch, and both branches meet
    /// again before the way out. The left branch is the safe one; a guard waits in the right one at its far end,
    /// watching across it, so an agent who stops as his gun finds him shoots him before he is seen.
    /// </summary>
    private static RoomBuilder HackServerRoom(World w)
    {
        var room = new RoomBuilder(w, "HackServerRoom", 16f, 1, 1, 1).SideWalls();
        var button = w.Templates.Get(HackButtonTemplate.Name);
        var start = room.Path("StartPath", new Vector2(0, 0), new Vector2(0, 4));
        var safe = room.Path("SafeBranch", new Vector2(0, 4), new Vector2(-2.4f, 5.2f), new Vector2(-2.4f, 11.6f), new Vector2(0, 13));
        var guarded = room.Path("GuardedBranch", new Vector2(0, 4), new Vector2(2.4f, 5.2f), new Vector2(2.4f, 9.8f), new Vector2(3.7f, 11f), new Vector2(3.7f, 12f), new Vector2(0, 13));
        var end = room.Path("EndPath", new Vector2(0, 13), new Vector2(0, 16));
        safe.SetNextPath(end);
        guarded.SetNextPath(end);

        var consoleAt = room.Marker("TerminalMarker", new Vector3(1.5f, 0, 2.6f)).LocalPosition;
        var terminal = HackBuilder.Terminal(room, new Vector3(0, 0, 2.6f), consoleAt);
        HackBuilder.DoorWall(room, 6f, 1.6f, -2.4f, 2.4f);
        room.Obstacle("Divider", new Vector3(0, RoomBuilder.WallHeight / 2, 8.6f), new Vector3(RoomBuilder.WallThickness, RoomBuilder.WallHeight, 5.2f), BuildingMaterials.Wall);
        terminal.HackableThings.Add(HackBuilder.PathDoor(room, -2.4f, 6f, 1.6f, start, safe, button, slide: -1f));
        terminal.HackableThings.Add(HackBuilder.PathDoor(room, 2.4f, 6f, 1.6f, start, guarded, button, slide: 1f));

        room.Props(2, -3.6f, 2f, 90f).Props(0, -3.4f, 14.5f).Props(1, 3.4f, 14.5f);
        // The guarded corridor leaves by its far corner: a wall across the rest hides its guard from the way out.
        room.Obstacle("GuardWall", new Vector3(1.575f, RoomBuilder.WallHeight / 2, 11.2f), new Vector3(2.85f, RoomBuilder.WallHeight, RoomBuilder.WallThickness), BuildingMaterials.Wall);
        room.Plant(-3.6f, 9.5f);
        room.Place(CharacterTemplates.Guard, 3.6f, 10.2f, -90f);
        return room;
    }

    /// <summary>
    /// A terminal before a laser barrier across the way: hacking the switch box on the wall drops the barrier, hacking
    /// the door links the way into the side branch around it instead.
    /// </summary>
    private static RoomBuilder HackLaserRoom(World w)
    {
        var room = new RoomBuilder(w, "HackLaserRoom", 16f, 1, 1, 1).SideWalls();
        var button = w.Templates.Get(HackButtonTemplate.Name);
        var start = room.Path("StartPath", new Vector2(0, 0), new Vector2(0, 4));
        var laserWay = room.Path("LaserWay", new Vector2(0, 4), new Vector2(0, 12.5f));
        var side = room.Path("DoorBranch", new Vector2(0, 4), new Vector2(2.7f, 5.4f), new Vector2(2.7f, 11.2f), new Vector2(0, 12.5f));
        var end = room.Path("EndPath", new Vector2(0, 12.5f), new Vector2(0, 16));
        start.SetNextPath(laserWay);
        laserWay.SetNextPath(end);
        side.SetNextPath(end);

        var consoleAt = room.Marker("TerminalMarker", new Vector3(-1.5f, 0, 2.6f)).LocalPosition;
        var terminal = HackBuilder.Terminal(room, new Vector3(0, 0, 2.6f), consoleAt);
        HackBuilder.DoorWall(room, 6.2f, 1.8f, 0f, 2.7f);
        room.Obstacle("Divider", new Vector3(1.35f, RoomBuilder.WallHeight / 2, 8.5f), new Vector3(RoomBuilder.WallThickness, RoomBuilder.WallHeight, 4.6f), BuildingMaterials.Wall);
        terminal.HackableThings.Add(HackBuilder.LaserSwitch(room, new Vector3(-2.6f, 0.6f, 7.6f), 9f, 0.95f, button));
        terminal.HackableThings.Add(HackBuilder.PathDoor(room, 2.7f, 6.2f, 1.8f, start, side, button, slide: 1f));

        room.Props(3, -3.6f, 13.5f).Props(0, 3.4f, 14.5f).Plant(-3.6f, 5f);
        return room;
    }

    private static RoomBuilder BossPenthouse(World w)
    {
        var room = new RoomBuilder(w, "BossPenthouse", 18f, 1, 0, 0).SideWalls().StraightPath();
        room.Cover(-2f, 3.5f, 2f).Cover(3f, 5f, 1.6f).Cover(-1.6f, 15f, 1.6f);
        room.Props(3, -3.6f, 16.5f).Props(3, 3.6f, 16.5f).Props(5, -4.3f, 9f, 90f).Props(5, 4.3f, 9f, 90f);
        room.Marker("BossMarker", new Vector3(0, 0, 16f));
        room.Place(CharacterTemplates.Boss, 0f, 16f);
        room.Place(CharacterTemplates.Guard, -2.6f, 9.5f).Place(CharacterTemplates.Guard, 2.8f, 12f);
        room.Place(HazardTemplates.Barrel, -3.2f, 10.6f).Place(HazardTemplates.Barrel, 3.4f, 13f);
        return room;
    }
}
