using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Animation;
using Engine.UI;
using TestKit;

namespace Benchmarks;

/// <summary>
/// The game's interface in play: a canvas of 60 elements (a shop grid of 12 cells, a row of 5 keys, labels and
/// buttons) and 10 two-layer animators. One operation is a frame (layouts and animators) plus 20 pointer hit tests.
/// </summary>
[MemoryDiagnoser]
public class InterfaceBenchmarks
{
    private readonly Vector2[] _points = new Vector2[20];
    private TestWorld _test = null!;
    private World _world = null!;
    private UiPointer _pointer = null!;
    private Animator[] _animators = Array.Empty<Animator>();

    [GlobalSetup]
    public void Setup()
    {
        _test = new TestWorld();
        _world = _test.World;
        _world.Screen.SetSize(540, 960);
        var canvas = UiCanvas.Create();
        var grid = Element("Grid", canvas.Transform, new Vector2(1000f, 1200f));
        var gridLayout = grid.SceneObject.AddComponent<UiGridLayout>();
        gridLayout.Constraint = GridConstraint.FixedColumnCount;
        gridLayout.ConstraintCount = 3;
        gridLayout.CellSize = new Vector2(300f, 280f);
        for (var i = 0; i < 12; i++)
        {
            var cell = Element("Cell " + i, grid.Transform, new Vector2(300f, 280f));
            cell.SceneObject.AddComponent<UiImage>();
            cell.SceneObject.AddComponent<UiButton>();
            Element("Name", cell.Transform, new Vector2(280f, 60f)).SceneObject.AddComponent<UiText>().Text = "Item " + i;
            Element("Badge", cell.Transform, new Vector2(40f, 40f)).SceneObject.AddComponent<UiImage>();
        }

        var keys = Element("Keys", canvas.Transform, new Vector2(600f, 100f));
        keys.SceneObject.AddComponent<UiHorizontalLayout>().Spacing = 10f;
        for (var i = 0; i < 5; i++)
        {
            var key = Element("Key " + i, keys.Transform, new Vector2(100f, 100f));
            key.SceneObject.AddComponent<UiImage>();
            key.SceneObject.AddComponent<UiToggle>();
        }

        for (var i = 0; i < 7; i++)
        {
            Element("Label " + i, canvas.Transform, new Vector2(400f, 80f)).SceneObject.AddComponent<UiText>();
        }

        var graph = new AnimationGraph().AddTrigger("Shoot").AddBool("Aiming").AddFloat("Speed");
        var body = graph.AddLayer("Body");
        var idle = body.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var shoot = body.AddState("Shoot", new AnimationClip("shoot", 0.3f));
        idle.AddTransition(shoot).When("Shoot");
        shoot.AddTransition(idle);
        var arms = graph.AddLayer("Arms");
        var down = arms.AddState("Down", new AnimationClip("down", 1f, loop: true));
        var aim = arms.AddState("Aim", new AnimationClip("aim", 1f, loop: true));
        down.AddTransition(aim).When("Aiming");
        aim.AddTransition(down).WhenNot("Aiming");
        _animators = new Animator[10];
        for (var i = 0; i < _animators.Length; i++)
        {
            _animators[i] = new SceneObject(_world, "Guard " + i).AddComponent<Animator>();
            _animators[i].Graph = graph;
        }

        var random = new Random(3);
        for (var i = 0; i < _points.Length; i++)
        {
            _points[i] = new Vector2(random.Next(540), random.Next(960));
        }

        _pointer = UiPointer.Of(_world);
        for (var i = 0; i < 3; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _test.Dispose();

    [Benchmark]
    public int Frame()
    {
        var shooter = _animators[_world.Time.FrameCount % _animators.Length];
        shooter.SetTrigger("Shoot");
        shooter.SetBool("Aiming", _world.Time.FrameCount % 2 == 0);
        _test.Step();
        var over = 0;
        foreach (var point in _points)
        {
            if (_pointer.IsOverInterface(point))
            {
                over++;
            }
        }

        return over;
    }

    private static RectLayout Element(string name, Transform parent, Vector2 size)
    {
        var layout = RectLayout.Create(name, parent);
        layout.SizeDelta = size;
        return layout;
    }
}
