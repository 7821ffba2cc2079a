using System.Numerics;

namespace Engine.Rendering;

/// <summary>The built-in meshes, generated once and shared by every renderer that uses them.</summary>
public static class PrimitiveMeshes
{
    private const int Segments = 24;
    private const int Rings = 12;
    // Built once and never changed, so every world draws the same meshes.
    private static readonly Mesh?[] Built = new Mesh?[Enum.GetValues<PrimitiveKind>().Length];
    private static readonly Lock BuildLock = new();

    public static Mesh Get(PrimitiveKind kind)
    {
        lock (BuildLock)
        {
            return Built[(int)kind] ??= Build(kind);
        }
    }

    private static Mesh Build(PrimitiveKind kind)
    {
        var builder = new Builder();
        switch (kind)
        {
            case PrimitiveKind.Cube:
                BuildCube(builder);
                break;
            case PrimitiveKind.Sphere:
                builder.Lathe(Arc(-MathF.PI / 2f, MathF.PI / 2f, Rings, 0f));
                break;
            case PrimitiveKind.Capsule:
                builder.Lathe(Arc(-MathF.PI / 2f, 0f, Rings / 2, -0.5f).Concat(Arc(0f, MathF.PI / 2f, Rings / 2, 0.5f)).ToArray());
                break;
            case PrimitiveKind.Cylinder:
                builder.Lathe(new[] { new ProfilePoint(0.5f, -1f, 1f, 0f), new ProfilePoint(0.5f, 1f, 1f, 0f) });
                builder.Disc(-1f, 0.5f, facingUp: false);
                builder.Disc(1f, 0.5f, facingUp: true);
                break;
            case PrimitiveKind.Cone:
                var slant = Vector2.Normalize(new Vector2(1f, 0.5f));
                builder.Lathe(new[] { new ProfilePoint(0.5f, 0f, slant.X, slant.Y), new ProfilePoint(0f, 1f, slant.X, slant.Y) });
                builder.Disc(0f, 0.5f, facingUp: false);
                break;
            case PrimitiveKind.Plane:
                builder.Grid(10f, 10);
                break;
            case PrimitiveKind.Quad:
                builder.Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 1f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such primitive");
        }

        return builder.ToMesh(kind.ToString());
    }

    private static void BuildCube(Builder builder)
    {
        builder.Face(new Vector3(0f, 0f, -0.5f), -Vector3.UnitZ, Vector3.UnitY, 1f);
        builder.Face(new Vector3(0f, 0f, 0.5f), Vector3.UnitZ, Vector3.UnitY, 1f);
        builder.Face(new Vector3(-0.5f, 0f, 0f), -Vector3.UnitX, Vector3.UnitY, 1f);
        builder.Face(new Vector3(0.5f, 0f, 0f), Vector3.UnitX, Vector3.UnitY, 1f);
        builder.Face(new Vector3(0f, 0.5f, 0f), Vector3.UnitY, Vector3.UnitZ, 1f);
        builder.Face(new Vector3(0f, -0.5f, 0f), -Vector3.UnitY, -Vector3.UnitZ, 1f);
    }

    /// <summary>Points of a half-unit-radius arc from one latitude to another, raised by a height.</summary>
    private static ProfilePoint[] Arc(float from, float to, int steps, float lift)
    {
        var points = new ProfilePoint[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var angle = from + (to - from) * i / steps;
            var (sin, cos) = MathF.SinCos(angle);
            points[i] = new ProfilePoint(0.5f * cos, lift + 0.5f * sin, cos, sin);
        }

        return points;
    }

    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY);

    private sealed class Builder
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<int> _triangles = new();

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name) { Vertices = _vertices.ToArray() };
            mesh.Triangles = _triangles.ToArray();
            mesh.Normals = _normals.ToArray();
            mesh.Uvs = _uvs.ToArray();
            return mesh;
        }

        /// <summary>A square face of the given size centred on a point, facing along a normal, with "up" seen from the front.</summary>
        public void Face(Vector3 centre, Vector3 normal, Vector3 up, float size)
        {
            var right = Vector3.Cross(normal, up);
            var half = size * 0.5f;
            var first = _vertices.Count;
            Add(centre + (-right - up) * half, normal, new Vector2(0f, 0f));
            Add(centre + (-right + up) * half, normal, new Vector2(0f, 1f));
            Add(centre + (right + up) * half, normal, new Vector2(1f, 1f));
            Add(centre + (right - up) * half, normal, new Vector2(1f, 0f));
            Quad(first, first + 1, first + 2, first + 3);
        }

        /// <summary>A profile turned around the Y axis.</summary>
        public void Lathe(ProfilePoint[] profile)
        {
            var first = _vertices.Count;
            for (var i = 0; i < profile.Length; i++)
            {
                var p = profile[i];
                for (var j = 0; j <= Segments; j++)
                {
                    var (sin, cos) = MathF.SinCos(2f * MathF.PI * j / Segments);
                    Add(new Vector3(p.Radius * cos, p.Y, p.Radius * sin), new Vector3(p.NormalRadial * cos, p.NormalY, p.NormalRadial * sin), new Vector2(j / (float)Segments, i / (float)(profile.Length - 1)));
                }
            }

            var row = Segments + 1;
            for (var i = 0; i + 1 < profile.Length; i++)
            {
                for (var j = 0; j < Segments; j++)
                {
                    var a = first + i * row + j;
                    Quad(a, a + row, a + row + 1, a + 1);
                }
            }
        }

        public void Disc(float y, float radius, bool facingUp)
        {
            var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
            var centre = _vertices.Count;
            Add(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
            for (var j = 0; j <= Segments; j++)
            {
                var (sin, cos) = MathF.SinCos(2f * MathF.PI * j / Segments);
                Add(new Vector3(radius * cos, y, radius * sin), normal, new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin));
            }

            for (var j = 0; j < Segments; j++)
            {
                Triangle(centre, centre + 1 + j, centre + 2 + j);
            }
        }

        public void Grid(float size, int cells)
        {
            var first = _vertices.Count;
            for (var i = 0; i <= cells; i++)
            {
                for (var j = 0; j <= cells; j++)
                {
                    var u = j / (float)cells;
                    var v = i / (float)cells;
                    Add(new Vector3((u - 0.5f) * size, 0f, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v));
                }
            }

            for (var i = 0; i < cells; i++)
            {
                for (var j = 0; j < cells; j++)
                {
                    var a = first + i * (cells + 1) + j;
                    Quad(a, a + cells + 1, a + cells + 2, a + 1);
                }
            }
        }

        private void Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _vertices.Add(position);
            _normals.Add(normal);
            _uvs.Add(uv);
        }

        private void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>Adds a triangle wound clockwise seen from the side its vertex normals face.</summary>
        private void Triangle(int a, int b, int c)
        {
            var outward = _normals[a] + _normals[b] + _normals[c];
            var face = Mesh.FaceNormal(_vertices[a], _vertices[b], _vertices[c]);
            if (face.LengthSquared() < 1e-14f)
            {
                return;
            }

            if (Vector3.Dot(face, outward) < 0f)
            {
                (b, c) = (c, b);
            }

            _triangles.Add(a);
            _triangles.Add(b);
            _triangles.Add(c);
        }
    }
}
