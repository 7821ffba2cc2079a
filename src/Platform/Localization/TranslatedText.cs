using System.Globalization;

namespace Platform.Localization;

/// <summary>The finishing of a translated text: its value put in place and its case changed, the same in every culture.</summary>
public static class TranslatedText
{
    public const string ValuePlaceholder = "{0}";

    /// <summary>Every "{0}" becomes the value; other braces stay as written, so a stray "{1}" is shown, not thrown.</summary>
    public static string WithValue(string text, string value)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Replace(ValuePlaceholder, value ?? "", StringComparison.Ordinal);
    }

    public static string Upper(string text) => text.ToUpper(CultureInfo.InvariantCulture);

    public static string Lower(string text) => text.ToLower(CultureInfo.InvariantCulture);
}
