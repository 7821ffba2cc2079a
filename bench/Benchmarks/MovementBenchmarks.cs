using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Tavik;
using Tavik.Content;
using TestKit;

namespace Benchmarks;

/// <summary>
/// The agent walking along a long path with the camera rig following him and an elevator opening, closing, riding
/// and dinging. One operation is one frame of one physics step (0.02 s); it should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MovementBenchmarks
{
    private TestWorld _test = null!;
    private World _world = null!;
    private Elevator _elevator = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        // The whole game's templates: the agent's weapon shoots bullets, which are templates of their own.
        _test = new TestWorld(setUp: GameSetup.Register);
        _world = _test.World;
        var agent = _world.Instantiate(AgentTemplate.Name);
        var pathObject = new SceneObject(_world, "Path");
        var path = pathObject.AddComponent<SimplePath>();
        for (var i = 0; i < 2; i++)
        {
            var point = new SceneObject(_world, "Point" + i);
            point.Transform.Position = new Vector3(0f, 0f, 1_000_000f * i);
            path.PathPoints.Add(point.Transform);
        }

        agent.GetComponent<PlayerPathFollower>()!.SetCurrentPath(path);
        agent.GetComponent<PersoInput>()!.IsHolding = true;
        CameraRig.Build(_world, agent.Transform);
        var marker = new SceneObject(_world, "ElevatorMarker");
        _elevator = ElevatorBuilder.Build(_world, marker.Transform, facingBack: false);
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _test.Dispose();

    [Benchmark]
    public void Frame()
    {
        switch (++_frame % 120)
        {
            case 0:
                _elevator.Close();
                break;
            case 30:
                _elevator.GoUp();
                break;
            case 60:
                _elevator.FromGoUp();
                break;
            case 90:
                _elevator.Open();
                _elevator.Ding();
                break;
        }

        _test.Step(1, 0.02);
    }
}
