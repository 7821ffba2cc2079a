using System.Globalization;

namespace Platform.InGameConsole;

/// <summary>Tags a text with a colour of its own, the same for the same key in every run, so headings tell apart at a glance.</summary>
public static class ConsoleUniqueColor
{
    public static string Tag(string text, string key)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(key);
        var hash = 2166136261u;
        foreach (var character in key)
        {
            hash = (hash ^ character) * 16777619u;
        }

        // Bright hues only: each channel between 0x60 and 0xFF.
        var r = 0x60 + (int)(hash & 0x9F);
        var g = 0x60 + (int)((hash >> 8) & 0x9F);
        var b = 0x60 + (int)((hash >> 16) & 0x9F);
        return string.Create(CultureInfo.InvariantCulture, $"<color=#{r:X2}{g:X2}{b:X2}>{text}</color>");
    }
}
