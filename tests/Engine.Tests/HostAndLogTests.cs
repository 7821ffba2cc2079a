/*
 * Checks the headless host's frame loop, the routes a log message takes and the values the world's
 * clock refuses. Each test has its own TestWorld, but the console writers and
 * EngineLog.WriteToConsole are shared by the whole process, so the class joins the console
 * collection, whose tests do not run in parallel with each other.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

[Collection(ConsoleCollection.Name)]
public sealed class HostAndLogTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void TheHeadlessHostMovesTheManualClockAFrameAtATimeAndStopsWhenAsked()
    {
        var r = Spawn.Recorder(_test.World, "r", new List<string>());
        r.OnUpdate = self =>
        {
            if (self.World.Time.FrameCount == 5)
            {
                self.World.RequestQuit();
            }
        };

        // The quit asked for in frame 5 ends the run long before the limit of 600, and that frame
        // still counts: 5 x 0.05 s gives 0.25 s.
        var (frames, _) = new HeadlessHost(_test.World).Run(600, frameSeconds: 0.05);

        Assert.Equal(5, frames);
        Assert.Equal(0.25, _test.World.Time.RealTimeAsDouble, 9);
    }

    [Fact]
    public void EveryMessageReachesTheListenersWithItsLevelAndContextAndErrorsGoToStandardError()
    {
        var obj = new SceneObject(_test.World, "Lamp");
        var output = new StringWriter();
        var errors = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        EngineLog.WriteToConsole = true;
        try
        {
            EngineLog.Log("lit", obj);
            EngineLog.Warning("flickers");
            EngineLog.Error(null);
        }
        finally
        {
            // Put back even when a log call throws; otherwise later tests would write into these
            // local writers.
            EngineLog.WriteToConsole = false;
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }

        // Listeners get the bare text, with Null for a null message; the level prefix and the
        // bracketed object name appear only on the console.
        Assert.Equal(
            new[] { (LogLevel.Log, "lit", (EngineObject?)obj), (LogLevel.Warning, "flickers", null), (LogLevel.Error, "Null", null) },
            _test.Log.Select(m => (m.Level, m.Text, m.Context)));
        Assert.Equal($"lit [Lamp]{Environment.NewLine}warning: flickers{Environment.NewLine}", output.ToString());
        Assert.Equal($"error: Null{Environment.NewLine}", errors.ToString());
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ATimeScaleBelowZeroOrNotFiniteIsRefused(float scale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => _test.World.Time.TimeScale = scale);

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    public void AFixedStepOfZeroOrLessIsRefused(float step) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => _test.World.Time.FixedDeltaTime = step);
}
