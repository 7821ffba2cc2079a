/*
 * Checks three helpers of MathUtils: a linear remap, a random chance and the block of numbers that
 * holds a value. The remap and block tests compare plain results, while the chance test seeds the
 * shared generator and so relies on the world created for each test.
 */
using Engine;
using Engine.Randomness;
using Engine.Timing;
using Wennet;
using Xunit;

namespace Tavik.Tests;

public sealed class MathUtilsTests : IDisposable
{
    // The shared generator belongs to the running world.
    private readonly World _world = new(new ManualClock());

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// 40 lies two range widths above 10 (30 / 15), so it maps to 1 + 2 × (0.5 − 1) = 0, beyond the
    /// new range.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 25f, 1f, 0.5f, 1f)]
    [InlineData(25f, 10f, 25f, 1f, 0.5f, 0.5f)]
    [InlineData(40f, 10f, 25f, 1f, 0.5f, 0f)]
    [InlineData(3.5f, 0f, 7f, 0f, 1f, 0.5f)]
    [InlineData(-7f, 0f, 7f, 0f, 1f, -1f)]
    public void TransposeRemapsWithoutClamping(float value, float min, float max, float newMin, float newMax, float expected) =>
        Assert.Equal(expected, MathUtils.Transpose(value, min, max, newMin, newMax), 5);

    [Fact]
    public void TransposeOverAnEmptyRangeDividesByZero()
    {
        // Float division does not throw: 0 / 0 gives NaN and 1 / 0 gives infinity.
        Assert.True(float.IsNaN(MathUtils.Transpose(1f, 1f, 1f, 0f, 1f)));
        Assert.True(float.IsPositiveInfinity(MathUtils.Transpose(2f, 1f, 1f, 0f, 1f)));
    }

    [Fact]
    public void ChanceOfZeroNeverDrawsAndChanceOfOneAlwaysHolds()
    {
        RandomSource.InitShared(7);
        // The twin has the same seed and is one draw ahead, so the last assert holds only if the
        // 400 refused chances drew nothing and Chance(1f) drew once.
        var expected = new RandomSource(7);
        expected.NextUInt();

        for (var i = 0; i < 200; i++)
        {
            Assert.False(MathUtils.Chance(0f));
            Assert.False(MathUtils.Chance(-1f));
        }

        Assert.True(MathUtils.Chance(1f));
        Assert.Equal(expected.NextUInt(), RandomSource.Shared.NextUInt());
    }

    [Theory]
    [InlineData(13, 5, new[] { 10, 11, 12, 13, 14 })]
    [InlineData(10, 5, new[] { 10, 11, 12, 13, 14 })]
    [InlineData(-3, 5, new[] { 0, 1, 2, 3, 4 })]
    public void GetModuloRangeGivesTheBlockOfTheNumber(int number, int modulo, int[] expected) =>
        Assert.Equal(expected, MathUtils.GetModuloRange(number, modulo));
}
