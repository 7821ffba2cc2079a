using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Tavik;

/// <summary>
/// A cone fan as the view-mesh builder leaves it: vertex 0 is the cone's origin, the outline follows in order of
/// increasing angle, all in the origin's local frame. The arrays may be longer than the counts, so one buffer can be
/// refilled every frame without allocating.
/// </summary>
public sealed class ViewMeshData
{
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();
    public int[] triangles = Array.Empty<int>();

    /// <summary>Vertices in use, at the start of <see cref="vertices"/> and <see cref="uv"/>.</summary>
    public int vertexCount;

    /// <summary>Triangle indices in use, at the start of <see cref="triangles"/>.</summary>
    public int triangleIndexCount;

    /// <summary>The rays of the fan, kept with the buffer so a rebuild gathers the nearby colliders once and allocates nothing.</summary>
    public readonly RayFan rays = new();

    /// <summary>Makes room for at least the given sizes, keeping the arrays when they are large enough.</summary>
    public void Reserve(int vertexCapacity, int triangleIndexCapacity)
    {
        if (vertices.Length < vertexCapacity)
        {
            vertices = new Vector3[vertexCapacity];
            uv = new Vector2[vertexCapacity];
        }

        if (triangles.Length < triangleIndexCapacity)
        {
            triangles = new int[triangleIndexCapacity];
        }
    }

    /// <summary>
    /// Clears the mesh and fills it with this fan (vertices, triangles, texture coordinates, then flat normals). The
    /// mesh keeps arrays as long as this buffer's and the unused tail collapses onto vertex 0, so the mesh keeps its
    /// size from frame to frame and neither side allocates.
    /// </summary>
    public void LoadInto(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var meshVertices = mesh.Vertices.Length == vertices.Length ? mesh.Vertices : new Vector3[vertices.Length];
        var meshUvs = mesh.Uvs.Length == vertices.Length ? mesh.Uvs : new Vector2[vertices.Length];
        var meshNormals = mesh.Normals.Length == vertices.Length ? mesh.Normals : new Vector3[vertices.Length];
        var meshTriangles = mesh.Triangles.Length == triangles.Length ? mesh.Triangles : new int[triangles.Length];

        Array.Copy(vertices, meshVertices, vertexCount);
        Array.Clear(meshVertices, vertexCount, meshVertices.Length - vertexCount);
        Array.Copy(uv, meshUvs, vertexCount);
        Array.Clear(meshUvs, vertexCount, meshUvs.Length - vertexCount);
        Array.Copy(triangles, meshTriangles, triangleIndexCount);
        Array.Clear(meshTriangles, triangleIndexCount, meshTriangles.Length - triangleIndexCount);
        Array.Fill(meshNormals, Vector3.UnitY);

        mesh.Clear();
        mesh.Vertices = meshVertices;
        mesh.Triangles = meshTriangles;
        mesh.Uvs = meshUvs;
        mesh.Normals = meshNormals;
    }
}
