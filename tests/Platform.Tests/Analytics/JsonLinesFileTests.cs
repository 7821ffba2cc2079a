using System.Text.Json;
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
