using Velmor.Tools.Class;

namespace Velmor.Tests.framework.core;

public sealed class ExponentialBackOffTests : TestWorld
{
    private readonly List<(int Index, float At)> _tries = new();

    private ExponentialBackOff Create(int maximum) => new(i => _tries.Add((i, World.Time.Time)), 0.5f, 2f, maximum);

    [Fact]
    public void RetriesWaitInitialTimesMultiplierToThePowerOfKMinusOne()
    {
        var backOff = Create(5);
        backOff.Start();
        var failedAt = new List<float>();
        for (var frame = 0; frame < 1000 && !backOff.HasFailed; frame++)
        {
            if (_tries.Count > failedAt.Count)
            {
                failedAt.Add(World.Time.Time);
                backOff.Failed();
            }

            Step(1, 0.01);
        }

        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, _tries.Select(t => t.Index));
        var waits = _tries.Skip(1).Select((t, k) => t.At - failedAt[k]).ToArray();
        Assert.Equal(new[] { 0.5f, 1f, 2f, 4f }, waits, new Within(0.02f));
        Assert.True(backOff.HasFailed);
        Assert.False(backOff.IsPending);
    }

    [Fact]
    public void ASecondFailureBeforeTheRetryReplacesItWithTheDoubledWait()
    {
        var backOff = Create(-1);
        backOff.Start();
        backOff.Failed();
        backOff.Failed();

        Step(140, 0.01);

        Assert.Equal(new[] { 0, 2 }, _tries.Select(t => t.Index));
        Assert.InRange(_tries[1].At, 0.99f, 1.03f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AMaximumOfZeroOrOneEndsAtTheFirstFailure(int maximum)
    {
        var backOff = Create(maximum);
        backOff.Start();
        backOff.Failed();
        Step(100, 0.01);

        Assert.True(backOff.HasFailed);
        Assert.Single(_tries);
    }

    [Fact]
    public void SuccessKeepsTheCountAndResetsTheDelay()
    {
        var backOff = Create(5);
        backOff.Start();
        backOff.Failed();
        backOff.Failed();
        backOff.Succeded();

        Assert.Equal(2, backOff.RepetitionIndex);
        Assert.Equal(0.5f, backOff.CurrentDelay);
        Assert.True(backOff.HasSucceded);
    }

    [Fact]
    public void AFreshBackOffIsSucceededAndNotPending()
    {
        var backOff = Create(3);

        Assert.True(backOff.HasSucceded);
        Assert.False(backOff.IsPending);
        Assert.Empty(_tries);
    }

    [Fact]
    public void ResetCancelsThePendingRetryAndTimeScaleZeroHoldsIt()
    {
        var backOff = Create(5);
        backOff.Start();
        World.Time.TimeScale = 0f;
        backOff.Failed();
        Step(100, 0.1);
        var heldTries = _tries.Count;
        backOff.Reset();
        World.Time.TimeScale = 1f;
        Step(100, 0.1);

        Assert.Equal(1, heldTries);
        Assert.Single(_tries);
        Assert.Empty(TaggedLog);
    }

    private sealed class Within(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;

        public int GetHashCode(float obj) => 0;
    }
}
