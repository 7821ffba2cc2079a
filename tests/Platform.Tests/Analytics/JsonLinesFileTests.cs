using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Analytics;

namespace Platform.Tests.Analytics;

public sealed class JsonLinesFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "jsonl-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    [InlineData(float.NegativeInfinity, "-Infinity")]
    public void ValuesThatJsonHasNoNumberForAreWrittenAsTextsAndTheCallIsKept(float value, string written)
    {
        var file = new JsonLinesFile(Path.Combine(_folder, "analytics", "Test.jsonl"));

        file.Append(new SdkCall("Test", "event", "end game", value, new Dictionary<string, object?> { ["avg"] = value, ["n"] = 2 }));
        file.Append(new SdkCall("Test", "event", "next", 1, SdkCall.NoParameters));

        var lines = File.ReadAllLines(file.Path).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Equal(written, lines[0].GetProperty("parameters").GetProperty("avg").GetString());
        Assert.Equal(written, lines[0].GetProperty("value").GetString());
        Assert.Equal(("Test", "event", "end game"), (lines[0].GetProperty("provider").GetString(), lines[0].GetProperty("kind").GetString(), lines[0].GetProperty("name").GetString()));
        Assert.True(DateTime.TryParse(lines[0].GetProperty("time").GetString(), out _));
    }

    [Fact]
    public void CallsAreWrittenInTheirOrderEachWithItsValues()
    {
        var file = new JsonLinesFile(Path.Combine(_folder, "analytics", "Test.jsonl"));

        for (var i = 0; i < 20; i++)
        {
            file.Append(new SdkCall("Test", "event", "call " + i, i, new Dictionary<string, object?> { ["n"] = i, ["ratio"] = i / 4f, ["on"] = i % 2 == 0, ["where"] = "home" }));
        }

        var lines = File.ReadAllLines(file.Path).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(Enumerable.Range(0, 20).Select(i => "call " + i), lines.Select(line => line.GetProperty("name").GetString()));
        var last = lines[^1].GetProperty("parameters");
        Assert.Equal((19, 4.75, false, "home"), (last.GetProperty("n").GetInt32(), last.GetProperty("ratio").GetDouble(), last.GetProperty("on").GetBoolean(), last.GetProperty("where").GetString()));
        Assert.Single(Directory.GetFiles(_folder, "*", SearchOption.AllDirectories));
    }

    /// <summary>Every kind of value a call carries is written character for character as the serializer writes the whole call.</summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void ALineIsTheSerializersLineOfTheCall(string name, double? value, object? parameter)
    {
        var file = new JsonLinesFile(Path.Combine(_folder, "analytics", "Test.jsonl"));
        var parameters = new Dictionary<string, object?> { ["p"] = parameter, ["é \"<tag>\" &"] = name };

        file.Append(new SdkCall("Test \u2603", "event", name, value, parameters));

        var line = File.ReadAllText(file.Path);
        var time = JsonDocument.Parse(line).RootElement.GetProperty("time").GetString();
        var options = new JsonSerializerOptions { NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };
        options.Converters.Add(new JsonStringEnumConverter());
        var expected = JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["time"] = time,
            ["provider"] = "Test \u2603",
            ["kind"] = "event",
            ["name"] = name,
            ["value"] = value,
            ["parameters"] = parameters,
        }, options);
        Assert.Equal(expected + "\n", line);
    }

    public static TheoryData<string, double?, object?> Values() => new()
    {
        { "nothing", null, null },
        { "text", 1, "a \"quoted\" line\nwith <tags> & ünïcode" },
        { "whole", 0, 42 },
        { "long", -3, 9_007_199_254_740_993L },
        { "fraction", 0.1, 0.1f },
        { "double", 1e-7, 1.0 / 3 },
        { "not a number", double.NaN, float.NaN },
        { "infinities", double.PositiveInfinity, double.NegativeInfinity },
        { "truth", 2, true },
        { "enum", 3, DayOfWeek.Friday },
        { "decimal", 4, 12.50m },
        { "list", 5, new List<object?> { 1, "two", 3.5f, null } },
        { "nested", 6, new Dictionary<string, object?> { ["deep"] = new[] { 1, 2 } } },
    };

    [Fact]
    public void AFolderRemovedWhileTheGameRunsIsMadeAgainAndNoLineIsLost()
    {
        var file = new JsonLinesFile(Path.Combine(_folder, "analytics", "Test.jsonl"));
        file.Append(new SdkCall("Test", "event", "first", 1, SdkCall.NoParameters));

        Directory.Delete(Path.GetDirectoryName(file.Path)!, recursive: true);
        file.Append(new SdkCall("Test", "event", "second", 2, SdkCall.NoParameters));
        file.Append(new SdkCall("Test", "event", "third", 3, SdkCall.NoParameters));

        var names = File.ReadAllLines(file.Path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
        Assert.Equal(new[] { "second", "third" }, names);
    }
}
