using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Logging;
using Engine.Storage;
using Engine.Timing;
using Tavik;
using Tavik.Tests.PlayThrough;
using Tavik.UI;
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

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tavik-bench-" + Guid.NewGuid().ToString("N"));
    private World _world = null!;
    private ManualClock _clock = null!;
    private ScriptedPlayer _player = null!;

    [IterationSetup]
    public void StartGame()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }

        DataCache.ResetForNewRun();
        DataSave.ResetForNewRun();
        UserDataInfos.ResetForNewRun();
        GameFlow.Status = GameFlowStatus.Empty;
        _clock = new ManualClock();
        _world = new World(_clock, PreferencesStore.Open(_folder));
        EngineLog.WriteToConsole = false;
        GameSetup.Register(_world);
        _player = new ScriptedPlayer(_world);
        _world.LoadScene(GameSetup.GameScene);
    }

    [IterationCleanup]
    public void EndGame()
    {
        Console.WriteLine($"// game seconds of the building: {_world.Time.RealTimeAsDouble:F1}");
        _world.Dispose();
        Directory.Delete(_folder, recursive: true);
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
            _clock.Advance(FrameSeconds);
            _world.Step();
        }
    }
}
