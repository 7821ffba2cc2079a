/*
 * Wires a StageSpawnSystem and a StageController together on one scene object, with the agent on
 * another, and fills the spawner's pools with room prototypes made by Room. The constructor only
 * connects things; a test calls Init to claim the singleton and start the controller, and may
 * subscribe or change fields before that. The room arrays are exposed so that tests can compare
 * what was spawned with what was offered.
 */
using System.Numerics;
using Engine;
using Tavik.LevelDesign;

namespace Tavik.Tests.Stage;

/// <summary>
/// A game world with a stage controller and a spawn system over small test rooms: straight rooms of a given length with
/// one path from the start marker to the end marker, optional key spawn points.
/// </summary>
public sealed class StageFixture : IDisposable
{
    /// <summary>
    /// A given world is reused, which lets a test build a second fixture after a restart. The
    /// fixture takes it over, and Dispose ends that world as well.
    /// </summary>
    public StageFixture(TestWorld? game = null)
    {
        Game = game ?? new TestWorld(store: true);
        var world = Game.World;
        // The key is registered before any room, because the room factory reads Key when it fills
        // the key spawn points.
        Key = world.Templates.Register("Key", w => new SceneObject(w, "Key"));
        Start = Room("Start", 4f, level: 1, tension: 0, release: 0, keyPoints: 0);
        End = Room("End", 4f, 1, 0, 0, 0);
        // After the length come level, tension, release and key points: T1 is 10 long with level
        // 1, tension 3, release 1 and one key point. T3 is the only room with level 3.
        Tension = new[] { Room("T1", 10f, 1, 3, 1, 1), Room("T2", 12f, 1, 2, 0, 0), Room("T3", 8f, 3, 4, 1, 1) };
        Release = new[] { Room("R1", 6f, 1, 1, 4, 1), Room("R2", 6f, 1, 2, 2, 0) };
        Hack = new[] { Room("H1", 9f, 1, 0, 0, 0), Room("H2", 9f, 1, 0, 0, 0) };
        Boss = new[] { Room("B1", 14f, 1, 0, 0, 0), Room("B2", 14f, 1, 0, 0, 0) };

        var root = new SceneObject(world, "Stage");
        Player = new SceneObject(world, "Agent");
        Spawner = root.AddComponent<StageSpawnSystem>();
        Spawner._startPattern = Start;
        Spawner._endFloorPattern = End;
        // Tension and release rooms share one random pool; there, only their weights tell them
        // apart.
        Spawner._randomPatterns.AddRange(Tension);
        Spawner._randomPatterns.AddRange(Release);
        Spawner._hackPatterns.AddRange(Hack);
        Spawner._bossPatterns.AddRange(Boss);
        Spawner._player = Player.Transform;
        Controller = root.AddComponent<StageController>();
        Controller._spawnSystem = Spawner;
        // Both components hold the same reference object, so the spawner sees the building number
        // whenever the controller changes it. The controller must therefore be added first.
        Spawner._currentBuildingId = Controller.BuildingReachedPublicFormatRef;
    }

    public TestWorld Game { get; }

    public Template Key { get; }

    public RoomPattern Start { get; }

    public RoomPattern End { get; }

    public RoomPattern[] Tension { get; }

    public RoomPattern[] Release { get; }

    public RoomPattern[] Hack { get; }

    public RoomPattern[] Boss { get; }

    public SceneObject Player { get; }

    public StageSpawnSystem Spawner { get; }

    public StageController Controller { get; }

    public void Init()
    {
        // The singleton is claimed before Init, so that code reached from Init can already use
        // StageController.Instance.
        Controller.InstantiateSingleton();
        Controller.Init();
    }

    /// <summary>A straight room template whose prototype stands for it in the pools.</summary>
    public RoomPattern Room(string name, float length, int level, int tension, int release, int keyPoints)
    {
        var template = Game.World.Templates.Register(name, w =>
        {
            var root = new SceneObject(w, name);
            var room = root.AddComponent<RoomPattern>();
            room.level = level;
            room.tensionWeight = tension;
            room.releaseWeight = release;
            room._start = Child(w, root, "Start", Vector3.Zero);
            room._end = Child(w, root, "End", new Vector3(0, 0, length));
            var pathObject = Child(w, root, "Path", Vector3.Zero);
            var path = pathObject.SceneObject.AddComponent<SimplePath>();
            path.PathPoints.Add(Child(w, pathObject.SceneObject, "a", Vector3.Zero));
            path.PathPoints.Add(Child(w, pathObject.SceneObject, "b", new Vector3(0, 0, length)));
            // A room has one path, which serves as both its entry and its exit.
            room._startPath = path;
            room._endPath = path;
            for (var k = 0; k < keyPoints; k++)
            {
                // Key points stand halfway along the room, 0.5 apart sideways: in T1, 10 long, the
                // first is at (0, 0, 5).
                var point = Child(w, root, "KeyPoint" + k, new Vector3(0.5f * k, 0, length / 2)).SceneObject.AddComponent<KeySpawnPoint>();
                point._collectibleKey = Key;
            }

            return root;
        });
        // The caller gets the prototype, not a spawned room, so its name lacks any suffix a copy
        // may have.
        return Game.World.Prototypes.Get<RoomPattern>(template);
    }

    public static List<string> Names(StageFloor floor) => floor.rooms.ConvertAll(r => r.SceneObject.Name);

    public void Dispose() => Game.Dispose();

    private static Transform Child(World world, SceneObject parent, string name, Vector3 local)
    {
        var child = new SceneObject(world, name);
        // The parent is set without keeping the world position, and the offset is then given
        // relative to the parent.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = local;
        return child.Transform;
    }
}
