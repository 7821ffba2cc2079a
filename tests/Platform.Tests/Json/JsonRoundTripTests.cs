using System.Text;
using Platform.Json;
using Xunit;

namespace Platform.Tests.Json;

public sealed class JsonRoundTripTests
{
    public static TheoryData<string, string> Documents => new()
    {
        { "{ \"a\" : 1 , \"b\" : [ true , false , null ] }", "{\"a\":1,\"b\":[true,false,null]}" },
        { "\"quote \\\" backslash \\\\ slash \\/ tab \\t newline \\n cr \\r bs \\b ff \\f\"", "\"quote \\\" backslash \\\\ slash / tab \\t newline \\n cr \\r bs \\b ff \\f\"" },
        { "\"\\u0001\\u001f\"", "\"\\u0001\\u001f\"" },
        { "\"caf\\u00e9 \\u65e5\\u672c \\ud83d\\ude00\"", "\"café 日本 😀\"" },
        { "\"café 日本 😀\"", "\"café 日本 😀\"" },
        { "[0,-0,1,-1,2147483647,-2147483648,9007199254740993]", "[0,0,1,-1,2147483647,-2147483648,9007199254740992]" },
        { "[1.5,-0.25,1e-7,5e-324,1.7976931348623157e308,123456789012345678901234567890]", "[1.5,-0.25,1E-07,5E-324,1.7976931348623157E+308,1.2345678901234568E+29]" },
        { "[1766730000000,-1,1E3,2.50]", "[1766730000000,-1,1000,2.5]" },
        { "{}", "{}" },
        { "[]", "[]" },
        { "[[],{},[{}],{\"\":{}}]", "[[],{},[{}],{\"\":{}}]" },
        { "{\"a\":1,\"a\":2}", "{\"a\":2}" },
        { "{\"z\":1,\"a\":2,\"m\":3}", "{\"z\":1,\"a\":2,\"m\":3}" },
        { " \r\n\t42\n", "42" },
        { "\"\"", "\"\"" },
        { new string('[', 64) + new string(']', 64), new string('[', 64) + new string(']', 64) },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void ParsesAndWritesCompactText(string input, string expected)
    {
        var written = JNode.Parse(input).ToString();

        Assert.Equal(expected, written);
        Assert.Equal(expected, JNode.Parse(written).ToString());
        Assert.Equal(expected, JNode.Parse(Encoding.UTF8.GetBytes(input)).ToString());
    }

    [Fact]
    public void ReadsValuesInTheInvariantForm()
    {
        var node = JNode.Parse("{\"f\":0.5,\"big\":1766730000123,\"t\":\"12.25\",\"b\":true,\"s\":\"x\"}");

        Assert.Equal(0.5, node["f"].AsDouble);
        Assert.Equal(1766730000123L, node["big"].AsLong);
        Assert.Equal(12.25, node["t"].AsDouble);
        Assert.Equal(12, node["t"].AsInt);
        Assert.True(node["b"].AsBool);
        Assert.Equal("true", node["b"].Value);
        Assert.Equal("x", (string?)node["s"]);
        Assert.Equal("0.5", node["f"].Value);
    }

    [Fact]
    public void WritesNonFiniteNumbersAsNull()
    {
        var array = new JArray { double.NaN, double.PositiveInfinity, float.NegativeInfinity, 0.1f };

        Assert.Equal("[null,null,null,0.10000000149011612]", array.ToString());
    }

    [Fact]
    public void WritesUnpairedSurrogatesAsTheReplacementCharacterSoTheTextReadsBack()
    {
        var text = new JObject { ["k"] = "a\ud800b", ["end"] = "Bob\ud83d" }.ToString();

        Assert.Equal("{\"k\":\"a\uFFFDb\",\"end\":\"Bob\uFFFD\"}", text);
        Assert.Equal("Bob\uFFFD", JNode.Parse(text)["end"].Value);
    }

    [Theory]
    [InlineData("[\"\\uDADA\"]", "\uFFFD")]
    [InlineData("[\"\\uD888\\u1234\"]", "\uFFFD\u1234")]
    [InlineData("[\"\\uD800\\n\"]", "\uFFFD\n")]
    [InlineData("[\"\\uDd1ea\"]", "\uFFFDa")]
    [InlineData("[\"\\uD800\\uD800\\n\"]", "\uFFFD\uFFFD\n")]
    [InlineData("[\"\\ud800\"]", "\uFFFD")]
    [InlineData("[\"\\ud800abc\"]", "\uFFFDabc")]
    [InlineData("[\"\\uDd1e\\uD834\"]", "\uFFFD\uFFFD")]
    [InlineData("[\"\\uDFAA\"]", "\uFFFD")]
    [InlineData("[\"caf\u00e9 \\\"\\/\\ud834\\udd1e\\uDFAA\"]", "caf\u00e9 \"/\U0001D11E\uFFFD")]
    public void EscapedLoneSurrogatesReadAsTheReplacementCharacter(string json, string expected)
    {
        Assert.Equal(expected, JNode.Parse(json)[0].Value);
        Assert.Equal(expected, JNode.Parse(JNode.Parse(json).ToString())[0].Value);
    }

    [Fact]
    public void AnObjectKeyWithAnEscapedLoneSurrogateReadsAsTheReplacementCharacter() =>
        Assert.True(JNode.Parse("{\"\\uDFAA\":0}").AsObject!.HasKey("\uFFFD"));

    [Fact]
    public void RefusesToWriteATreeThatHoldsItself()
    {
        var array = new JArray();
        array.Add(array);

        var error = Assert.Throws<InvalidOperationException>(() => array.ToString());
        Assert.Contains("deeper than 64", error.Message);
    }
}
