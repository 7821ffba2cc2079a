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

    /// <summary>The start prepares the lines on a spare thread while the game's first calls already write.</summary>
    [Fact]
    public async Task PreparingBesideTheFirstWritesAddsNoLineAndChangesNone()
    {
        var file = new JsonLinesFile(Path.Combine(_folder, "analytics", "Test.jsonl"));

        var preparing = Task.Run(JsonLinesFile.Prepare);
        for (var i = 0; i < 20; i++)
        {
            file.Append(new SdkCall("Test", "event", "call " + i, i, new Dictionary<string, object?> { ["n"] = i, ["ratio"] = i / 4f, ["on"] = i % 2 == 0, ["where"] = "home" }));
        }

        await preparing;
        JsonLinesFile.Prepare();

        var lines = File.ReadAllLines(file.Path).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(Enumerable.Range(0, 20).Select(i => "call " + i), lines.Select(line => line.GetProperty("name").GetString()));
        var last = lines[^1].GetProperty("parameters");
        Assert.Equal((19, 4.75, false, "home"), (last.GetProperty("n").GetInt32(), last.GetProperty("ratio").GetDouble(), last.GetProperty("on").GetBoolean(), last.GetProperty("where").GetString()));
        Assert.Single(Directory.GetFiles(_folder, "*", SearchOption.AllDirectories));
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
