using System.Text.Json;

namespace Tavik.Tests;

/// <summary>The JSON Lines that the desktop analytics stand-ins wrote into a data folder.</summary>
public static class AnalyticsFiles
{
    public static IReadOnlyList<JsonElement> Read(string dataDir, string provider)
    {
        var file = Path.Combine(dataDir, "analytics", provider + ".jsonl");
        if (!File.Exists(file))
        {
            return Array.Empty<JsonElement>();
        }

        return File.ReadAllLines(file).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();
    }

    /// <summary>The social provider's app events of that name: it receives the parameters.</summary>
    public static IReadOnlyList<JsonElement> Events(string dataDir, string name) =>
        Read(dataDir, "Facebook").Where(e => e.GetProperty("kind").GetString() == "event" && e.GetProperty("name").GetString() == name).ToArray();

    public static JsonElement Parameter(this JsonElement line, string key) => line.GetProperty("parameters").GetProperty(key);
}
