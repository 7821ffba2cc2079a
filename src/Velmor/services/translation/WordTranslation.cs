using System.Text;
using Platform.Json;
using Velmor.Tools.JSON;

namespace Velmor.Services.Translation;

/// <summary>One text in every language it was translated to, by two-letter code, in the order of the file.</summary>
public sealed class WordTranslation : JSONBasedClass
{
    public const string FallbackLanguage = "en";

    public WordTranslation()
    {
    }

    public WordTranslation(JNode json) => Init(json);

    public OrderedDictionary<string, string> translations { get; } = new(StringComparer.Ordinal);

    public override void Init(JNode json)
    {
        if (json is not JObject members)
        {
            return;
        }

        foreach (var (code, text) in members)
        {
            translations[code] = text.Value;
        }
    }

    /// <summary>The text of the language, else the English one, else none.</summary>
    public string? TryGetTranslation(string code) =>
        translations.TryGetValue(code, out var text) ? text : translations.GetValueOrDefault(FallbackLanguage);

    public override JObject ToJSON() => throw new NotSupportedException("a translation is read from its file only");

    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var (code, translation) in translations)
        {
            text.Append('{').Append(code).Append(", ").Append(translation).Append("} ");
        }

        return text.ToString();
    }
}
