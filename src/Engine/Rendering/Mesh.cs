using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Engine.Rendering;

/// <summary>
/// Triangle mesh data that can be rebuilt in place: set new arrays and the version moves on, so a backend
/// uploads the new data on its next draw. Triangles wind clockwise seen from the side they face.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Color[] _colors = Array.Empty<Color>();
    private Vector2[] _uvs = Array.Empty<Vector2>();
    private (int Version, Vector3 Centre, float Radius) _bounds = (-1, Vector3.Zero, 0f);

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Moves on with every change; a backend compares it with the version it uploaded.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set => Change(ref _vertices, value);
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0)
            {
                throw new ArgumentException($"mesh '{Name}': {value.Length} triangle indices is not a whole number of triangles", nameof(value));
            }

            var outside = FirstIndexOutside(value, _vertices.Length);
            if (outside >= 0)
            {
                throw new ArgumentException($"mesh '{Name}': triangle index {value[outside]} is outside the {_vertices.Length} vertices", nameof(value));
            }

            Change(ref _triangles, value);
        }
    }

    /// <summary>One per vertex, or empty (then computed by <see cref="RecalculateNormals"/> or left to the backend).</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set => Change(ref _normals, value);
    }

    /// <summary>One per vertex, or empty for white.</summary>
    public Color[] Colors
    {
        get => _colors;
        set => Change(ref _colors, value);
    }

    /// <summary>One per vertex, or empty.</summary>
    public Vector2[] Uvs
    {
        get => _uvs;
        set => Change(ref _uvs, value);
    }

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _triangles.Length / 3;

    /// <summary>Whether the arrays agree with each other: a backend draws only a complete mesh.</summary>
    public bool IsComplete
    {
        get
        {
            var n = _vertices.Length;
            if (n == 0 || _triangles.Length == 0 || (_normals.Length != 0 && _normals.Length != n) || (_colors.Length != 0 && _colors.Length != n) || (_uvs.Length != 0 && _uvs.Length != n))
            {
                return false;
            }

            return FirstIndexOutside(_triangles, n) < 0;
        }
    }

    /// <summary>A sphere around every vertex, in the mesh's own space (worked out again after each change).</summary>
    public (Vector3 Centre, float Radius) BoundingSphere
    {
        get
        {
            if (_bounds.Version != Version)
            {
                _bounds = (Version, default, 0f);
                if (_vertices.Length > 0)
                {
                    var min = _vertices[0];
                    var max = _vertices[0];
                    foreach (var v in _vertices)
                    {
                        min = Vector3.Min(min, v);
                        max = Vector3.Max(max, v);
                    }

                    var centre = (min + max) * 0.5f;
                    var radius = 0f;
                    foreach (var v in _vertices)
                    {
                        radius = Math.Max(radius, Vector3.DistanceSquared(centre, v));
                    }

                    _bounds = (Version, centre, MathF.Sqrt(radius));
                }
            }

            return (_bounds.Centre, _bounds.Radius);
        }
    }

    /// <summary>Tells the backend the contents of the arrays changed without new arrays being set.</summary>
    public void MarkChanged() => Version++;

    public void Clear()
    {
        _triangles = Array.Empty<int>();
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _colors = Array.Empty<Color>();
        _uvs = Array.Empty<Vector2>();
        Version++;
    }

    /// <summary>Smooth normals from the triangles, weighted by triangle area.</summary>
    public void RecalculateNormals()
    {
        var normals = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(normals);
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            var a = _triangles[i];
            var b = _triangles[i + 1];
            var c = _triangles[i + 2];
            var face = FaceNormal(_vertices[a], _vertices[b], _vertices[c]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            var length = normals[i].Length();
            normals[i] = length > 1e-12f ? normals[i] / length : Vector3.UnitY;
        }

        _normals = normals;
        Version++;
    }

    /// <summary>
    /// Where the first triangle index that names no vertex stands, or -1; checked four indices at a time. Written out
    /// rather than through the span search: that one is compiled only at run time, and runs slowly until it has been
    /// called often, which is just when the first frames build their meshes.
    /// </summary>
    private static int FirstIndexOutside(int[] triangles, int vertexCount)
    {
        var limit = Vector128.Create((uint)vertexCount);
        ref var first = ref Unsafe.As<int, uint>(ref MemoryMarshal.GetArrayDataReference(triangles));
        var i = 0;
        for (; i + Vector128<uint>.Count <= triangles.Length; i += Vector128<uint>.Count)
        {
            if (Vector128.GreaterThanOrEqualAny(Vector128.LoadUnsafe(ref first, (nuint)i), limit))
            {
                break;
            }
        }

        for (; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)vertexCount)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The unnormalised normal of a clockwise triangle in the left-handed world.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    private void Change<T>(ref T[] field, T[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        field = value;
        Version++;
    }
}
