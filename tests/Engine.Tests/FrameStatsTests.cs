/*
 * Pins the text FrameStats.Summary builds: which frames count, how the figures are picked and how
 * the lines are laid out. Add takes one drawn frame as four phase times, AddSimulation a frame
 * with no drawing.
 */
using Engine.Hosting;
using Xunit;

namespace Engine.Tests;

public sealed class FrameStatsTests
{
    [Fact]
    public void DrawnFramesAreSummedUpPerPhaseAfterTheWarmUp()
    {
        var stats = new FrameStats();
        // Slow on purpose: were these ten counted, the largest frame would be 200 ms instead of
        // 109.
        for (var i = 0; i < 10; i++)
        {
            stats.Add(50, 50, 50, 50);
        }

        for (var i = 1; i <= 100; i++)
        {
            stats.Add(i, 2, 3, 4);
        }

        var lines = stats.Summary().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal("frames: 100 (after 10 warm-up)", lines[0]);
        // A frame is the sum of its phases, i + 2 + 3 + 4, so the 50th of the 100 sorted sums is
        // 59 and the 95th is 104.
        Assert.Equal("frame          median   59.00 ms  p95  104.00 ms  max  109.00 ms", lines[1]);
        Assert.Equal("simulation     median   50.00 ms  p95   95.00 ms  max  100.00 ms", lines[2]);
        Assert.Equal(
            new[] { "scene drawing", "interface", "present" },
            lines[3..].Select(l => l[..14].TrimEnd()));
        Assert.Contains("median    4.00 ms  p95    4.00 ms  max    4.00 ms", lines[5]);
    }

    [Fact]
    public void AHeadlessRunListsTheSimulationOnly()
    {
        var stats = new FrameStats();
        stats.AddSimulation(1.5);
        stats.AddSimulation(0.5);

        Assert.Equal(
            "frames: 2 (after 0 warm-up)\nframe          median    0.50 ms  p95    1.50 ms  max    1.50 ms\n" +
            "simulation     median    0.50 ms  p95    1.50 ms  max    1.50 ms\n",
            stats.Summary());
    }

    [Fact]
    public void ALongRunKeepsOnlyTheLatestFrames()
    {
        var stats = new FrameStats(capacity: 8);
        for (var i = 1; i <= 20; i++)
        {
            stats.AddSimulation(i);
        }

        var lines = stats.Summary().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(20, stats.Count);
        Assert.Equal("frames: the last 8 of 20", lines[0]);
        // Values 13 to 20 remain: the median is the 4th of the eight, and 95 % of eight rounds up
        // to the 8th.
        Assert.Equal("frame          median   16.00 ms  p95   20.00 ms  max   20.00 ms", lines[1]);
    }

    [Fact]
    public void NoFramesSaySo()
    {
        Assert.Equal("frames: 0 (after 0 warm-up)\nframe: no frames\nsimulation: no frames\n", new FrameStats().Summary());
    }
}
