using Engine.Logging;

namespace Velmor.Services.Analytics;

/// <summary>The keys that normalisation adds to every event, so callers may not use them.</summary>
public static class EventParametersKeys
{
    public const string MENU = "menu";
    public const string LEVEL = "level";
    public const string MODE = "mode";
    public const string EVENT_OCC = "occurence";

    public static readonly IReadOnlyList<string> eventReservedKeys = new[] { MENU, LEVEL, MODE, EVENT_OCC };

    /// <summary>Moves every reserved key of the map to "custom_" + key, with a warning naming the event.</summary>
    public static void RenameForbiddenKeys(string eventName, Dictionary<string, object?> parameters)
    {
        foreach (var k in parameters.Keys.ToArray())
        {
            if (!eventReservedKeys.Contains(k))
            {
                continue;
            }

            EngineLog.Warning("The key \"" + k + "\" of the event \"" + eventName + "\" uses a forbidden value and will be renamed \"custom_" + k + "\"");
            parameters["custom_" + k] = parameters[k];
            parameters.Remove(k);
        }
    }
}
