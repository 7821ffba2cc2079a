using System.Globalization;

/// <summary>Text case formats for interface labels.</summary>
public static class TextFormatting
{
    // Built once: the three formatters never change.
    private static readonly Func<string, string>[] _formatters =
    [
        text => text,
        text => text.ToLower(CultureInfo.CurrentCulture),
        text => text.ToUpper(CultureInfo.CurrentCulture),
    ];

    public enum Formats
    {
        None = 0,
        LowerCase = 1,
        UpperCase = 2,
    }

    public static string Format(string text, Formats format) => _formatters[(int)format](text);
}
