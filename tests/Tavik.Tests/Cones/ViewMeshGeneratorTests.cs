using System.Numerics;
using Engine;
using Xunit;

namespace Tavik.Tests.Cones;

public sealed class ViewMeshGeneratorTests : IDisposable
{
    private readonly TestWorld _game = new(store: true);

    public void Dispose() => _game.Dispose();

    [Theory]
    // width, rays, first angle, last angle, closing triangle
    [InlineData(360f, 72, -180f, 175f, true)]
    [InlineData(90f, 18, -45f, 40f, false)]
    public void AFreeConeCastsOneRayPerStepAndClosesOnlyAFullCircle(float width, int rays, float first, float last, bool closed)
    {
        var origin = new SceneObject(_game.World, "Guard").Transform;
        origin.Position = new Vector3(2f, 0f, -1f);
        origin.Rotation = Rotations.Euler(0f, 30f, 0f);

        var data = ViewMeshGenerator.GetViewMeshData(origin, 0.2f, 5f, width, ConeScene.ObstacleMask);

        Assert.Equal(rays + 1, data.vertexCount);
        Assert.Equal(Vector3.Zero, data.vertices[0]);
        AssertDirection(first, data.vertices[1]);
        AssertDirection(last, data.vertices[rays]);
        for (var k = 1; k <= rays; k++)
        {
            AssertDirection(first + (k - 1) * 5f, data.vertices[k]);
            Assert.Equal(new Vector2((k - 1) % 2, 1f), new Vector2(data.uv[k].X, MathF.Round(data.uv[k].Y, 4)));
        }

        Assert.Equal((rays + (closed ? 1 : 0)) * 3 - 3, data.triangleIndexCount);
        var t = data.triangles;
        Assert.Equal([0, 1, 2], t[..3]);
        var lastTriangle = t[(data.triangleIndexCount - 3)..data.triangleIndexCount];
        Assert.Equal(closed ? [0, rays, 1] : [0, rays - 1, rays], lastTriangle);
    }

    [Fact]
    public void AWallCornerIsRefinedBetweenNeighbouringRaysAndClosesTheFanAfterTheEdgePoints()
    {
        // A wall in front, from x = 0.5 to the right and z = 3 to 4: rays left of its far corner (7.125 degrees) miss.
        ConeScene.Wall(_game.World, 5.5f, 3.5f, 10f, 1f);
        var origin = new SceneObject(_game.World, "Guard").Transform;
        var corner = MathF.Atan2(0.5f, 4f) * Rotations.Rad2Deg;

        var data = ViewMeshGenerator.GetViewMeshData(origin, 0.2f, 5f, 360f, ConeScene.ObstacleMask);

        var points = data.vertexCount - 1;
        var edgePoints = points - 72;
        Assert.True(edgePoints > 0, "the corners add outline points");
        Assert.Equal([0, points, 1], data.triangles[(data.triangleIndexCount - 3)..data.triangleIndexCount]);
        var nearest = float.MaxValue;
        for (var k = 1; k <= points; k++)
        {
            nearest = MathF.Min(nearest, MathF.Abs(ConeScene.AngleOf(data.vertices[k]) - corner));
        }

        // Four halvings of the 5 degree step land within 5 / 16 degree of the corner; the plain rays are 2.1 away.
        Assert.True(nearest <= 5f / 16f + 1e-3f, $"nearest outline point is {nearest} degrees from the corner");
        var straightOn = Array.FindIndex(data.vertices, 1, points, v => MathF.Abs(ConeScene.AngleOf(v) - 20f) < 1e-3f);
        Assert.Equal(Round(new Vector3(MathF.Tan(20f * Rotations.Deg2Rad) * 3f, 0f, 3f)), Round(data.vertices[straightOn]));
        Assert.Equal(3f / MathF.Cos(20f * Rotations.Deg2Rad) / 5f, data.uv[straightOn].Y, 3);
    }

    private static void AssertDirection(float degrees, Vector3 local)
    {
        var expected = new Vector3(MathF.Sin(degrees * Rotations.Deg2Rad), 0f, MathF.Cos(degrees * Rotations.Deg2Rad)) * 5f;
        Assert.Equal(Round(expected), Round(local));
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3) + 0f, MathF.Round(v.Y, 3) + 0f, MathF.Round(v.Z, 3) + 0f);

    [Fact]
    public void RebuildingIntoTheSameBufferAndMeshAllocatesNothing()
    {
        ConeScene.Wall(_game.World, 5.5f, 3.5f, 10f, 1f);
        var origin = new SceneObject(_game.World, "Guard").Transform;
        var data = new ViewMeshData();
        var mesh = new Engine.Rendering.Mesh("Range");
        // One turn before counting, so what the first use of each call makes (type set-up, physics caches) is not counted.
        origin.Rotation = Rotations.Euler(0f, 3f, 0f);
        ViewMeshGenerator.GetViewMeshData(origin, 0.2f, 5f, 360f, ConeScene.ObstacleMask, data);
        data.LoadInto(mesh);
        var vertices = mesh.Vertices;

        // The fewest bytes of three passes: a rebuild that allocates shows in every pass, while the one-off of about
        // 3 KB now and then seen when the whole suite runs beside this test shows in one pass only.
        var fewest = long.MaxValue;
        for (var pass = 0; pass < 3; pass++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++)
            {
                origin.Rotation = Rotations.Euler(0f, i * 7f, 0f);
                ViewMeshGenerator.GetViewMeshData(origin, 0.2f, 5f, 360f, ConeScene.ObstacleMask, data);
                data.LoadInto(mesh);
            }

            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
        Assert.Same(vertices, mesh.Vertices);
        Assert.True(mesh.IsComplete);
    }

    [Fact]
    public void TheTesterShowsANewConeEachFrameThatAWallCuts()
    {
        var tester = new SceneObject(_game.World, "Tester");
        var renderer = tester.AddComponent<Engine.Rendering.MeshRenderer>();
        var view = tester.AddComponent<ViewMeshTester>();
        view.meshResolution = 0.2f;
        view.meshRadius = 5f;
        view.meshWidth = 90f;
        view.obstacleMask = ConeScene.ObstacleMask;

        _game.Step();
        var free = renderer.Mesh!;
        ConeScene.Wall(_game.World, 0f, 2f, 10f, 0.5f);
        _game.Step();

        Assert.NotSame(free, renderer.Mesh);
        Assert.True(free.Vertices.Max(v => v.Z) > 4.9f);
        Assert.True(renderer.Mesh!.Vertices.Max(v => v.Z) < 2f);
    }
}
