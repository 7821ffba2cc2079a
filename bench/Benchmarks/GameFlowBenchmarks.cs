using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Storage;
using Engine.Timing;
using Tavik;
using Velmor.Tools.Data;

namespace Benchmarks;

/// <summary>
/// The game scene's flow in play: a round trip from the home page to the game page and back (each page fading in over
/// its frames), and one frame while the wallet's gold texts count up (each shown number is a new text every 0.1 s).
/// </summary>
[MemoryDiagnoser]
public class GameFlowBenchmarks
{
    private const double Frame = 1.0 / 60.0;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tavik-bench-" + Guid.NewGuid().ToString("N"));
    private World _world = null!;
    private ManualClock _clock = null!;

    [GlobalSetup(Target = nameof(HomeToGameAndBack))]
    public void SetupRoundTrip()
    {
        LoadScene();
        HomeToGameAndBack();
    }

    [GlobalSetup(Target = nameof(FrameDuringCountUp))]
    public void SetupCountUp()
    {
        LoadScene();
        // A count-up that outlasts the run: one step of 1 every tenth of a second of game time.
        Wallet.Instance!.AddGold(int.MaxValue / 2);
        Wallet.Instance.UpdateGoldDisplay(1e9f);
        Step(10);
    }

    private void LoadScene()
    {
        _clock = new ManualClock();
        _world = new World(_clock) { Preferences = PreferencesStore.Open(_folder) };
        GameSetup.Register(_world);
        _world.LoadScene(GameSetup.GameScene);
        Step(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Start, eight frames on the game page, home, eight frames on the home page.</summary>
    [Benchmark]
    public void HomeToGameAndBack()
    {
        var hub = MyGameController.Instance!;
        hub.StartGame();
        Step(8);
        hub.GoHome();
        Step(8);
    }

    /// <summary>One frame of the scene while the gold counts up.</summary>
    [Benchmark]
    public void FrameDuringCountUp() => Step(1);

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _clock.Advance(Frame);
            _world.Step();
        }
    }
}
