using System.Collections;
using Xunit;

namespace Engine.Tests;

/// <summary>The current world follows the flow of execution: its thread, the tasks it starts and the awaits it makes.</summary>
public sealed class CurrentWorldTests
{
    private sealed class Probe : Behaviour
    {
        public List<World> SeenInUpdate { get; } = new();

        public List<World> SeenInRoutine { get; } = new();

        protected internal override void Start() => StartRoutine(Watch());

        protected internal override void Update() => SeenInUpdate.Add(World.Current);

        private IEnumerator Watch()
        {
            while (true)
            {
                SeenInRoutine.Add(World.Current);
                yield return null;
            }
        }
    }

    [Fact]
    public async Task AnAsyncTestKeepsItsWorldAcrossAwaitsAndInTheTasksItStarts()
    {
        using var test = new TestWorld();

        await Task.Yield();
        var inTask = await Task.Run(() => World.Current);
        await Task.Delay(1);

        Assert.Same(test.World, inTask);
        Assert.Same(test.World, World.Current);
    }

    [Fact]
    public async Task WorldsSteppedSideBySideOnTwoThreadsEachSeeTheirOwnInUpdatesAndRoutines()
    {
        using var together = new Barrier(2);
        (World Own, Probe Probe) StepOnItsThread()
        {
            var test = new TestWorld();
            var probe = test.Add<Probe>("Probe");
            for (var i = 0; i < 20; i++)
            {
                together.SignalAndWait();
                test.Step();
            }

            test.Dispose();
            return (test.World, probe);
        }

        var runs = await Task.WhenAll(
            Task.Factory.StartNew(StepOnItsThread, TaskCreationOptions.LongRunning),
            Task.Factory.StartNew(StepOnItsThread, TaskCreationOptions.LongRunning));

        Assert.NotSame(runs[0].Own, runs[1].Own);
        foreach (var (own, probe) in runs)
        {
            Assert.Equal(20, probe.SeenInUpdate.Count);
            Assert.All(probe.SeenInUpdate, seen => Assert.Same(own, seen));
            Assert.All(probe.SeenInRoutine, seen => Assert.Same(own, seen));
        }
    }

    [Fact]
    public void DisposingAnotherWorldKeepsTheCallersCurrentWorld()
    {
        using var kept = new TestWorld();
        var other = new TestWorld();
        Assert.Same(other.World, World.Current);
        kept.World.MakeCurrent();

        other.Dispose();

        Assert.Same(kept.World, World.Current);
        kept.Dispose();
        Assert.False(World.HasCurrent);
    }
}
