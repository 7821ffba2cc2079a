using Velmor.Services.GameTools;
using Xunit;

namespace Tavik.Tests;

public sealed class TimeControllerTests : IDisposable
{
    private readonly TestWorld _world = new(store: true, setUp: GameSetup.Register);
    private readonly TimeController _time;

    public TimeControllerTests()
    {
        _time = _world.Add<TimeController>("TimeController");
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    private Engine.Timing.GameTime Time => _world.World.Time;

    [Theory]
    [InlineData(0.33f, 0.33f, 0.0066f)]
    [InlineData(2f, 2f, 0.04f)]
    [InlineData(0f, 0f, 0.02f)]
    public void ThePhysicsStepFollowsTheScaleAndAZeroScaleLeavesIt(float scale, float expectedScale, float expectedStep)
    {
        _time.SetTimeScale(scale, false);

        Assert.Equal(expectedScale, Time.TimeScale);
        Assert.Equal(expectedStep, Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void AFreezeHoldsTheScaleForItsRealDurationThenRestoresIt()
    {
        _time.SetTimeScale(0.5f, false);
        _time.Freeze(0.5f);

        Assert.Equal(0.01f, Time.TimeScale);
        Assert.Equal(0.0002f, Time.FixedDeltaTime, 7);
        _world.Step(TimeSpan.FromSeconds(0.45));
        Assert.True(_time.IsFrozen);

        _world.Step(TimeSpan.FromSeconds(0.1));
        Assert.False(_time.IsFrozen);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(0.01f, Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void AForcedSetDuringAFreezeEndsItSoLaterEasesRun()
    {
        _time.Freeze(5f);
        _time.SetTimeScale(0.8f, true);
        Assert.False(_time.IsFrozen);

        _time.LerpTimeScale(0.5f, 0.1f, Easings.EasingFunctions.Linear);
        _world.Step(TimeSpan.FromSeconds(0.15));
        Assert.Equal(0.5f, Time.TimeScale);
        _world.Step(TimeSpan.FromSeconds(6));
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void AnEaseReachesItsTargetInRealTimeHoweverSlowTheGame()
    {
        _time.LerpTimeScale(0.33f, 0.25f, Easings.EasingFunctions.CircularEaseIn);
        _world.Step(TimeSpan.FromSeconds(0.1));
        Assert.InRange(Time.TimeScale, 0.34f, 0.99f);

        _world.Step(TimeSpan.FromSeconds(0.17));
        Assert.Equal(0.33f, Time.TimeScale);
        Assert.Equal(0.02f * 0.33f, Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void AForcedSetStopsAnEaseWhereItIs()
    {
        _time.LerpTimeScale(0.33f, 0.25f, Easings.EasingFunctions.CircularEaseIn);
        _world.Step(TimeSpan.FromSeconds(0.1));

        _time.SetTimeScale(1f, true);
        _world.Step(TimeSpan.FromSeconds(0.5));

        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ANewEaseReplacesTheRunningOne()
    {
        _time.LerpTimeScale(0.33f, 0.25f, Easings.EasingFunctions.CircularEaseIn);
        _world.Step(TimeSpan.FromSeconds(0.1));

        _time.LerpTimeScale(1f, 0.1f, Easings.EasingFunctions.CircularEaseIn);
        _world.Step(TimeSpan.FromSeconds(0.5));

        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AnEaseWaitsForAFreezeThenStartsFromTheRestoredScale()
    {
        _time.Freeze(0.5f);
        _time.LerpTimeScale(0.33f, 0.25f, Easings.EasingFunctions.Linear);
        _world.Step(TimeSpan.FromSeconds(0.45));
        Assert.Equal(0.01f, Time.TimeScale);

        _world.Step(TimeSpan.FromSeconds(0.15));
        Assert.InRange(Time.TimeScale, 0.5f, 0.99f);
        _world.Step(TimeSpan.FromSeconds(0.25));
        Assert.Equal(0.33f, Time.TimeScale);
    }

    [Fact]
    public void AnEaseOfNoDurationSetsTheTargetAtOnce()
    {
        _time.LerpTimeScale(0.5f, 0f, Easings.EasingFunctions.Linear);

        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void ThePhysicsStepsFollowTheScale()
    {
        var steps = _world.Add<FixedStepCounter>("Counter");
        _world.Step();
        _time.SetTimeScale(0.5f, false);
        steps.Count = 0;
        steps.Seconds = 0;

        _world.Step(TimeSpan.FromSeconds(1));

        // Half as much game time at a step half as long: still fifty steps a second of real time.
        Assert.InRange(steps.Count, 49, 51);
        Assert.InRange(steps.Seconds, 0.489, 0.511);
    }

    private sealed class FixedStepCounter : Engine.Behaviour
    {
        public int Count;
        public double Seconds;

        protected override void FixedUpdate()
        {
            Count++;
            Seconds += Engine.Timing.Time.DeltaTime;
        }
    }
}
