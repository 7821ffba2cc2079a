using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tavik;

/// <summary>
/// A soft rim around the view cone's lit area, drawn into the fog image with it: a strip along the area's outline
/// fading from white to nothing over <see cref="width"/>. The lit area alone is drawn without antialiasing, so its
/// edge reaches the fog as stairs of whole texels; with the rim, the image holds a true ramp at any angle of the edge,
/// and the fog's smooth lookup turns it into a straight soft edge. Rebuilt only when the cone's mesh changed, and
/// only while something draws the world.
/// </summary>
public sealed class LitAreaRim : Behaviour
{
    /// <summary>Across the rim, in world units: about two and a half texels of the fog image.</summary>
    public float width = 0.16f;

    private static readonly Color Inner = Color.White;
    private static readonly Color Outer = new(1f, 1f, 1f, 0f);
    private FieldOfView? _view;
    private MeshRenderer? _renderer;
    private RenderScene? _scene;
    private readonly Mesh _mesh = new("Lit Area Rim");
    private Mesh? _builtFrom;
    private int _builtVersion = -1;
    private Vector3[] _outline = Array.Empty<Vector3>();
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Color[] _colors = Array.Empty<Color>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();

    /// <summary>After the view cone has rebuilt its mesh this frame, before the fog rig refreshes its image.</summary>
    public override int ExecutionOrder => 50;

    public void Bind(FieldOfView view, MeshRenderer renderer)
    {
        _view = view;
        _renderer = renderer;
        renderer.Mesh = _mesh;
    }

    protected override void Awake() => _scene = RenderScene.Of(World);

    protected override void LateUpdate()
    {
        if (_scene is not { Drawn: true } || !_view.Exists() || _view!.viewMesh is not { } cone || (cone == _builtFrom && cone.Version == _builtVersion))
        {
            return;
        }

        _builtFrom = cone;
        _builtVersion = cone.Version;
        Build(cone);
    }

    /// <summary>
    /// The cone's mesh is a fan around its first vertex; its used triangles give the outline (the first vertex, then
    /// the fan's points in order). Each outline edge gets a quad pushed outwards, and each corner a wedge between the
    /// quads of its two edges, so the rim has no gaps at the cone's tip and along its arc.
    /// </summary>
    private void Build(Mesh cone)
    {
        var points = OutlineOf(cone);
        var edges = points < 3 ? 0 : points;
        EnsureCapacity(cone.VertexCount + 1);
        var outward = SignedArea(points) > 0f ? 1f : -1f;
        var normal = Vector3.Zero;
        for (var e = 0; e < edges; e++)
        {
            var a = _outline[e];
            var b = _outline[e + 1 == points ? 0 : e + 1];
            var along = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
            var length = along.Length();
            if (length > 1e-5f || normal == Vector3.Zero)
            {
                normal = length > 1e-5f ? new Vector3(along.Z, 0f, -along.X) * (outward * width / length) : Vector3.Zero;
            }

            var v = e * 4;
            _vertices[v] = a;
            _vertices[v + 1] = b;
            _vertices[v + 2] = b + normal;
            _vertices[v + 3] = a + normal;
        }

        var t = 0;
        for (var e = 0; e < edges; e++)
        {
            var v = e * 4;
            var next = (e + 1 == edges ? 0 : e + 1) * 4;
            Triangle(ref t, v, v + 1, v + 2);
            Triangle(ref t, v, v + 2, v + 3);
            Triangle(ref t, v + 1, next + 3, v + 2);
        }

        Array.Clear(_vertices, edges * 4, _vertices.Length - edges * 4);
        Array.Clear(_triangles, t, _triangles.Length - t);
        _mesh.Clear();
        _mesh.Vertices = _vertices;
        _mesh.Triangles = _triangles;
        _mesh.Normals = _normals;
        _mesh.Colors = _colors;
    }

    /// <summary>Copies the outline into <see cref="_outline"/>: the fan's centre and the points its used triangles reach.</summary>
    private int OutlineOf(Mesh cone)
    {
        var vertices = cone.Vertices;
        var triangles = cone.Triangles;
        if (_outline.Length < vertices.Length)
        {
            _outline = new Vector3[vertices.Length];
        }

        var used = 0;
        while (used * 3 + 2 < triangles.Length && (triangles[used * 3 + 1] != 0 || triangles[used * 3 + 2] != 0))
        {
            used++;
        }

        if (used == 0)
        {
            return 0;
        }

        _outline[0] = vertices[0];
        for (var k = 0; k <= used; k++)
        {
            _outline[k + 1] = vertices[k + 1];
        }

        return used + 2;
    }

    /// <summary>Twice the area in the floor's plane, above 0 when the outline runs counter-clockwise seen from above.</summary>
    private float SignedArea(int points)
    {
        var area = 0f;
        for (var i = 0; i < points; i++)
        {
            var a = _outline[i];
            var b = _outline[i + 1 == points ? 0 : i + 1];
            area += a.X * b.Z - b.X * a.Z;
        }

        return area;
    }

    /// <summary>Adds a triangle facing up, whatever order its corners came in.</summary>
    private void Triangle(ref int t, int a, int b, int c)
    {
        if (Mesh.FaceNormal(_vertices[a], _vertices[b], _vertices[c]).Y < 0f)
        {
            (b, c) = (c, b);
        }

        _triangles[t++] = a;
        _triangles[t++] = b;
        _triangles[t++] = c;
    }

    /// <summary>Arrays for an outline of up to the given number of points, kept from one build to the next.</summary>
    private void EnsureCapacity(int points)
    {
        if (_vertices.Length >= points * 4)
        {
            return;
        }

        _vertices = new Vector3[points * 4];
        _normals = new Vector3[points * 4];
        Array.Fill(_normals, Vector3.UnitY);
        _colors = new Color[points * 4];
        for (var v = 0; v < _colors.Length; v++)
        {
            _colors[v] = v % 4 < 2 ? Inner : Outer;
        }

        _triangles = new int[points * 9];
    }
}
