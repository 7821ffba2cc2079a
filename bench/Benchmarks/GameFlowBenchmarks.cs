using BenchmarkDotNet.Attributes;
using Engine;
using Tavik;
using TestKit;

namespace Benchmarks;

/// <summary>
/// The game scene's flow in play: a round trip from the home page to the game page and back (each page fading in over
/// its frames), and one frame while the wallet's gold texts count up (each shown number is a new text every 0.1 s).
/// </summary>
[MemoryDiagnoser]
public class GameFlowBenchmarks
{
    private TestWorld _test = null!;
    private World _world = null!;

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
        _test.Step(10);
    }

    private void LoadScene()
    {
        _test = new TestWorld(store: true);
        _world = _test.World;
        GameSetup.Register(_world);
        _world.LoadScene(GameSetup.GameScene);
        _test.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _test.Dispose();
    }

    /// <summary>Start, eight frames on the game page, home, eight frames on the home page.</summary>
    [Benchmark]
    public void HomeToGameAndBack()
    {
        var hub = MyGameController.Instance!;
        hub.StartGame();
        _test.Step(8);
        hub.GoHome();
        _test.Step(8);
    }

    /// <summary>One frame of the scene while the gold counts up.</summary>
    [Benchmark]
    public void FrameDuringCountUp() => _test.Step(1);
}
