/*
 * Turns the language reported by the device into a short code by looking it up in one of two fixed
 * tables. The local flag picks the table: true for the wide one, false for the one with only
 * French and English. The parameterless getters go through GetFromDictionnary to CodeOf, which
 * does the lookup and falls back to English.
 */
using Platform.Device;

namespace Velmor.Services.BackOffice;

/// <summary>The two-letter code of the device's language: for the back office (French or English) or for local texts.</summary>
public static class LanguageConverter
{
    // Fixed tables, the same for every world.
    private static readonly Dictionary<SystemLanguage, string> SupportedLanguageByBack = new()
    {
        [SystemLanguage.French] = "fr",
        [SystemLanguage.English] = "en",
    };

    /// <summary>
    /// Hebrew and Indonesian carry the older codes "iw" and "in", so whatever is looked up by these
    /// codes must use the same spelling. Unknown has its own row here, also giving "en".
    /// </summary>
    private static readonly Dictionary<SystemLanguage, string> SupportedLanguageLocal = new()
    {
        [SystemLanguage.Afrikaans] = "af",
        [SystemLanguage.Arabic] = "ar",
        [SystemLanguage.Basque] = "eu",
        [SystemLanguage.Belarusian] = "by",
        [SystemLanguage.Bulgarian] = "bg",
        [SystemLanguage.Catalan] = "ca",
        [SystemLanguage.Chinese] = "zh",
        [SystemLanguage.Czech] = "cs",
        [SystemLanguage.Danish] = "da",
        [SystemLanguage.Dutch] = "nl",
        [SystemLanguage.English] = "en",
        [SystemLanguage.Estonian] = "et",
        [SystemLanguage.Faroese] = "fo",
        [SystemLanguage.Finnish] = "fi",
        [SystemLanguage.French] = "fr",
        [SystemLanguage.German] = "de",
        [SystemLanguage.Greek] = "el",
        [SystemLanguage.Hebrew] = "iw",
        [SystemLanguage.Hungarian] = "hu",
        [SystemLanguage.Icelandic] = "is",
        [SystemLanguage.Indonesian] = "in",
        [SystemLanguage.Italian] = "it",
        [SystemLanguage.Japanese] = "ja",
        [SystemLanguage.Korean] = "ko",
        [SystemLanguage.Latvian] = "lv",
        [SystemLanguage.Lithuanian] = "lt",
        [SystemLanguage.Norwegian] = "no",
        [SystemLanguage.Polish] = "pl",
        [SystemLanguage.Portuguese] = "pt",
        [SystemLanguage.Romanian] = "ro",
        [SystemLanguage.Russian] = "ru",
        [SystemLanguage.SerboCroatian] = "sh",
        [SystemLanguage.Slovak] = "sk",
        [SystemLanguage.Slovenian] = "sl",
        [SystemLanguage.Spanish] = "es",
        [SystemLanguage.Swedish] = "sv",
        [SystemLanguage.Thai] = "th",
        [SystemLanguage.Turkish] = "tr",
        [SystemLanguage.Ukrainian] = "uk",
        [SystemLanguage.Vietnamese] = "vi",
        [SystemLanguage.Unknown] = "en",
    };

    /// <summary>
    /// Read from the device information at each call and not stored here.
    /// </summary>
    public static SystemLanguage SystemLanguage => DeviceInfo.Current.SystemLanguage;

    /// <summary>The device language's code in the local (true) or back-office (false) table; English's for a language without a row.</summary>
    public static string GetFromDictionnary(bool local) => CodeOf(SystemLanguage, local);

    /// <summary>
    /// Takes the language as an argument, so a code can be found without asking the device.
    /// </summary>
    public static string CodeOf(SystemLanguage language, bool local)
    {
        var table = GetDictionary(local);
        // German gives "de" locally but "en" for the back office, which has no German row. Both
        // tables must keep their English row, or this fallback throws.
        return table.TryGetValue(language, out var code) ? code : table[SystemLanguage.English];
    }

    public static string GetSystemLanguageFormated() => GetFromDictionnary(true);

    public static string GetSystemLanguageFormatedForBack() => GetFromDictionnary(false);

    /// <summary>
    /// Hands out the table itself behind a read-only interface, not a copy.
    /// </summary>
    public static IReadOnlyDictionary<SystemLanguage, string> GetDictionary(bool local) => local ? SupportedLanguageLocal : SupportedLanguageByBack;
}
