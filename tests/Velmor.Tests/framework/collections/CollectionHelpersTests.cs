using System.Numerics;
using Engine;
using Engine.Randomness;
using Engine.Timing;
using Velmor.Tools.Class;
using Velmor.Tools.Extensions;

namespace Velmor.Tests.Framework.Collections;

public class CollectionHelpersTests : IDisposable
{
    // The shared generator belongs to the running world.
    private readonly World _world = new(new ManualClock());

    public void Dispose() => _world.Dispose();

    private enum Signed
    {
        Minus = -1,
        Zero = 0,
        Two = 2,
    }

    [Fact]
    public void FuseKeepsTheFirstDictionarysValueAndAddsTheOthers()
    {
        var fused = new IDictionary<string, int>[]
        {
            new Dictionary<string, int> { ["a"] = 1 },
            new Dictionary<string, int> { ["a"] = 2, ["b"] = 3 },
        }.Fuse();

        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 3 }, fused);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void AddReplacesASharedKeyOnlyWhenAsked(bool replace, int expectedA)
    {
        var dict = new Dictionary<string, int> { ["a"] = 1 };
        dict.Add(new Dictionary<string, int> { ["a"] = 2, ["b"] = 3 }, replace);

        Assert.Equal(expectedA, dict["a"]);
        Assert.Equal(3, dict["b"]);
    }

    [Fact]
    public void IntoStringNamesTheTypesThenEachPair()
    {
        var text = new Dictionary<string, int> { ["a"] = 1 }.IntoString();

        Assert.Equal("Directory<System.String, System.Int32> :\nKey : a - Value : 1", text);
    }

    [Fact]
    public void EnumValuesComeInUnsignedOrderSoNegativesAreLast()
    {
        Assert.Equal(new[] { Signed.Zero, Signed.Two, Signed.Minus }, EnumUtils.GetValues<Signed>());
        Assert.Equal(Signed.Two, EnumUtils.LoopElement<Signed>(4));
        Assert.Throws<IndexOutOfRangeException>(() => EnumUtils.LoopElement<Signed>(-1));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(5, 0)]
    [InlineData(7, 1)]
    public void PingPongGoesForthThenBack(int index, int expected)
    {
        Assert.Equal(expected, new List<int> { 0, 1, 2 }.PingPongElement(index));
    }

    [Fact]
    public void EmptyListsFailWithTheErrorsCallersExpect()
    {
        var empty = new List<int>();

        Assert.Throws<ArgumentOutOfRangeException>(() => empty.RandomElement(new Random(1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => empty.ClampElement(3));
        Assert.Throws<DivideByZeroException>(() => empty.LoopElement(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int> { 1, 2 }.LoopElement(-1));
    }

    [Theory]
    [InlineData(-1, new int[0])]
    [InlineData(2, new[] { 1, 2 })]
    [InlineData(9, new[] { 1, 2, 3 })]
    public void GetFirstXItemTakesAtMostTheList(int count, int[] expected)
    {
        Assert.Equal(expected, new List<int> { 1, 2, 3 }.GetFirstXItem(count));
    }

    [Fact]
    public void RemoveAndReplaceFilterWalkFromTheEnd()
    {
        Assert.Equal(new[] { 1, 3 }, new List<int> { 1, 2, 3, 4 }.RemoveFilter(x => x % 2 == 0));
        Assert.Equal(new[] { 1, 3, 0, 0 }, new List<int> { 1, 2, 3, 4 }.ReplaceFilter(0, x => x % 2 == 0));
    }

    [Theory]
    [InlineData(true, new[] { 1, 2 }, "[2]: 1, 2")]
    [InlineData(false, new[] { 1, 2 }, "[2]: \n[\n1,\n\t2\n]")]
    [InlineData(true, new int[0], "[0]: ")]
    [InlineData(false, new int[0], "[0]: \n[\n\n]")]
    public void StringifiedFormsInlineAndBlockTexts(bool inline, int[] array, string expected)
    {
        Assert.Equal(expected, array.Stringified(inline));
    }

    [Fact]
    public void ListGetStringSeparatesElements()
    {
        Assert.Equal("[2]:\n\t1,\n\t2", new List<int> { 1, 2 }.GetString());
    }

    [Fact]
    public void ArrayEdgesGiveDefaultsAndIndexOfStopsAtANull()
    {
        var empty = Array.Empty<string>();
        Assert.Null(empty.First());
        Assert.Null(empty.Last());
        Assert.Null(empty.Random());
        Assert.Equal(1, new[] { "a", "b" }.IndexOf("b"));
        Assert.Equal(-1, new[] { "a" }.IndexOf("z"));
        Assert.Throws<NullReferenceException>(() => new[] { null, "b" }.IndexOf("b"));
    }

    [Fact]
    public void ShuffleKeepsTheElementsAndShuffledLeavesTheInput()
    {
        var input = new List<int> { 1, 2, 3, 4, 5, 6 };
        var shuffled = input.Shuffled(new Random(3));

        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, input);
        Assert.Equal(input, shuffled.OrderBy(x => x));
    }

    /// <summary>Seeded buildings rely on exactly these operations drawing from the shared generator, and the others not.</summary>
    public static TheoryData<string, Action, bool> SharedGeneratorUse() => new()
    {
        { "ArrayExtension.Random", () => new[] { 1, 2, 3 }.Random(), true },
        { "EnumUtils.RandomElement", () => EnumUtils.RandomElement<Signed>(), true },
        { "GetRandomIndex", () => new List<int> { 1, 2, 3 }.GetRandomIndex(), true },
        { "GetRandomElement", () => new List<int> { 1, 2, 3 }.GetRandomElement(), true },
        { "GetRandomIndex of an empty list", () => new List<int>().GetRandomIndex(), false },
        { "ArrayExtension.Random of an empty array", () => Array.Empty<int>().Random(), false },
        { "ListExtension.RandomElement", () => new List<int> { 1, 2, 3 }.RandomElement(), false },
        { "ListExtension.Shuffle", () => new List<int> { 1, 2, 3 }.Shuffle(), false },
        { "ListExtension.Shuffled", () => new List<int> { 1, 2, 3 }.Shuffled(), false },
        { "ArrayExtension.Shuffle", () => new[] { 1, 2, 3 }.Shuffle(), false },
        { "ArrayExtension.Shuffled", () => new[] { 1, 2, 3 }.Shuffled(), false },
        { "RandomUtils.RandomBool", () => RandomUtils.RandomBool(0.5f), true },
        { "RandomUtils.RandomBool of 0", () => RandomUtils.RandomBool(0f), true },
        { "WeightedRandomizer without a generator", () => new WeightedRandomizer<int>(1, 1).RandomElement(), true },
        { "WeightedRandomizer with a generator", () => new WeightedRandomizer<int>(1, 1).RandomElement(new Random(1)), false },
        { "Shuffler", () => new Shuffler<int>(new[] { 1, 2, 3 }).GetNext(), false },
        { "TransformUtils.RandomPointInside", () => Vector3.One.RandomPointInside(), true },
        { "ValueExtension.Random", () => Vector2.Zero.Random(1f), true },
    };

    [Theory]
    [MemberData(nameof(SharedGeneratorUse))]
    public void OnlyTheSeededOperationsAdvanceTheSharedGenerator(string operation, Action draw, bool advances)
    {
        RandomSource.InitShared(42);
        draw();
        var next = RandomSource.Shared.NextUInt();

        var untouched = new RandomSource(42).NextUInt();
        Assert.True(advances == (next != untouched), operation);
    }
}
