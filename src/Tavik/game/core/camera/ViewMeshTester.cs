using Engine;
using Engine.Rendering;

namespace Tavik;

/// <summary>A test piece for laying out rooms: shows the cone the generator builds from its own transform, anew each frame.</summary>
public sealed class ViewMeshTester : Behaviour
{
    public float meshResolution = 1f;
    public float meshRadius = 5f;
    public float meshWidth = 90f;
    public int obstacleMask = 1 << Layers.Obstacle;
    private MeshRenderer? _meshFilter;

    protected override void Start()
    {
        _meshFilter = GetComponent<MeshRenderer>();
        Rebuild();
    }

    // A new mesh every frame, as the generator's plain form gives it: a tool for the editor's eye, not for the game.
    protected override void Update() => Rebuild();

    private void Rebuild()
    {
        if (_meshFilter.Exists())
        {
            _meshFilter.Mesh = ViewMeshGenerator.GenerateViewMesh(Transform, meshResolution, meshRadius, meshWidth, obstacleMask);
        }
    }
}
