using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Samples;

/// <summary>A guard's view on the floor: a fan mesh rebuilt in place every frame as the view sweeps from side to side.</summary>
public sealed class VisionCone : Behaviour
{
    private const int Segments = 16;
    private readonly Vector3[] _vertices = new Vector3[Segments + 2];
    private readonly Mesh _mesh = new("Vision cone");

    public float Range { get; set; } = 4f;

    public float HalfAngle { get; set; } = 30f;

    public float SweepDegrees { get; set; } = 25f;

    public Mesh Mesh => _mesh;

    protected override void Awake()
    {
        Rebuild(0f);
        var triangles = new int[Segments * 3];
        for (var i = 0; i < Segments; i++)
        {
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = i + 2;
        }

        _mesh.Vertices = _vertices;
        _mesh.Triangles = triangles;
        _mesh.RecalculateNormals();
    }

    protected override void Update()
    {
        Rebuild(SweepDegrees * MathF.Sin(World.Time.Time * 1.3f));
        _mesh.MarkChanged();
    }

    private void Rebuild(float offsetDegrees)
    {
        _vertices[0] = Vector3.Zero;
        for (var i = 0; i <= Segments; i++)
        {
            var angle = (offsetDegrees - HalfAngle + 2f * HalfAngle * i / Segments) * Rotations.Deg2Rad;
            _vertices[i + 1] = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * Range;
        }
    }
}
