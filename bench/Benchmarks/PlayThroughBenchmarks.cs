using BenchmarkDotNet.Attributes;
using Engine;
using Tavik;
using Tavik.UI;
using TestKit;
using TestKit.Play;
using Velmor.Tools.Data;

namespace Benchmarks;

/// <summary>
/// The whole game scene played by the tests' scripted player with frames of 1/30 s: one operation clears the hand-made
/// first building from the home page to the win page, about two and a half minutes of game time.
/// </summary>
[MemoryDiagnoser]
public class PlayThroughBenchmarks
{
    private const double FrameSeconds = 1.0 / 30.0;

    private TestWorld _game = null!;
    private ScriptedPlayer _player = null!;

    [IterationSetup]
    public void StartGame()
    {
        _game = new TestWorld(store: true, setUp: GameSetup.Register);
        _player = new ScriptedPlayer(_game.World);
        _game.World.LoadScene(GameSetup.GameScene);
    }

    [IterationCleanup]
    public void EndGame()
    {
        Console.WriteLine($"// game seconds of the building: {_game.World.Time.RealTimeAsDouble:F1}");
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

            _player.Act();
            _game.Step(1, FrameSeconds);
        }
    }
}
