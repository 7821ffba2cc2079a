/*
 * Tests extension methods on numbers, vectors, rectangles and hex strings. The tween cases start
 * IncrementTo with a callback that collects values, then drive the world by hand with Step, so
 * nothing is reported until frames are run. The remaining cases are plain calls with an expected
 * value.
 */
using System.Numerics;
using Engine.UI;
using Velmor.Services.GameTools;
using Velmor.Tools.Extensions;

namespace Velmor.Tests.Framework.Core;

public sealed class ValueExtensionTests : TestWorld
{
    [Fact]
    public void AnIntegerTweenReportsTheStartFirstCutValuesBetweenAndTheTargetLast()
    {
        var reports = new List<int>();
        var finished = 0;
        0.IncrementTo(10, 1f, reports.Add, () => finished++, Easings.EasingFunctions.Linear);

        // 40 frames of 0.07 s are 2.8 s for a 1 s tween. No frame lands on 1 s exactly (14 give
        // 0.98, 15 give 1.05), so the last report has to be the target itself.
        Step(40, 0.07);

        Assert.Equal(0, reports[0]);
        Assert.Equal(10, reports[^1]);
        Assert.Equal(1, finished);
        Assert.Equal(reports.OrderBy(r => r), reports);
        Assert.Contains(4, reports);
    }

    [Fact]
    public void AZeroDurationReportsTheTargetOnceAndFinishesInTheSameStep()
    {
        var reports = new List<float>();
        var finishedAfter = -1;
        2f.IncrementTo(5f, 0f, reports.Add, () => finishedAfter = reports.Count);

        Step(3, 0.01);

        Assert.Equal(new[] { 5f }, reports);
        // The count is taken inside the finish action: 1 means the target had been reported before
        // it ran, and -1 would mean it never ran.
        Assert.Equal(1, finishedAfter);
    }

    [Fact]
    public void TweensRunOnRealTimeEvenAtTimeScaleZeroAndWithoutAFinishAction()
    {
        World.Time.TimeScale = 0f;
        var last = Vector2.Zero;
        Vector2.Zero.IncrementTo(new Vector2(2, 4), 0.5f, v => last = v);

        Step(30, 0.05);

        Assert.Equal(new Vector2(2, 4), last);
    }

    /// <summary>
    /// The middle row proves strictness: a difference of 0 is not below an epsilon of 0, so even
    /// equal numbers fail.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.1f, 0.1f, false)]
    [InlineData(1f, 1f, 0f, false)]
    [InlineData(1f, 1.05f, 0.1f, true)]
    public void AlmostEqualIsStrict(float a, float b, float epsilon, bool expected)
    {
        Assert.Equal(expected, a.AlmostEqual(b, epsilon));
    }

    /// <summary>
    /// The result is the next power at or above the value, not the nearer one: 5 gives 8 although 4
    /// is closer. Values below 1 give 1.
    /// </summary>
    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(5, 8)]
    [InlineData(8, 8)]
    [InlineData(1 << 30, 1 << 30)]
    [InlineData((1 << 30) - 1, 1 << 30)]
    public void GetClosestPowerOf2(int value, int expected)
    {
        Assert.Equal(expected, value.GetClosestPowerOf2());
    }

    /// <summary>
    /// The next power, 2^31, does not fit in an int, so there is no answer to return.
    /// </summary>
    [Theory]
    [InlineData((1 << 30) + 1)]
    [InlineData(int.MaxValue)]
    public void GetClosestPowerOf2AboveTheLargestFailsInsteadOfLoopingForever(int value)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => value.GetClosestPowerOf2());
    }

    [Fact]
    public void VectorsRectanglesAndBytes()
    {
        var turned = new Vector2(1, 0).Rotate(90);
        Assert.True(Vector2.Distance(new Vector2(0, 1), turned) < 1e-5f);

        var rect = new UiRect(Vector2.Zero, new Vector2(10, 10));
        // Scaling works about the centre: a side of 10 becomes 5 around 5, hence 2.5 to 7.5.
        // Padding moves each edge outwards by 2.
        Assert.Equal(new UiRect(new Vector2(2.5f), new Vector2(7.5f)), rect.Rescaled(0.5f));
        Assert.Equal(new UiRect(new Vector2(-2), new Vector2(12)), rect.WithPadding(2));

        Assert.Equal(new byte[] { 10, 255 }, "0A-FF".ToByteArray());
    }
}
