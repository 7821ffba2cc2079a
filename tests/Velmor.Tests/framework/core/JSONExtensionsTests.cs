using Platform.Json;
using Velmor.Tools.JSON;
using Xunit;

namespace Velmor.Tests.framework.core;

public sealed class JSONExtensionsTests
{
    [Fact]
    public void AReadArrayHoldsItsRecordsAfterConversion()
    {
        var array = (JArray)JNode.Parse("[1,{\"a\":2}]");

        var records = JSONExtensions.ConvertIntoList<Note>(array)!;

        Assert.Equal([0, 2], records.Select(r => r.A));
        Assert.Same(records[1], array[1]);
        Assert.Equal(records, JSONExtensions.SetIntoList<Note>(array));
        Assert.Equal("[{\"a\":0},{\"a\":2}]", array.ToString());
        Assert.Null(JSONExtensions.ConvertIntoList<Note>(null));
        Assert.Empty(JSONExtensions.ConvertIntoList<Note>(new JArray())!);
    }

    [Fact]
    public void MapsPassTheirKeysAsIdsAndListedMapsDropEmptyLists()
    {
        var map = JSONExtensions.ConvertIntoDictionary<Note>(JNode.Parse("{\"x\":{\"a\":1}}"));
        var listed = JSONExtensions.ConvertIntoListedDictionary<Note>(JNode.Parse("{\"a\":[],\"b\":3,\"c\":[{}]}"));

        Assert.Equal("x", map["x"].Id);
        Assert.Equal(["c"], listed.Keys);
        Assert.Null(Assert.Single(listed["c"]).Id);
    }

    [Fact]
    public void SequencesBecomeArrays()
    {
        Assert.Equal("[]", JSONExtensions.ConvertIntoJSONArray<Note>(null).ToString());
        Assert.Null(JSONExtensions.SetIntoJSONArray<Note>(null));
        Assert.Equal("{}", JSONExtensions.ToJSONSecure<Note>(null).ToString());
        var record = new Note { A = 4 };
        Assert.Same(record, JSONExtensions.SetIntoJSONArray(new[] { record, null })![0]);
        Assert.True(record.IsObject);
        Assert.Equal(0, record.Count);
        Assert.False(record == null);
    }

    [Theory]
    [InlineData("[{\"a\":1},{\"a\":2,\"b\":3}]", "{\"a\":2,\"b\":3}")]
    [InlineData("[{\"a\":\"x\"},{\"a\":\"\"}]", "{\"a\":\"x\"}")]
    public void FuseLetsLaterMembersWinAndLeavesEmptyOnesOut(string objects, string fused) =>
        Assert.Equal(fused, JSONExtensions.Fuse(JNode.Parse(objects).Children.Cast<JObject>()).ToString());

    [Theory]
    [InlineData("{\"a\":[1]}", "{\"a\":[2]}", false, "{\"a\":[1,2]}")]
    [InlineData("{\"a\":[1]}", "{\"a\":[2]}", true, "{\"a\":[2]}")]
    [InlineData("{\"o\":{\"x\":1,\"y\":1}}", "{\"o\":{\"y\":2},\"n\":3}", true, "{\"o\":{\"x\":1,\"y\":2},\"n\":3}")]
    [InlineData("{\"v\":1}", "{\"v\":2}", false, "{\"v\":1}")]
    public void ObjectsMerge(string baseText, string newText, bool replace, string merged) =>
        Assert.Equal(merged, JSONExtensions.Merge((JObject)JNode.Parse(baseText), (JObject)JNode.Parse(newText), replace).ToString());

    [Fact]
    public void ArraysMergeObjectsByIndexAndAppendTheRest() =>
        Assert.Equal("[{\"x\":1,\"y\":2},5,6]", JSONExtensions.Merge((JArray)JNode.Parse("[{\"x\":1},5]"), (JArray)JNode.Parse("[{\"y\":2},6]"), replace: false).ToString());

    [Fact]
    public void PlainMapsLeaveOutEmptyAndUnknownValues()
    {
        var map = new Dictionary<string, object?> { ["a"] = "", ["b"] = "x", ["c"] = null, ["d"] = 2.5, ["e"] = true, ["f"] = new object() };
        var listed = new Dictionary<string, List<Note>> { ["k"] = [new Note { A = 1 }], ["e"] = [] };

        Assert.Equal("{\"b\":\"x\",\"d\":2.5,\"e\":true}", DictionnaryExtensions.ConvertToJSON(map)!.ToString());
        Assert.Equal("{\"k\":[{\"a\":1}],\"e\":[]}", DictionnaryExtensions.ConvertToJSON(listed).ToString());
        Assert.Null(DictionnaryExtensions.ConvertToJSON<string>(null));
    }

    private sealed class Note : JSONBasedClass
    {
        public int A;
        public string? Id;

        public override void Init(JNode json) => A = json["a"].AsInt;

        public override void Init(JNode json, string? id)
        {
            Id = id;
            Init(json);
        }

        public override JObject ToJSON() => new() { ["a"] = A };
    }

    [Fact]
    public void ATextureTravelsAsItsSizeAndBase64Png()
    {
        var texture = new Engine.Rendering.Texture2D("t", 3, 2);
        texture.SetPixel(2, 1, Engine.Rendering.Color.White);

        var json = JSONExtensions.ConvertToJSON(texture);
        var back = JSONExtensions.ConvertToTexture(JNode.Parse(json.ToString()))!;

        Assert.Equal(new[] { "width", "height", "texture" }, json.Keys);
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(texture.Pixels, back.Pixels);
    }

    [Fact]
    public void BytesThatAreNoImageGiveNoTextureAndTextThatIsNoBase64Fails()
    {
        Assert.Null(JSONExtensions.ConvertToTexture(JNode.Parse("{\"width\":2,\"height\":2,\"texture\":\"AAEC\"}")));
        Assert.Throws<FormatException>(() => JSONExtensions.ConvertToTexture(JNode.Parse("{\"width\":2,\"height\":2,\"texture\":\"not base64!\"}")));
    }
}
