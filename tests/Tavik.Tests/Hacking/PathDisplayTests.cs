using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Tavik.Content;
using Tavik.Hacking;
using Tavik.LevelDesign;
using Tavik.Tests.Stage;

namespace Tavik.Tests.Hacking;

public sealed class PathDisplayTests : IDisposable
{
    private readonly StageFixture _stage = new();
    private LevelPathDisplay _display = null!;

    public void Dispose() => _stage.Dispose();

    private World World => _stage.Game.World;

    [Theory]
    [InlineData(4f, 0.5f, new[] { 0f, 0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 3.5f })]
    [InlineData(4f, 1f, new[] { 0f, 1f, 2f, 3f })]
    [InlineData(3.5f, 1.5f, new[] { 0f, 1.5f, 3f })]
    [InlineData(0f, 0.5f, new float[0])]
    public void MarkersStandEverySpacingAlongAPathAndNoneAtItsEnd(float length, float spacing, float[] expected)
    {
        var room = _stage.Room("Measured", length, 1, 0, 0, 0);
        Spawn(spacing, room);
        _stage.Game.Step(TimeSpan.FromSeconds(3));

        var path = _stage.Controller.GetPattern(1).GetStartPath()!;
        Assert.Equal(expected, Distances(path));
        Assert.All(path.DisplayElements, m => Assert.Equal(PathMarkers.Dot + "(Clone)", m.Name));
    }

    [Fact]
    public void TheDotsStart700MillisecondsAfterTheSpawnAndComeOnePerFrameAlongTheWholeChain()
    {
        Spawn(0.5f, _stage.Tension[0]);
        _stage.Game.Step(41);
        Assert.Empty(_display._spawnedLines);

        _stage.Game.Step();
        Assert.Single(_display._spawnedLines);
        _stage.Game.Step(5);
        Assert.Equal(6, _display._spawnedLines.Count);

        _stage.Game.Step(TimeSpan.FromSeconds(2));
        Assert.Equal((4 + 10 + 4) * 2, _display._spawnedLines.Count);
        Assert.All(_display._spawnedLines, m => Assert.Equal(LevelPathDisplay.LinkedColor, Sprite(m).Color));
    }

    [Fact]
    public void AHackIconStandsHalfAUnitPastTheProbeThatFoundTheTerminalAndTheNextDotOneAndASpacingFurther()
    {
        var room = TerminalRoom();
        Spawn(0.5f, room);
        _stage.Game.Step(TimeSpan.FromSeconds(3));

        var pattern = _stage.Controller.GetPattern(1);
        var start = pattern.GetStartPath()!;
        Assert.Equal(new[] { 0f, 0.5f, 1f, 2f, 3f, 3.5f, 4f, 4.5f, 5f, 5.5f }, Distances(start));
        Assert.Equal(
            new[] { false, false, false, true, false, false, false, false, false, false },
            start.DisplayElements.Select(m => m.Name.StartsWith(PathMarkers.HackIcon, StringComparison.Ordinal)));
        Assert.Empty(pattern.GetEndPath()!.DisplayElements);
    }

    [Fact]
    public void BranchesWithoutAWayInAreGreyAndADoorHackRipplesTheLinkedColourAlongItsBranch()
    {
        var room = BranchRoom();
        Spawn(0.5f, room);
        _stage.Game.Step(TimeSpan.FromSeconds(3));

        var pattern = _stage.Controller.GetPattern(1);
        var paths = pattern.GetComponentsInChildren<SimplePath>().ToDictionary(p => p.Name);
        Assert.All(new[] { "Start", "Linked", "End" }, name =>
            Assert.All(paths[name].DisplayElements, m => Assert.Equal(LevelPathDisplay.LinkedColor, Sprite(m).Color)));
        var unlinked = paths["Unlinked"].DisplayElements;
        Assert.NotEmpty(unlinked);
        Assert.All(unlinked, m => Assert.Equal(LevelPathDisplay.BranchColor, Sprite(m).Color));

        var door = new SceneObject(World, "Door").AddComponent<PathChangerHackableDoor>();
        door._currentPath = paths["Start"];
        door._chosenPath = paths["Unlinked"];
        door.OnHackBeforeLoading();
        _stage.Game.Step(TimeSpan.FromSeconds(0.021));
        Assert.Equal(PathChangerHackableDoor.LinkedPathColor, Sprite(unlinked[0]).Color);
        Assert.Equal(LevelPathDisplay.BranchColor, Sprite(unlinked[1]).Color);
        _stage.Game.Step(TimeSpan.FromSeconds(0.03 * unlinked.Count));
        Assert.All(unlinked, m => Assert.Equal(PathChangerHackableDoor.LinkedPathColor, Sprite(m).Color));
    }

    [Fact]
    public void AFloorSpawnedWhileTheMarkersAreLaidRemovesThemAndOnlyTheNewFloorGetsMarkers()
    {
        Spawn(0.5f, _stage.Tension[0]);
        _stage.Game.Step(TimeSpan.FromSeconds(0.75));
        var early = _display._spawnedLines.ToArray();
        Assert.NotEmpty(early);

        _stage.Controller.SpawnCurrentFloor();
        _stage.Game.Step();
        Assert.All(early, m => Assert.False(m.Exists()));
        Assert.Empty(_display._spawnedLines);

        _stage.Game.Step(TimeSpan.FromSeconds(3));
        var current = _stage.Spawner.CurrentRooms.SelectMany(r => r.GetComponentsInChildren<SimplePath>()).SelectMany(p => p.DisplayElements).ToList();
        Assert.Equal(current.Count, _display._spawnedLines.Count);
        Assert.All(_display._spawnedLines, m => Assert.Contains(m, current));
        Assert.Equal(current.Count, World.FindObjectsOfType<SpriteQuad>().Length);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void ASpacingThatIsNotAboveZeroLaysNothingAndSaysSoInsteadOfLayingForever(float spacing)
    {
        Spawn(spacing, _stage.Tension[0]);
        _stage.Game.Step(TimeSpan.FromSeconds(1));

        Assert.Empty(_display._spawnedLines);
        Assert.Contains(_stage.Game.Errors, e => e.Contains("spacing", StringComparison.Ordinal));
    }

    private static SpriteQuad Sprite(SceneObject marker) => marker.GetComponentInChildren<SpriteQuad>()!;

    /// <summary>The distances of the path's markers from its first point, along the path's straight line.</summary>
    private static float[] Distances(SimplePath path) =>
        path.DisplayElements.Select(m => MathF.Round(Vector3.Distance(path.GetPoint(0), m.Transform.Position), 4)).ToArray();

    private void Spawn(float spacing, RoomPattern room)
    {
        PathMarkers.Register(World);
        _display = World.Build(() =>
        {
            var display = new SceneObject(World, "LevelPathDisplay").AddComponent<LevelPathDisplay>();
            display._stageController = _stage.Controller;
            display._lineTemplate = World.Templates.Get(PathMarkers.Dot);
            display._pathLineHackIcon = World.Templates.Get(PathMarkers.HackIcon);
            display._spacing = spacing;
            return display;
        });
        var floor = new StageFloor(new List<RoomPattern> { _stage.Start, room, _stage.End });
        _stage.Spawner._staticStage.Add(new Building(Enumerable.Repeat(floor, 10).ToList()));
        _stage.Init();
        _stage.Controller.StartSpawnBuilding(0);
    }

    /// <summary>A start path of 6 along z with a terminal's volume over z 2..3, then an end path of 1 and no branches.</summary>
    private RoomPattern TerminalRoom() => Template("TerminalRoom", 7f, (root, room) =>
    {
        room._startPath = PathOf(root, "Start", new Vector3(0, 0, 0), new Vector3(0, 0, 6));
        room._endPath = PathOf(root, "End", new Vector3(0, 0, 6), new Vector3(0, 0, 7));
        room._startPath.SetNextPath(room._endPath);
        var volume = new SceneObject(World, "Terminal") { Layer = Layers.GameTrigger };
        volume.Transform.SetParent(root.Transform, worldPositionStays: false);
        volume.Transform.LocalPosition = new Vector3(0, 0, 2.5f);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.6f, 0.8f, 1f);
        box.Center = new Vector3(0, 0.4f, 0);
        volume.AddComponent<HackingTrigger>();
    });

    /// <summary>A start path, two branches of which only one is linked from it, and an end path they both lead into.</summary>
    private RoomPattern BranchRoom() => Template("BranchRoom", 8f, (root, room) =>
    {
        room._startPath = PathOf(root, "Start", new Vector3(0, 0, 0), new Vector3(0, 0, 2));
        var linked = PathOf(root, "Linked", new Vector3(0, 0, 2), new Vector3(1, 0, 3), new Vector3(1, 0, 5), new Vector3(0, 0, 6));
        var unlinked = PathOf(root, "Unlinked", new Vector3(0, 0, 2), new Vector3(-1, 0, 3), new Vector3(-1, 0, 5), new Vector3(0, 0, 6));
        room._endPath = PathOf(root, "End", new Vector3(0, 0, 6), new Vector3(0, 0, 8));
        room._startPath.SetNextPath(linked);
        linked.SetNextPath(room._endPath);
        unlinked.SetNextPath(room._endPath);
    });

    private RoomPattern Template(string name, float length, Action<SceneObject, RoomPattern> build)
    {
        var template = World.Templates.Register(name, w =>
        {
            var root = new SceneObject(w, name);
            var room = root.AddComponent<RoomPattern>();
            room._start = Child(root, "StartMarker", Vector3.Zero);
            room._end = Child(root, "EndMarker", new Vector3(0, 0, length));
            build(root, room);
            return root;
        });
        return World.Prototypes.Get<RoomPattern>(template);
    }

    private SimplePath PathOf(SceneObject root, string name, params Vector3[] points)
    {
        var path = Child(root, name, Vector3.Zero).SceneObject.AddComponent<SimplePath>();
        for (var i = 0; i < points.Length; i++)
        {
            path.PathPoints.Add(Child(path.SceneObject, "P" + i, points[i]));
        }

        return path;
    }

    private Transform Child(SceneObject parent, string name, Vector3 local)
    {
        var child = new SceneObject(World, name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = local;
        return child.Transform;
    }
}
