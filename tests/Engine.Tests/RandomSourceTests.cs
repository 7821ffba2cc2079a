using Engine.Randomness;
using Xunit;

namespace Engine.Tests;

public sealed class RandomSourceTests
{
    private const int Draws = 20_000;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 3)]
    [InlineData(5, 9)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    public void AnIntRangeReachesItsMinAndMaxMinusOneButNeverMax(int min, int maxExclusive)
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < Draws; i++)
        {
            var value = random.Range(min, maxExclusive);
            Assert.InRange(value, min, maxExclusive - 1);
            seen.Add(value);
        }

        Assert.Contains(min, seen);
        Assert.Contains(maxExclusive - 1, seen);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, 2)]
    public void AnEmptyIntRangeGivesItsMin(int min, int maxExclusive) => Assert.Equal(min, new RandomSource(1).Range(min, maxExclusive));

    [Theory]
    [InlineData(0x00000000u, 0f)]
    [InlineData(0xFF800000u, 0f)]
    [InlineData(0x007FFFFFu, 1f)]
    [InlineData(0xFFFFFFFFu, 1f)]
    [InlineData(0x00400000u, 0.50000006f)]
    public void TheUnitFloatMappingReachesBothEnds(uint bits, float expected) => Assert.Equal(expected, RandomSource.ToUnit(bits));

    [Fact]
    public void FloatDrawsStayInTheirClosedRange()
    {
        var random = new RandomSource(11);
        for (var i = 0; i < Draws; i++)
        {
            Assert.InRange(random.Value, 0f, 1f);
            Assert.InRange(random.Range(-2f, 3f), -2f, 3f);
            Assert.True(random.InsideUnitCircle.LengthSquared() <= 1f + 1e-6f);
            Assert.True(random.InsideUnitSphere.LengthSquared() <= 1f + 1e-6f);
        }
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequenceAndAnotherSeedAnother()
    {
        static uint[] Sequence(RandomSource random) => Enumerable.Range(0, 16).Select(_ => random.NextUInt()).ToArray();

        var reseeded = new RandomSource(1);
        Sequence(reseeded);
        reseeded.InitState(42);

        Assert.Equal(Sequence(new RandomSource(42)), Sequence(new RandomSource(42)));
        Assert.Equal(Sequence(new RandomSource(42)), Sequence(reseeded));
        Assert.NotEqual(Sequence(new RandomSource(42)), Sequence(new RandomSource(43)));

        using (new TestWorld())
        {
            RandomSource.InitShared(42);
            Assert.Equal(Sequence(new RandomSource(42)), Sequence(RandomSource.Shared));
        }
    }

    [Fact]
    public void ClockSeededGeneratorsMadeBackToBackDiffer()
    {
        var first = new RandomSource();
        var second = new RandomSource();

        Assert.NotEqual(
            Enumerable.Range(0, 4).Select(_ => first.NextUInt()).ToArray(),
            Enumerable.Range(0, 4).Select(_ => second.NextUInt()).ToArray());
    }
}
