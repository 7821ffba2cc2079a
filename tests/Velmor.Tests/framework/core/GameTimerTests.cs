using Velmor.Tools.Engine;

namespace Velmor.Tests.framework.core;

public sealed class GameTimerTests : TestWorld
{
    [Fact]
    public void BeforeAnyFocusChangeItIsTheRealTimeSinceStartUp()
    {
        Step(5, 0.1);

        Assert.Equal(World.Time.RealTimeSinceStartup, GameTimer.GetTime(), 4);
    }

    [Fact]
    public void TimeWithoutFocusIsSubtracted()
    {
        _ = GameTimer.GetTime();
        AdvanceTo(10);
        World.SetFocus(false);
        AdvanceTo(25);
        World.SetFocus(true);
        AdvanceTo(40);

        Assert.Equal(25f, GameTimer.GetTime(), 3);
    }

    [Fact]
    public void AGainWithoutALossBeforeItOrTwoGainsInARowChangeNothing()
    {
        _ = GameTimer.GetTime();
        AdvanceTo(5);
        GameTimer.OnAppFocus(true);
        Assert.Equal(5f, GameTimer.GetTime(), 3);

        World.SetFocus(false);
        AdvanceTo(8);
        World.SetFocus(true);
        AdvanceTo(12);
        GameTimer.OnAppFocus(true);
        AdvanceTo(20);

        Assert.Equal(17f, GameTimer.GetTime(), 3);
    }

    [Fact]
    public void ManyFocusChangesAddUpTheirGaps()
    {
        _ = GameTimer.GetTime();
        for (var i = 0; i < 3; i++)
        {
            Step(1, 1);
            World.SetFocus(false);
            Step(1, 2);
            World.SetFocus(true);
        }

        Assert.Equal(3f, GameTimer.GetTime(), 3);
    }

    private void AdvanceTo(double seconds) => Step(1, seconds - World.Time.RealTimeAsDouble);
}
