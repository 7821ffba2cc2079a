using System.Numerics;
using Engine;

namespace Tavik.Content;

/// <summary>The tenth floors: the boss waits at the far end, in sight from the way in, behind his guards.</summary>
public static class BossRooms
{
    public const string Vault = "BossVault";
    public const string Roof = "BossRoof";

    public static readonly string[] Names = { Vault, Roof };

    // Where each boss stands along his room.
    private const float BossZ = 18f;

    public static void Register(World world)
    {
        world.Templates.Register(Vault, w => BuildVault(w).Root);
        world.Templates.Register(Roof, w => BuildRoof(w).Root);
    }

    /// <summary>
    /// A strong room: gold crates along the walls, two guards by barrels, the boss before the vault door, turned to the
    /// flames beside it: the hand-made building's last lesson is the first one, stop as the slow motion begins. The way
    /// ends in front of the boss, as on the roof: on through him it led into the vault door, which then hid the agent
    /// and the boss from each other for good.
    /// </summary>
    private static RoomBuilder BuildVault(World w)
    {
        var room = new RoomBuilder(w, Vault, 20f, level: 1, tension: 0, release: 0).SideWalls();
        room.Path("Path", new Vector2(0, 0), new Vector2(0, BossZ - 2f));
        room.Obstacle("VaultDoor", new Vector3(0, RoomBuilder.WallHeight / 2, 19.8f), new Vector3(4f, RoomBuilder.WallHeight, 0.4f), BuildingMaterials.SecondaryWall);
        room.Crate(-3.6f, 4f).Crate(-3.6f, 5f).Crate(3.6f, 4.5f).Props(1, 3.4f, 17.5f).Props(1, -3.4f, 17.5f);
        room.Place(CharacterTemplates.Guard, -2.4f, 9f, TensionRooms.AcrossFromLeft).Place(HazardTemplates.Barrel, -3.4f, 9.8f);
        room.Place(CharacterTemplates.Guard, 2.6f, 12.5f, TensionRooms.AcrossFromRight).Place(HazardTemplates.Barrel, 3.5f, 13.2f);
        room.Place(HazardTemplates.Flame, 4.1f, 15.5f, -90f);
        room.Marker("BossMarker", new Vector3(0, 0, BossZ));
        room.Place(CharacterTemplates.Boss, 0f, BossZ, yaw: 90f);
        return room;
    }

    /// <summary>A roof top: a helipad at the end, air vents for cover, lasers fencing the edges.</summary>
    private static RoomBuilder BuildRoof(World w)
    {
        var room = new RoomBuilder(w, Roof, 20f, level: 1, tension: 0, release: 0).SideWalls();
        room.Path("Path", new Vector2(0, 0), new Vector2(0, 4), new Vector2(1.4f, 8), new Vector2(1.4f, 12), new Vector2(0, 14));
        room.Box("Helipad", new Vector3(0, 0.02f, 17.5f), new Vector3(4.4f, 0.04f, 4.4f), BuildingMaterials.SecondaryWall, collider: false);
        room.Cover(-3f, 6f, 1.4f, 1.4f).Cover(3.4f, 15f, 1.2f, 1.2f);
        room.Place(HazardTemplates.Laser, -4.1f, 10f, 90f).Cover(-2.6f, 10f, 0.6f, 0.6f, 1.2f);
        room.Place(CharacterTemplates.Guard, -1.6f, 11f).Place(CharacterTemplates.Guard, 3f, 13.2f, 200f);
        room.Place(HazardTemplates.Barrel, -2.2f, 12f);
        room.Marker("BossMarker", new Vector3(0, 0, BossZ));
        room.Place(CharacterTemplates.Boss, 0f, BossZ);
        return room;
    }
}
