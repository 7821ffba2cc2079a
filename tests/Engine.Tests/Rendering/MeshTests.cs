using System.Numerics;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<PrimitiveKind> Primitives => new(Enum.GetValues<PrimitiveKind>());

    [Theory]
    [MemberData(nameof(Primitives))]
    public void PrimitiveTrianglesWindClockwiseSeenFromTheSideTheirNormalsFace(PrimitiveKind kind)
    {
        var mesh = PrimitiveMeshes.Get(kind);

        Assert.True(mesh.IsComplete);
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Mesh.FaceNormal(mesh.Vertices[t[i]], mesh.Vertices[t[i + 1]], mesh.Vertices[t[i + 2]]);
            var normals = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{kind} triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveKind.Cube, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Sphere, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Capsule, 0.5f, 1f)]
    [InlineData(PrimitiveKind.Cylinder, 0.5f, 1f)]
    [InlineData(PrimitiveKind.Plane, 5f, 0f)]
    public void PrimitivesHaveTheUsualUnitSizes(PrimitiveKind kind, float halfWidth, float halfHeight)
    {
        var mesh = PrimitiveMeshes.Get(kind);

        Assert.Equal(halfWidth, mesh.Vertices.Max(v => v.X), 3);
        Assert.Equal(halfHeight, mesh.Vertices.Max(v => v.Y), 3);
        Assert.Equal(-halfHeight, mesh.Vertices.Min(v => v.Y), 3);
    }

    [Fact]
    public void AQuadFacesACameraLookingAlongPlusZ()
    {
        var mesh = new Mesh("Quad") { Vertices = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 0f) } };
        mesh.Triangles = new[] { 0, 1, 2 };

        mesh.RecalculateNormals();

        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void RebuildingInPlaceMovesTheVersionOnAndBadIndicesAreRefused()
    {
        var mesh = new Mesh("Fan") { Vertices = new Vector3[3] };
        var before = mesh.Version;
        mesh.Triangles = new[] { 0, 1, 2 };
        mesh.Vertices[1] = Vector3.UnitX;
        mesh.MarkChanged();

        Assert.True(mesh.Version > before);
        var outside = Assert.Throws<ArgumentException>(() => mesh.Triangles = new[] { 0, 1, 3 });
        Assert.Contains("index 3", outside.Message);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = new[] { 0, 1 });
        Assert.Equal(new[] { 0, 1, 2 }, mesh.Triangles);
    }

    [Theory]
    [InlineData(3, 40, 3)]
    [InlineData(3, 47, 100)]
    [InlineData(3, 17, -1)]
    [InlineData(0, 0, 0)]
    public void AnIndexThatNamesNoVertexIsRefusedWhereverItStands(int vertices, int at, int bad)
    {
        var mesh = new Mesh("Long") { Vertices = new Vector3[vertices] };
        var triangles = new int[48];
        triangles[at] = bad;

        var refused = Assert.Throws<ArgumentException>(() => mesh.Triangles = triangles);

        Assert.Contains($"index {bad} ", refused.Message);
        Assert.Empty(mesh.Triangles);
    }

    /// <summary>Indices are checked four at a time, then one by one: the first bad one is named, in a block or after the last.</summary>
    [Theory]
    [InlineData(9, 8, -1)]
    [InlineData(9, 2, 5)]
    [InlineData(9, 5, 8)]
    [InlineData(3, 1, 2)]
    [InlineData(12, 4, 7)]
    public void TheFirstIndexThatNamesNoVertexIsTheOneNamed(int length, int first, int later)
    {
        var mesh = new Mesh("Checked") { Vertices = new Vector3[3] };
        var triangles = new int[length];
        triangles[first] = 100 + first;
        if (later >= 0)
        {
            triangles[later] = 200 + later;
        }

        var refused = Assert.Throws<ArgumentException>(() => mesh.Triangles = triangles);

        Assert.Contains($"index {100 + first} ", refused.Message);
    }

    [Fact]
    public void ShrinkingTheVerticesUnderOldTrianglesLeavesTheMeshIncompleteUntilTheTrianglesFollow()
    {
        var mesh = new Mesh("Strip") { Vertices = new Vector3[4] };
        mesh.Triangles = new[] { 0, 1, 2, 0, 2, 3 };

        mesh.Vertices = new Vector3[3];
        Assert.False(mesh.IsComplete);

        mesh.Triangles = new[] { 0, 1, 2 };
        Assert.True(mesh.IsComplete);
    }
}
