using Engine.Hosting;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public sealed class BackgroundPauseTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>Steps the world the way the window's loop does, a sixtieth of a second of the clock per pass.</summary>
    private void Run(BackgroundPause pause, double seconds, bool minimised)
    {
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++)
        {
            _test.Clock.Advance(TestWorld.Frame);
            if (pause.ShouldStep(_test.World, minimised))
            {
                _test.World.Step();
            }
        }
    }

    [Fact]
    public void AWorldOutOfSightStandsStillAndOnItsReturnPlaysNoneOfTheTimeItWasAway()
    {
        var updates = 0;
        var longestFrame = 0f;
        var r = Spawn.Recorder(_test.World, "r", new List<string>());
        r.OnUpdate = self =>
        {
            updates++;
            longestFrame = Math.Max(longestFrame, self.World.Time.UnscaledDeltaTime);
        };
        var pause = new BackgroundPause();

        Run(pause, 1, minimised: false);
        var beforeAway = (updates, _test.World.Time.TimeAsDouble, _test.World.Time.RealTimeAsDouble);
        Run(pause, 10, minimised: true);

        Assert.Equal(beforeAway, (updates, _test.World.Time.TimeAsDouble, _test.World.Time.RealTimeAsDouble));

        Run(pause, 1, minimised: false);

        Assert.Equal(2.0, _test.World.Time.RealTimeAsDouble, 1);
        Assert.Equal(2.0, _test.World.Time.TimeAsDouble, 1);
        Assert.True(longestFrame < 0.02f, $"a frame of {longestFrame} s was played");
    }
}
