using Engine;
using Velmor.Tools.Data;
using Velmor.Tools.Engine;
using Xunit;

namespace Tavik.Tests;

/// <summary>Each world is one run: saved values, the flow status, flow handlers, the game clock and the hub are its own.</summary>
public sealed class WorldIsolationTests
{
    private const string ProbeKey = "isolation_probe";

    /// <summary>What one run sees of its own state.</summary>
    private sealed record RunView(int Saved, GameFlowStatus Status, int StartsHeard, float GameTime, MyGameController? Hub);

    /// <summary>A run of the hub: home, a saved value, a start handler, the game started, then some seconds played.</summary>
    private sealed class Run : IDisposable
    {
        public Run(int saved)
        {
            Game = new TestWorld(store: true, setUp: GameSetup.Register);
            Hub = Game.Add<MyGameController>("GameController");
            Game.Step();
            DataSave.Set(ProbeKey, saved);
            GameFlow.Event.OnStartGame += () => StartsHeard++;
        }

        public TestWorld Game { get; }

        public MyGameController Hub { get; }

        public int StartsHeard { get; private set; }

        public void Play(double seconds)
        {
            Hub.StartGame();
            Game.Step(TimeSpan.FromSeconds(seconds));
        }

        public RunView View() => new RunView(DataSave.Get(ProbeKey, 0), GameFlow.Status, StartsHeard, GameTimer.GetTime(), MyGameController.Instance);

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void ARunThatEndedLeavesNothingToTheNext()
    {
        var first = new Run(saved: 7);
        first.Play(2);
        var ended = first.View();
        first.Dispose();

        using var second = new TestWorld(store: true, setUp: GameSetup.Register);
        var fresh = new RunView(DataSave.Get(ProbeKey, 0), GameFlow.Status, 0, GameTimer.GetTime(), MyGameController.Instance);
        second.Add<MyGameController>("GameController");
        second.Step();
        MyGameController.Instance!.StartGame();

        Assert.Equal((7, GameFlowStatus.Game, 1), (ended.Saved, ended.Status, ended.StartsHeard));
        Assert.Equal(new RunView(0, GameFlowStatus.Empty, 0, 0f, null), fresh);
        Assert.Equal(1, first.StartsHeard);
        Assert.NotSame(first.Hub, MyGameController.Instance);
    }

    [Fact]
    public void TwoRunsSideBySideOnOneThreadKeepTheirOwnState()
    {
        // On one thread, the world stepped last is current: the test makes the one it reads current.
        using var first = new Run(saved: 1);
        using var second = new Run(saved: 2);

        first.Game.World.MakeCurrent();
        first.Play(1);
        second.Game.Step(TimeSpan.FromSeconds(3));
        first.Game.World.MakeCurrent();
        var firstView = first.View();
        second.Game.World.MakeCurrent();
        var secondView = second.View();

        Assert.Equal(new RunView(1, GameFlowStatus.Game, 1, firstView.GameTime, first.Hub), firstView);
        Assert.Equal(new RunView(2, GameFlowStatus.Home, 0, secondView.GameTime, second.Hub), secondView);
        Assert.InRange(firstView.GameTime, 1f, 1.1f);
        Assert.InRange(secondView.GameTime, 3f, 3.1f);
    }

    [Fact]
    public async Task TwoRunsSideBySideOnTwoThreadsKeepTheirOwnState()
    {
        // Both runs are built, then both play, then both look, each step waiting for the other thread.
        using var together = new Barrier(2);
        RunView PlayOnItsThread(int saved, double seconds)
        {
            using var run = new Run(saved);
            together.SignalAndWait();
            run.Play(seconds);
            together.SignalAndWait();
            var view = run.View();
            together.SignalAndWait();
            Assert.Same(run.Hub, view.Hub);
            return view with { Hub = null };
        }

        var views = await Task.WhenAll(
            Task.Factory.StartNew(() => PlayOnItsThread(5, 1), TaskCreationOptions.LongRunning),
            Task.Factory.StartNew(() => PlayOnItsThread(6, 2), TaskCreationOptions.LongRunning));

        Assert.Equal((5, GameFlowStatus.Game, 1), (views[0].Saved, views[0].Status, views[0].StartsHeard));
        Assert.Equal((6, GameFlowStatus.Game, 1), (views[1].Saved, views[1].Status, views[1].StartsHeard));
        Assert.InRange(views[0].GameTime, 1f, 1.1f);
        Assert.InRange(views[1].GameTime, 2f, 2.1f);
    }
}
