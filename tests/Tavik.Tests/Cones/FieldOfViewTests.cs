using System.Numerics;
using Engine;
using Engine.Rendering;
using Xunit;

namespace Tavik.Tests.Cones;

public sealed class FieldOfViewTests : IDisposable
{
    private readonly TestWorld _game = new(store: true);
    private readonly List<(float Time, string[] Names)> _events = new();
    private readonly TargetsVisibilityChange _record;

    public FieldOfViewTests()
    {
        RenderScene.Of(_game.World).Drawn = true;
        _record = targets => _events.Add((_game.World.Time.Time, targets.Select(t => t.SceneObject.Name).ToArray()));
    }

    public void Dispose()
    {
        FieldOfView.OnTargetsVisibilityChange -= _record;
        _game.Dispose();
    }

    private FieldOfView Agent(float angle = 90f)
    {
        var agent = new SceneObject(_game.World, "Agent");
        var view = agent.AddComponent<FieldOfView>();
        view.viewRadius = 8f;
        view.viewAngle = angle;
        view.targetMask = ConeScene.TargetMask;
        view.obstacleMask = ConeScene.ObstacleMask;
        return view;
    }

    [Theory]
    // target position, seen: a 90 degree cone looking along +z from the origin
    [InlineData(3f, 3f, false)]
    [InlineData(-3f, 3f, false)]
    [InlineData(2.9f, 3f, true)]
    [InlineData(0f, 7.9f, true)]
    [InlineData(0f, -3f, false)]
    [InlineData(0f, 8.5f, false)]
    public void TargetsExactlyAtHalfTheAngleOrOutOfRangeAreNotSeen(float x, float z, bool seen)
    {
        var view = Agent();
        var target = ConeScene.Target(_game.World, new Vector3(x, 0f, z));

        view.FindVisibleTargets();

        Assert.Equal(seen, view.visibleTargets.Contains(target.Transform));
    }

    [Fact]
    public void ATargetBehindAnObstacleIsNotSeenAndTheSightRunsAtTheConesHeight()
    {
        var view = Agent();
        var hidden = ConeScene.Target(_game.World, new Vector3(0f, 0f, 5f), "Hidden");
        var overWall = ConeScene.Target(_game.World, new Vector3(2f, 3.5f, 5f), "Over");
        ConeScene.Wall(_game.World, 0f, 3f, 6f, 0.4f);
        view.Transform.Position = new Vector3(0f, 3f, 0f);

        view.FindVisibleTargets();

        Assert.DoesNotContain(hidden.Transform, view.visibleTargets);
        Assert.Contains(overWall.Transform, view.visibleTargets);
    }

    [Fact]
    public void VisibilityIsAnnouncedAfterEachSearchEveryFifthOfASecond()
    {
        FieldOfView.OnTargetsVisibilityChange += _record;
        ConeScene.Target(_game.World, new Vector3(0f, 0f, 4f), "Guard");
        Agent();

        _game.Step(TimeSpan.FromSeconds(1.0), 0.05);

        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1.0f], _events.Select(e => MathF.Round(e.Time, 2)).ToArray());
        Assert.All(_events, e => Assert.Equal(["Guard"], e.Names));
    }

    [Fact]
    public void AFreeConeHasOnePointPerRayAtTheRadiusLessTheDepth()
    {
        var view = Agent(60f);
        view.meshResolution = 12;
        view.viewDepth = 0.5f;
        var renderer = new SceneObject(_game.World, "Cone").AddComponent<MeshRenderer>();
        view.viewMeshFilter = renderer;
        view.Enabled = false;
        view.Enabled = true;

        _game.Step();

        var mesh = view.viewMesh!;
        Assert.Same(mesh, renderer.Mesh);
        Assert.Equal("View Mesh", mesh.Name);
        var outline = mesh.Vertices.Skip(1).Where(v => v != Vector3.Zero).ToArray();
        Assert.Equal(13, outline.Length);
        Assert.All(outline, v => Assert.Equal(7.5f, v.Length(), 3));
        Assert.Equal(-30f, ConeScene.AngleOf(outline[0]), 3);
        Assert.Equal(30f, ConeScene.AngleOf(outline[12]), 3);
    }

    [Fact]
    public void WhileNothingDrawsTheWorldTheConeLeavesItsMeshUnbuiltYetAnnouncesWhatItSeesAndTheFirstDrawnFrameBuildsIt()
    {
        RenderScene.Of(_game.World).Drawn = false;
        FieldOfView.OnTargetsVisibilityChange += _record;
        ConeScene.Target(_game.World, new Vector3(0f, 0f, 4f), "Guard");
        var view = Agent(60f);
        view.meshResolution = 12;
        view.viewDepth = 0.5f;

        _game.Step(TimeSpan.FromSeconds(0.5), 0.05);

        var mesh = view.viewMesh!;
        Assert.Empty(mesh.Vertices);
        Assert.Equal(2, _events.Count);
        Assert.All(_events, e => Assert.Equal(["Guard"], e.Names));

        RenderScene.Of(_game.World).Drawn = true;
        _game.Step();

        var outline = mesh.Vertices.Skip(1).Where(v => v != Vector3.Zero).ToArray();
        Assert.Equal(13, outline.Length);
        Assert.All(outline, v => Assert.Equal(7.5f, v.Length(), 3));
    }

    [Fact]
    public void TheConeIsRebuiltWhenTheAgentOrAWallMovesAndKeptOtherwise()
    {
        var view = Agent(60f);
        view.meshResolution = 12;
        view.viewDepth = 0f;
        var wall = ConeScene.Wall(_game.World, 0f, 20f, 6f, 0.4f);
        _game.Step();
        var mesh = view.viewMesh!;
        var kept = mesh.Version;

        _game.Step(3);
        Assert.Equal(kept, mesh.Version);

        wall.Transform.Position = new Vector3(0f, 0f, 4f);
        _game.Step();
        Assert.Contains(mesh.Vertices.Skip(1), v => v != Vector3.Zero && v.Length() < 4.5f);

        view.Transform.Position = new Vector3(30f, 0f, 0f);
        _game.Step();
        Assert.All(mesh.Vertices.Skip(1).Where(v => v != Vector3.Zero), v => Assert.Equal(8f, v.Length(), 3));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void WithItsDebugFlagEveryRayIsADebugLineToItsHitOrItsFullLength(bool flag, bool lines)
    {
        var debug = DebugDraw.Of(_game.World);
        debug.Allowed = true;
        debug.Enabled = true;
        ConeScene.Wall(_game.World, 0f, 3f, 2f, 0.5f);
        var view = Agent();
        view.debug = flag;

        var direction = view.DirFromAngle(0f, true);
        view.DebugRayCast(Vector3.Zero, direction, out _, 8f, ConeScene.ObstacleMask);
        view.DebugRayCast(Vector3.Zero, view.DirFromAngle(90f, true), out _, 8f, ConeScene.ObstacleMask);

        var drawn = debug.Shapes.Where(s => s.Kind == DebugShapeKind.Line && s.A == Vector3.Zero).Select(s => s.B).ToArray();
        Assert.Equal(lines, drawn.Length == 2);
        if (lines)
        {
            Assert.Equal(2.75f, drawn[0].Z, 3);
            Assert.Equal(8f, drawn[1].X, 3);
        }
    }
}
