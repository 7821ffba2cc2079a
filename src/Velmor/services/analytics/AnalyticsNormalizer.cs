
namespace Velmor.Services.Analytics;

/// <summary>The event's name and keys as every provider sees them: lower case, underscores as blanks, reserved keys moved to "custom_".</summary>
public static class AnalyticsNormalizer
{
    /// <summary>Normalises the map in place and returns the normalised event name.</summary>
    public static string NormalizeEvent(string key, Dictionary<string, object?> parameters)
    {
        foreach (var k in parameters.Keys.ToArray())
        {
            var v = parameters[k];
            if (v is null)
            {
                parameters.Remove(k);
                continue;
            }

            if (k.Contains(' ') || k.Any(char.IsUpper))
            {
                var normalized = Normalize(k);
                parameters[normalized] = v;
                if (normalized != k)
                {
                    parameters.Remove(k);
                }
            }
        }

        EventParametersKeys.RenameForbiddenKeys(key, parameters);
        return Normalize(key);
    }

    public static string Normalize(string text) => text.Replace('_', ' ').ToLowerInvariant();
}
