using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Tavik;
using Tavik.Content;
using TestKit;

namespace Benchmarks;

/// <summary>
/// The looks of a room with twelve guards and the agent's view cone, in a world marked as drawn (as the window marks
/// it, so the looks are built) but without drawing: each frame rebuilds the twelve
/// range areas and the view cone in place among walls and cover, poses every figure, and searches the cone's targets
/// every 0.2 s; the guards stand locked, so nothing else happens. A second case times the range areas alone. The room
/// grows with the number of guards, so the cost per guard shows whether the frame stays linear.
/// </summary>
[MemoryDiagnoser]
public class PresentationBenchmarks
{
    private TestWorld _test = null!;
    private World _world = null!;
    private Transform[] _guards = null!;
    private readonly ViewMeshData _data = new();
    private readonly Mesh _mesh = new("Range");

    [Params(12, 48, 96)]
    public int Guards { get; set; } = 12;

    [GlobalSetup]
    public void Setup()
    {
        _test = new TestWorld();
        _world = _test.World;
        RenderScene.Of(_world).Drawn = true;
        CharacterTemplates.Register(_world);
        HazardTemplates.Register(_world);
        _guards = _world.Build(Room);
        for (var i = 0; i < 120; i++)
        {
            _test.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _test.Dispose();

    [Benchmark]
    public void ConesAndPosesFrame() => _test.Step();

    [Benchmark]
    public void TwelveRangeAreas()
    {
        foreach (var guard in _guards)
        {
            ViewMeshGenerator.GetViewMeshData(guard, GuyShooterRangeView.Resolution, 5.5f, 110f, CombatLayers.ObstacleMask, _data);
            _data.LoadInto(_mesh);
        }
    }

    private Transform[] Room()
    {
        var guards = new Transform[Guards];
        for (var i = 0; i < guards.Length; i++)
        {
            var x = i % 2 == 0 ? -3f : 3f;
            guards[i] = _world.Instantiate(_world.Templates.Get(CharacterTemplates.Guard), new Vector3(x, 0f, 3f * i), Rotations.Euler(0f, i * 47f, 0f)).Transform;
        }

        var covers = Guards * 10 / 12;
        for (var i = 0; i < covers; i++)
        {
            Box(new Vector3(i % 2 == 0 ? -1.5f : 1.5f, 0.55f, 1.5f + 3.5f * i), new Vector3(1.6f, 1.1f, 0.6f));
        }

        var length = 3f * Guards + 4f;
        Box(new Vector3(-6f, 1.25f, length / 2f - 2f), new Vector3(0.4f, 2.5f, length));
        Box(new Vector3(6f, 1.25f, length / 2f - 2f), new Vector3(0.4f, 2.5f, length));

        var eyes = new SceneObject(_world, "ViewCone");
        eyes.Transform.Position = new Vector3(0f, CharacterPresentation.EyeHeight, 0f);
        var lit = new SceneObject(_world, "LitArea").AddComponent<MeshRenderer>();
        var view = eyes.AddComponent<FieldOfView>();
        view.viewRadius = 7.5f;
        view.viewAngle = 110f;
        view.meshResolution = 56;
        view.targetMask = CombatLayers.EnemyMask;
        view.viewMeshFilter = lit;
        view.Enabled = false;
        view.Enabled = true;
        return guards;
    }

    private void Box(Vector3 centre, Vector3 size)
    {
        var box = new SceneObject(_world, "Cover") { Layer = Layers.Obstacle };
        box.Transform.Position = centre;
        box.AddComponent<BoxCollider>().Size = size;
    }
}
