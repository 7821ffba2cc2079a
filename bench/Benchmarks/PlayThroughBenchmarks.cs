using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Tavik;
using Tavik.Content;
using Tavik.UI;
using TestKit;
using TestKit.Play;
using Velmor.QRV.ABTesting;

namespace Benchmarks;

/// <summary>
/// The whole game scene played by the tests' scripted player with frames of 1/30 s: one operation clears the hand-made
/// first building from the home page to the win page, about two and a half minutes of game time, in a fresh world
/// whose scene is built before the clock starts. Each iteration also prints the spread of its frame times.
/// A new player's A/B groups are drawn from a fresh clock-seeded generator, so every building here sets them alike: fog
/// on, upgrades without an ad; every iteration and every process plays the same building.
/// Many methods run only a few times per building (floor changes, page flows, spawning), and the runtime starts counting
/// calls towards optimised code only after a pause in new compilations, which a building rarely gives: so the job asks
/// for counting at once, and the warm-up plays enough buildings, whatever job is chosen, that the iterations measure
/// the steady state.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(12)]
[IterationCount(8)]
[Config(typeof(SteadyTiering))]
public class PlayThroughBenchmarks
{
    private const double FrameSeconds = 1.0 / 30.0;

    private TestWorld _game = null!;
    private ScriptedPlayer _player = null!;
    private FrameStats _frames = null!;

    [IterationSetup]
    public void StartGame()
    {
        _game = new TestWorld(store: true, setUp: GameSetup.Register);
        _frames = new FrameStats();
        GameABTests.Apply(_game.World);
        var groups = ABTesting.Instance!;
        groups.SetMyGroup(FogProjector.TestName, FogProjector.FogGroup);
        groups.SetMyGroup(WeaponUpgradeController.AbTestName, WeaponUpgradeController.WithoutRewardedGroup);
        _player = new ScriptedPlayer(_game.World);
        _game.World.LoadScene(GameSetup.GameScene);
    }

    [IterationCleanup]
    public void EndGame()
    {
        Console.WriteLine($"// game seconds of the building: {_game.World.Time.RealTimeAsDouble:F1}, fog: {ABTesting.Instance!.GetABGroupDataCache(FogProjector.TestName)}");
        foreach (var line in _frames.Summary().Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            Console.WriteLine("// " + line);
        }

        _game.Dispose();
    }

    [Benchmark]
    public void ClearTheFirstBuilding()
    {
        while (PageFlowController.Instance!.Status != HUD_STATUS.WIN)
        {
            if (GameFlow.Status == GameFlowStatus.Loose)
            {
                throw new InvalidOperationException("the scripted player lost the first building");
            }

            var start = Stopwatch.GetTimestamp();
            _player.Act();
            _game.Step(1, FrameSeconds);
            _frames.AddSimulation(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }
}
