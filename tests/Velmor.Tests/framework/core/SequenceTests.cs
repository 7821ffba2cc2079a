using System.Collections;
using Engine.Logging;
using Platform.Logging;
using Velmor.Services.DevTools;
using Velmor.Tools.Engine;

namespace Velmor.Tests.framework.core;

public sealed class SequenceTests : TestWorld
{
    private readonly List<string> _ran = new();

    private float Now => World.Time.Time;

    [Fact]
    public void RunWithoutDelayRunsAtOnceAndEndsOneFrameLater()
    {
        var sequence = Sequence.Run(() => _ran.Add("now"), 0f);

        Assert.Equal(new[] { "now" }, _ran);
        Assert.True(sequence.IsRunning);
        Step(1, 0.01);
        Assert.False(sequence.IsRunning);
    }

    [Fact]
    public void RunWithADelayRunsAfterThatScaledTime()
    {
        var times = new List<float>();
        var sequence = Sequence.Run(() => times.Add(Now), 0.5f);

        Step(4, 0.1);
        Assert.Empty(times);
        while (times.Count == 0 && Now < 1f)
        {
            Step(1, 0.1);
        }

        Assert.InRange(Assert.Single(times), 0.499f, 0.61f);
        Assert.True(sequence.IsRunning);
        Step(1, 0.1);
        Assert.False(sequence.IsRunning);
    }

    [Fact]
    public void RepeatThreeTimesOneSecondApartWithNoWaitAfterTheLast()
    {
        var times = new List<float>();
        var sequence = Sequence.Create().AddAction(() => times.Add(Now));
        sequence.RunRepeat(3, 0f, 1f);

        Step(300, 0.01);

        Assert.Equal(3, times.Count);
        Assert.Equal(0f, times[0], 3);
        Assert.Equal(1.01f, times[1], 3);
        Assert.Equal(2.02f, times[2], 3);
        Assert.False(sequence.IsRunning);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-2)]
    public void CountsOfOneOrLessRunOnePass(int count)
    {
        Sequence.RunRepeat(() => _ran.Add("pass"), count, 0f, 0f);

        Step(5, 0.01);

        Assert.Single(_ran);
    }

    [Fact]
    public void AnEndlessRunGoesOnUntilStopped()
    {
        var sequence = Sequence.RunRepeat(() => _ran.Add("pass"), -1, 0f, 1f);

        Step(50, 0.1);
        var passes = _ran.Count;
        sequence.Stop();
        Step(50, 0.1);

        Assert.True(passes >= 4);
        Assert.False(sequence.IsRunning);
        Assert.InRange(_ran.Count, passes, passes + 1);
    }

    [Fact]
    public void AnEndlessRunWithoutStepsWaitsOneFramePerPass()
    {
        var sequence = Sequence.Create();
        sequence.RunRepeat(-1, 0f, 0f);

        Step(3, 0.01);

        Assert.True(sequence.IsRunning);
        sequence.StopNow();
        Step(1, 0.01);
        Assert.False(sequence.IsRunning);
    }

    [Fact]
    public void RunningARunningSequenceOnlyWarns()
    {
        var sequence = Sequence.Create().AddAction(() => _ran.Add("a")).AddDelay(1f);
        sequence.Run(0f);
        sequence.Run(0f);

        Assert.Single(_ran);
        Assert.Equal(new TaggedLogEntry(LogLevel.Warning, Sequence.IS_RUNNING, "kerran"), Assert.Single(TaggedLog));
    }

    [Fact]
    public void StoppingAnIdleSequenceWarnsAndTheNextRunStillRuns()
    {
        var sequence = Sequence.Create().AddAction(() => _ran.Add("a")).AddAction(() => _ran.Add("b"));
        sequence.Stop();
        sequence.StopNow();
        sequence.Run(0f);
        Step(3, 0.01);

        Assert.Equal(new[] { "a", "b" }, _ran);
        Assert.Equal(
            new[] { ("Sequence is not Running", "kerran"), ("Sequence is not Running", "sequence") },
            TaggedLog.Select(l => (l.Message, l.Tag)));
    }

    [Fact]
    public void StopNowDuringADelayEndsTheRunWhenTheDelayEnds()
    {
        var sequence = Sequence.Create().AddDelay(2f).AddAction(() => _ran.Add("after"));
        sequence.Run(0f);
        Step(5, 0.2);
        sequence.StopNow();

        Step(4, 0.2);
        Assert.True(sequence.IsRunning);
        Step(2, 0.2);

        Assert.False(sequence.IsRunning);
        Assert.Empty(_ran);
    }

    [Fact]
    public void StopLetsTheCurrentPassFinish()
    {
        var sequence = Sequence.Create().AddAction(() => _ran.Add("a")).AddDelay(1f).AddAction(() => _ran.Add("b"));
        sequence.RunRepeat(5, 0f, 0f);
        sequence.Stop();
        Step(30, 0.1);

        Assert.Equal(new[] { "a", "b" }, _ran);
        Assert.False(sequence.IsRunning);
    }

    [Fact]
    public void TimeScaleZeroHoldsScaledDelaysOnly()
    {
        World.Time.TimeScale = 0f;
        Sequence.Create().AddDelay(0.1f).AddAction(() => _ran.Add("scaled")).Run(0f);
        Sequence.Create().AddRealTimeDelay(0.1f).AddAction(() => _ran.Add("real")).Run(0f);

        Step(20, 0.1);

        Assert.Equal(new[] { "real" }, _ran);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void FrameDelaysLetExactlyThatManyFramesPass(int frames, int expectedGap)
    {
        var seen = new List<int>();
        Sequence.Create()
            .AddFrameDelay(frames)
            .AddAction(() => seen.Add(World.Time.FrameCount))
            .Run(0f);
        var start = World.Time.FrameCount;

        Step(5, 0.01);

        Assert.Equal(start + expectedGap, Assert.Single(seen));
    }

    [Fact]
    public void WaitUntilTestsOncePerFrame()
    {
        var open = false;
        Sequence.Create().WaitUntil(() => open).AddAction(() => _ran.Add("through")).Run(0f);

        Step(3, 0.01);
        Assert.Empty(_ran);
        open = true;
        Step(1, 0.01);

        Assert.Equal(new[] { "through" }, _ran);
    }

    [Fact]
    public void ARoutineObjectIsSharedAcrossPassesAndAProducerGivesAFreshOne()
    {
        var shared = Sequence.RunRepeat(Count("shared"), 3, 0f, 0f);
        Sequence.RunRepeat(() => Count("fresh"), 3, 0f, 0f);

        Step(10, 0.01);

        Assert.Equal(1, _ran.Count(r => r == "shared"));
        Assert.Equal(3, _ran.Count(r => r == "fresh"));
        Assert.False(shared.IsRunning);
    }

    [Fact]
    public void AddSequenceCopiesTheStepsAsTheyAreNow()
    {
        var inner = Sequence.Create().AddAction(() => _ran.Add("inner"));
        var outer = Sequence.Create().AddSequence(inner);
        inner.Clear();
        inner.AddAction(() => _ran.Add("later"));

        outer.Run(0f);
        Step(2, 0.01);

        Assert.Equal(new[] { "inner" }, _ran);
    }

    [Fact]
    public void ASequenceStoppedFromOutsideIsNotRunningAndCanRunAgain()
    {
        var sequence = Sequence.Create().AddDelay(1f).AddAction(() => _ran.Add("done"));
        sequence.Run(0f);
        MainThreadExecutor.StopAllRoutines();

        Assert.False(sequence.IsRunning);
        sequence.Run(0f);
        Step(12, 0.1);

        Assert.Equal(new[] { "done" }, _ran);
        Assert.Empty(TaggedLog);
    }

    [Fact]
    public void ASequenceWhoseExecutorWentAwayOrWhoseStepThrewCanRunAgain()
    {
        var sequence = Sequence.Create().AddDelay(1f);
        sequence.Run(0f);
        MainThreadExecutor.instance!.SceneObject.Destroy();
        Assert.False(sequence.IsRunning);

        var failing = Sequence.Create().AddAction(() => throw new InvalidOperationException("step failed"));
        failing.Run(0f);

        Assert.False(failing.IsRunning);
        Assert.Contains(Log, l => l.Level == LogLevel.Error && l.Text.Contains("step failed"));
    }

    private IEnumerator Count(string label)
    {
        _ran.Add(label);
        yield return null;
    }
}
