using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine.Content;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public sealed class ResourceStoreTests : IDisposable
{
    private static readonly ContentJson Generated = new(CrateJsonContext.Default);
    private readonly TempFolder _content = new();
    private readonly TestWorld _test;

    public ResourceStoreTests() => _test = new TestWorld(resources: new ResourceStore(_content.Path));

    private ResourceStore Resources => _test.World.Resources;

    public void Dispose()
    {
        _test.Dispose();
        _content.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAssetLoadsIntoItsClassOnceAndIsShared(bool generated)
    {
        Resources.Json = Reader(generated);
        _test.World.Templates.Register("Barrel", w => new SceneObject(w, "Barrel"));
        _content.Write("Props/Crate.json", """
            { "Count": 3, "Label": "heavy", "Kind": "Steel", "Weights": [1.5, 2], "Spawns": "Barrel" }
            """);

        var crate = Resources.Load<CrateData>("Props/Crate");

        Assert.Equal(3, crate.Count);
        Assert.Equal("heavy", crate.Label);
        Assert.Equal(CrateKind.Steel, crate.Kind);
        Assert.Equal(new[] { 1.5f, 2f }, crate.Weights);
        Assert.Same(_test.World.Templates.Get("Barrel"), crate.Spawns);
        Assert.Same(crate, Resources.Load<CrateData>("Props/Crate"));
        Assert.Equal(new[] { crate }, Resources.FindLoaded<CrateData>());
    }

    [Fact]
    public async Task ThreadsLoadingAtOnceAllGetTheOneAssetKept()
    {
        _content.Write("Props/Crate.json", """{ "Count": 3 }""");
        using var together = new Barrier(8);
        var loads = Enumerable.Range(0, 8).Select(_ => Task.Factory.StartNew(
            () =>
            {
                together.SignalAndWait();
                return Resources.Load<CrateData>("Props/Crate");
            },
            TaskCreationOptions.LongRunning));

        var got = await Task.WhenAll(loads);

        var kept = Assert.Single(got.Distinct());
        Assert.Same(kept, Resources.Load<CrateData>("Props/Crate"));
        Assert.Equal(new[] { kept }, Resources.FindLoaded<CrateData>());
    }

    public static TheoryData<string, string, string, bool> Malformed() => BothReaders(new TheoryData<string, string, string>
    {
        { """{ "Count": "three" }""", "$.Count", "Int32" },
        { """{ "Count": 2.5 }""", "$.Count", "Int32" },
        { """{ "Kind": "Paper" }""", "$.Kind", "CrateKind" },
        { """{ "Weights": { "a": 1 } }""", "$.Weights", "Single[]" },
        { """{ "Label": 7 }""", "$.Label", "String" },
        { """{ "Spawns": "Nothing" }""", "$.Spawns", "no template named 'Nothing'" },
        { """{ "Colour": "red" }""", "Colour", "CrateData" },
        { """{ "Count": 3 "Label": "x" }""", "$ (line 1, column 14)", "Expected either ','" },
        { "{\n  \"Count\": 3,\n  \"Label\": x\n}", "$.Label (line 3, column 12)", "invalid start of a value" },
        { """[1, 2]""", "$", "CrateData" },
        { "", "field $", "does not contain any JSON tokens" },
    });

    [Theory]
    [MemberData(nameof(Malformed))]
    public void AMalformedOrMistypedAssetNamesTheFileTheFieldAndWhatWasExpected(string json, string field, string expected, bool generated)
    {
        Resources.Json = Reader(generated);
        var file = _content.Write("Props/Crate.json", json);

        var e = Assert.Throws<AssetLoadException>(() => Resources.Load<CrateData>("Props/Crate"));

        foreach (var part in new[] { file, field, expected })
        {
            Assert.True(e.Message.Contains(part, StringComparison.Ordinal), $"'{part}' missing from: {e.Message}");
        }
    }

    public static TheoryData<string, string, string, bool> BadValues() => BothReaders(new TheoryData<string, string, string>
    {
        { """{ "Weights": [1, "NaN"] }""", "Weights[1]", "NaN is not finite" },
        { """{ "Weights": [1e400] }""", "Weights[0]", "Infinity is not finite" },
        { """{ "Weights": ["-Infinity"] }""", "Weights[0]", "-Infinity is not finite" },
        { """{ "Count": -1 }""", "field Count", "between 0 and" },
        { """{ "Kind": 12345 }""", "field Kind", "12345 is no CrateKind; expected one of Wood, Steel" },
        { """{ "Count": 1, "Count": 2 }""", "$.Count", "Duplicate" },
        { "{ \"Label\": \"" + new string('x', ContentLimits.MaxTextLength + 1) + "\" }", "field Label", "more than the 16384 allowed" },
        { "{ \"Label\": \"" + new string('x', ContentLimits.MaxFileBytes) + "\" }", "the file is", "more than the 1048576 allowed" },
    });

    [Theory]
    [MemberData(nameof(BadValues))]
    public void AValueOutOfBoundsIsRefusedNamingTheFileAndTheField(string json, string field, string expected, bool generated)
    {
        Resources.Json = Reader(generated);
        var file = _content.Write("Props/Crate.json", json);

        var e = Assert.Throws<AssetLoadException>(() => Resources.Load<CrateData>("Props/Crate"));

        foreach (var part in new[] { file, field, expected })
        {
            Assert.True(e.Message.Contains(part, StringComparison.Ordinal), $"'{part}' missing from: {e.Message}");
        }
    }

    [Fact]
    public void InvalidUtf8IsRefusedNamingTheFile()
    {
        var file = Path.Combine(_content.Path, "Props", "Crate.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, [.. "{ \"Label\": \"a"u8.ToArray(), 0xC3, 0x28, .. "\" }"u8.ToArray()]);

        var e = Assert.Throws<AssetLoadException>(() => Resources.Load<CrateData>("Props/Crate"));

        Assert.Contains(file, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ASymbolicLinkToAFileOutsideTheContentFolderIsRefused()
    {
        var outside = Path.Combine(Path.GetDirectoryName(_content.Path)!, "outside-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(outside, """{ "Count": 1 }""");
        Directory.CreateDirectory(Path.Combine(_content.Path, "Props"));
        File.CreateSymbolicLink(Path.Combine(_content.Path, "Props", "Crate.json"), outside);
        Directory.CreateSymbolicLink(Path.Combine(_content.Path, "Linked"), Path.GetDirectoryName(outside)!);
        try
        {
            var e = Assert.Throws<AssetLoadException>(() => Resources.Load<CrateData>("Props/Crate"));
            Assert.Contains("leaves the content folder", e.Message, StringComparison.Ordinal);
            Assert.Throws<AssetLoadException>(() => Resources.LoadText("Linked/" + Path.GetFileNameWithoutExtension(outside)));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void ALinkInsideTheContentFolderIsFollowed()
    {
        _content.Write("Props/Real.json", """{ "Count": 6 }""");
        File.CreateSymbolicLink(Path.Combine(_content.Path, "Props", "Crate.json"), Path.Combine(_content.Path, "Props", "Real.json"));

        Assert.Equal(6, Resources.Load<CrateData>("Props/Crate").Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Props/")]
    public void AnEmptyNameSaysSo(string path)
    {
        var e = Assert.Throws<AssetLoadException>(() => Resources.Load<CrateData>(path));

        Assert.Contains("has an empty name", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANullDocumentSaysAnObjectWasExpected(bool generated)
    {
        Resources.Json = Reader(generated);
        var file = _content.Write("Props/Crate.json", "null");

        var e = Assert.Throws<AssetLoadException>(() => Resources.Load<CrateData>("Props/Crate"));

        Assert.Contains(file, e.Message, StringComparison.Ordinal);
        Assert.Contains("expected a JSON object of CrateData", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingAssetNamesThePathTried()
    {
        var e = Assert.Throws<AssetLoadException>(() => Resources.Load<CrateData>("Props/Missing"));

        Assert.Contains(Path.Combine(_content.Path, "Props", "Missing.json"), e.Message, StringComparison.Ordinal);
        Assert.Null(Resources.TryLoad<CrateData>("Props/Missing"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Props/../../outside")]
    [InlineData("/etc/passwd")]
    public void APathThatLeavesTheContentFolderIsRefused(string path)
    {
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_content.Path)!, "outside.json"), "{}");
        Assert.Throws<AssetLoadException>(() => Resources.Load<CrateData>(path));
        Assert.Throws<AssetLoadException>(() => Resources.LoadText(path));
    }

    [Fact]
    public void AContentRootGivenWithATrailingSlashLoadsTheSame()
    {
        _content.Write("Props/Crate.json", """{ "Count": 4 }""");

        var store = new ResourceStore(_content.Path + Path.DirectorySeparatorChar);

        Assert.Equal(4, store.Load<CrateData>("Props/Crate").Count);
    }

    [Fact]
    public void TextResourcesAreFoundWithOrWithoutTheirExtension()
    {
        _content.Write("Texts/Intro.txt", "hello");
        _content.Write("Texts/Table.csv", "a;b");

        Assert.Equal("hello", Resources.LoadText("Texts/Intro"));
        Assert.Equal("a;b", Resources.LoadText("Texts/Table.csv"));
        Assert.Null(Resources.LoadText("Texts/None"));
    }

    [Fact]
    public void AnAssetAddedInCodeIsSharedByLaterLoads()
    {
        var made = new CrateData { Count = 9 };
        Resources.Add("Props/Made", made);

        Assert.Same(made, Resources.Load<CrateData>("Props/Made"));
    }

    [Fact]
    public void ASpriteDecodesFromItsPngOnceAndCoversTheWholeImage()
    {
        var image = new Engine.Rendering.Texture2D("dot", 3, 2);
        image.SetPixel(2, 1, new Engine.Rendering.Color(1f, 0.5f, 0f));
        var file = System.IO.Path.Combine(_content.Path, "Icons", "dot.png");
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Engine.Rendering.ImageCodec.EncodePng(image));

        var sprite = Resources.LoadSprite("Icons/dot");

        Assert.Equal("Icons/dot", sprite.Name);
        Assert.Equal((3f, 2f), (sprite.Rect.Width, sprite.Rect.Height));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(image.Pixels, sprite.Texture.Pixels);
        Assert.Same(sprite, Resources.LoadSprite("Icons/dot"));
    }

    [Fact]
    public void AMissingSpriteIsNoneAndABrokenOneNamesItsFile()
    {
        _content.Write("Icons/broken.png", "not a picture");

        Assert.Null(Resources.TryLoadSprite("Icons/none"));
        Assert.Contains("Icons/none", Assert.Throws<AssetLoadException>(() => Resources.LoadSprite("Icons/none")).Message);
        var error = Assert.Throws<AssetLoadException>(() => Resources.LoadSprite("Icons/broken"));
        Assert.Contains("broken.png", error.Message);
    }

    [Theory]
    [InlineData("coin")]
    [InlineData("key")]
    [InlineData("hack")]
    [InlineData("hand")]
    [InlineData("boss_suit")]
    [InlineData("boss_armor")]
    [InlineData("boss_gold")]
    [InlineData("lock")]
    [InlineData("check")]
    [InlineData("shop")]
    [InlineData("chest")]
    [InlineData("ad")]
    public void EveryShippedIconIsA128PixelPictureWithATransparentCorner(string icon)
    {
        using var shipped = new TestWorld();

        var sprite = shipped.World.Resources.LoadSprite("Icons/" + icon);

        Assert.Equal((128, 128), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(0f, sprite.Texture.GetPixel(0, 0).A);
        Assert.Equal(1f, sprite.Texture.GetPixel(64, 64).A);
    }

    [Fact]
    public void ATypeTheGeneratedMetadataLacksIsReadThroughReflection()
    {
        Resources.Json = Generated;
        _content.Write("Props/Lid.json", """{ "Side": 2, "Hinged": true }""");

        var lid = Resources.Load<Lid>("Props/Lid");

        Assert.Equal((2, true), (lid.Side, lid.Hinged));
        Assert.True(Generated.Generates(typeof(CrateData)));
        Assert.False(Generated.Generates(typeof(Lid)));
        Assert.False(ContentJson.Reflection.Generates(typeof(CrateData)));
    }

    [Fact]
    public void MetadataPreparedAheadServesTheReadsThatFollow()
    {
        var reader = new ContentJson(CrateJsonContext.Default);
        reader.Prepare([typeof(CrateData), typeof(Lid), typeof(Nested)]);
        Resources.Json = reader;
        _content.Write("Props/Nested.json", """{ "Lids": { "top": { "Side": 4 } }, "Inner": { "Lids": {} } }""");

        var nested = Resources.Load<Nested>("Props/Nested");

        Assert.Equal(4, nested.Lids["top"].Side);
        Assert.Empty(nested.Inner!.Lids);
    }

    /// <summary>Metadata is built one type at a time for all threads: the first type a start reads must not wait behind the rest.</summary>
    [Fact]
    public void PreparingBuildsTheTypesInTheOrderGivenEachWithWhatIsInsideItFirst()
    {
        var asked = new RecordingResolver();
        var reader = new ContentJson(asked);

        reader.Prepare([typeof(Nested), typeof(Lid), typeof(CrateData)]);

        var firstAsks = asked.Types.Distinct().ToList();
        Assert.Equal(typeof(Nested), firstAsks[0]);
        Assert.True(firstAsks.IndexOf(typeof(Dictionary<string, Lid>)) < firstAsks.IndexOf(typeof(CrateData)), string.Join(", ", firstAsks));
        Assert.Contains(typeof(CrateData), firstAsks);
    }

    private static ContentJson Reader(bool generated) => generated ? Generated : ContentJson.Reflection;

    private static TheoryData<string, string, string, bool> BothReaders(TheoryData<string, string, string> cases)
    {
        var data = new TheoryData<string, string, string, bool>();
        foreach (var generated in new[] { false, true })
        {
            foreach (var row in cases)
            {
                data.Add((string)row[0], (string)row[1], (string)row[2], generated);
            }
        }

        return data;
    }

    public sealed class Lid
    {
        public int Side;

        public bool Hinged { get; set; }
    }

    /// <summary>Reflection metadata, noting every type it is asked for in turn.</summary>
    private sealed class RecordingResolver : IJsonTypeInfoResolver
    {
        private readonly DefaultJsonTypeInfoResolver _reflection = new();

        public List<Type> Types { get; } = [];

        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            Types.Add(type);
            return _reflection.GetTypeInfo(type, options);
        }
    }

    /// <summary>Refers to itself, as a tree of settings can.</summary>
    public sealed class Nested
    {
        public Dictionary<string, Lid> Lids = new();

        public Nested? Inner;
    }
}
