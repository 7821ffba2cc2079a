using Engine.Logging;

namespace Wennet;

/// <summary>Fills a dynamic text's format: placeholder {i} becomes the value of source i, for one to three sources.</summary>
internal static class DynamicTextFormat
{
    public const int MaxSources = 3;

    /// <summary>The filled format, or null (after the warning) for no source or more than three.</summary>
    public static string? Fill(string format, int count, Func<int, string> valueAt, string ownerName)
    {
        if (count == 0)
        {
            EngineLog.Warning("DynamicTextData is missing on " + ownerName + " DynamicTextDisplay. Please add at least one.");
            return null;
        }

        if (count > MaxSources)
        {
            EngineLog.Warning("There are more than 3 DynamicTextData on " + ownerName + " DynamicTextDisplay.");
            return null;
        }

        var text = format;
        for (var i = 0; i < count; i++)
        {
            text = text.Replace("{" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}", valueAt(i), StringComparison.Ordinal);
        }

        return text;
    }
}
