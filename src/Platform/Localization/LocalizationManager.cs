using Engine;
using Engine.Content;
using Engine.Logging;

namespace Platform.Localization;

/// <summary>
/// Translates the interface's terms into the current language from its table in the content folder. A term the table
/// lacks, or a language without a table, shows the term itself, so a missing translation never blanks a label.
/// </summary>
public static class LocalizationManager
{
    public const string DefaultLanguage = "English";
    public const string Folder = "Localization/";

    public static string CurrentLanguage
    {
        get => World.Current.Services.Get<LanguageChoice>().Language;
        set => World.Current.Services.Get<LanguageChoice>().Language = string.IsNullOrWhiteSpace(value) ? DefaultLanguage : value;
    }

    public static string Translate(string term)
    {
        ArgumentNullException.ThrowIfNull(term);
        if (!World.HasCurrent)
        {
            return term;
        }

        var table = Table(World.Current.Resources, CurrentLanguage);
        return table is not null && table.Terms.TryGetValue(term, out var translation) && !string.IsNullOrEmpty(translation)
            ? translation
            : term;
    }

    private static LanguageTable? Table(ResourceStore resources, string language)
    {
        try
        {
            return resources.TryLoad<LanguageTable>(Folder + language);
        }
        catch (AssetLoadException e)
        {
            EngineLog.Error("the " + language + " translations cannot be read: " + e.Message);
            return null;
        }
    }
}
