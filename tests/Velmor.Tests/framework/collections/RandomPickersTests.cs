using Engine;
using Engine.Randomness;
using Engine.Timing;
using Velmor.Tools.Class;
using Velmor.Tools.Extensions;

namespace Velmor.Tests.Framework.Collections;

public class RandomPickersTests : IDisposable
{
    // The shared generator belongs to the running world.
    private readonly World _world = new(new ManualClock());

    public void Dispose() => _world.Dispose();

    // Seeds whose first shared draw in [0, 1] is exactly 1 and exactly 0.
    private const int SeedDrawingOne = 7597963;
    private const int SeedDrawingZero = 3351175;

    [Theory]
    [InlineData(SeedDrawingZero, 0f, false)]
    [InlineData(SeedDrawingZero, -1f, false)]
    [InlineData(SeedDrawingZero, 0.0001f, true)]
    [InlineData(SeedDrawingOne, 1f, true)]
    [InlineData(SeedDrawingOne, 0.9999f, false)]
    public void RandomBoolAtTheEdgesOfTheDraw(int seed, float rate, bool expected)
    {
        RandomSource.InitShared(seed);

        Assert.Equal(expected, RandomUtils.RandomBool(rate));
    }

    [Fact]
    public void RandomBoolOfZeroStillDrawsSoSeededSequencesDoNotShift()
    {
        RandomSource.InitShared(SeedDrawingZero);
        RandomUtils.RandomBool(0f);

        var expected = new RandomSource(SeedDrawingZero);
        expected.NextUInt();
        Assert.Equal(expected.NextUInt(), RandomSource.Shared.NextUInt());
    }

    [Fact]
    public void RandomBoolHitsAboutItsRate()
    {
        RandomSource.InitShared(5);
        var hits = Enumerable.Range(0, 10000).Count(_ => RandomUtils.RandomBool(0.3f));

        Assert.InRange(hits, 2800, 3200);
    }

    [Fact]
    public void ShufflerOfOneItemDealsItForever()
    {
        var bag = new Shuffler<string>(new[] { "A" }, new Random(1));

        Assert.All(Enumerable.Range(0, 5), _ => Assert.Equal("A", bag.GetNext()));
    }

    [Fact]
    public void ShufflerNeverDealsTheSameItemTwiceAcrossARefill()
    {
        var bag = new Shuffler<string>(new[] { "A", "B", "C" }, new Random(7));
        var dealt = Enumerable.Range(0, 60).Select(_ => bag.GetNext()).ToList();

        for (var i = 1; i < dealt.Count; i++)
        {
            Assert.NotEqual(dealt[i - 1], dealt[i]);
        }
    }

    [Fact]
    public void TheFirstBagHoldsEveryItemEvenTheTypesDefault()
    {
        var ints = new Shuffler<int>(new[] { 0, 1, 2 }, new Random(3));
        var texts = new Shuffler<string?>(new[] { null, "A" }, new Random(3));

        Assert.Equal(new[] { 0, 1, 2 }, Enumerable.Range(0, 3).Select(_ => ints.GetNext()).Order());
        Assert.Equal(new[] { null, "A" }, Enumerable.Range(0, 2).Select(_ => texts.GetNext()).Order());
    }

    [Fact]
    public void ShufflerOfTwoAlternatesAfterTheFirstBag()
    {
        var bag = new Shuffler<string>(new[] { "A", "B" }, new Random(2));
        bag.GetNext();
        var ender = bag.GetNext();

        Assert.NotEqual(ender, bag.GetNext());
        Assert.Equal(0, bag.PoolCount);
        Assert.Equal(ender, bag.GetNext());
    }

    [Fact]
    public void ShufflerAddJoinsAtTheNextRefillAndAddRangeOnlyTheCurrentBag()
    {
        var bag = new Shuffler<string>(new[] { "A", "B" }, new Random(4));
        bag.GetNext();
        bag.Add("C");
        bag.AddRange(new[] { "X" });
        var restOfBag = new List<string>();
        while (!bag.IsPoolEmpty)
        {
            restOfBag.Add(bag.GetNext());
        }

        Assert.Contains("X", restOfBag);
        Assert.DoesNotContain("C", restOfBag);
        var later = Enumerable.Range(0, 30).Select(_ => bag.GetNext()).ToList();
        Assert.Contains("C", later);
        Assert.DoesNotContain("X", later);
    }

    [Fact]
    public void EmptyPickersFailWithTheirMessages()
    {
        var bag = new Shuffler<int>();
        Assert.Equal("List of elements is empty !", Assert.Throws<ArgumentException>(() => bag.GetNext()).Message);
        Assert.Equal("Cannot call next on a empty pool !", Assert.Throws<InvalidOperationException>(() => new WeightedRandomizer<int>().RandomElement()).Message);
    }

    [Fact]
    public void WeightedRandomizerPicksByWeightAndNeverAZeroWeight()
    {
        var picker = new WeightedRandomizer<string>();
        picker.Add(0, "never");
        picker.Add(1, "A");
        picker.Add(3, "B");
        var rng = new Random(11);
        var picks = Enumerable.Range(0, 8000).Select(_ => picker.RandomElement(rng)).ToList();

        Assert.DoesNotContain("never", picks);
        Assert.InRange(picks.Count(p => p == "B"), 5700, 6300);
    }

    [Fact]
    public void NormalizeDividesByTheSum()
    {
        var picker = new WeightedRandomizer<string>(2, "A");
        picker.Add(6, "B");
        picker.Normalize();

        Assert.Equal(new[] { 0.25, 0.75 }, picker.Select(e => e.Weight));
    }

    [Fact]
    public void ADiceThatReachesTheTotalPicksTheLastPickableEntry()
    {
        RandomSource.InitShared(SeedDrawingOne);
        var picker = new WeightedRandomizer<string>(1, "A");
        picker.Add(3, "B");
        picker.Add(0, "zero");

        Assert.Equal("B", picker.RandomElement());
    }

    [Fact]
    public void AGeneratorDrawJustBelowOneStaysInsideTheTotal()
    {
        // 0.1 + 0.2 rounds to a 32-bit sum above the 64-bit weights, so a dice near the top passes every entry.
        var picker = new WeightedRandomizer<string>(0.1, "A");
        picker.Add(0.2, "B");

        Assert.Equal("B", picker.RandomElement(new AlmostOne()));
    }

    private sealed class AlmostOne : Random
    {
        public override double NextDouble() => 0.99999999;
    }
}
