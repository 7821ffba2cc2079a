using System.Text.RegularExpressions;
using Engine.Logging;

namespace Kerran.Tools.Class;

/// <summary>
/// Fills placeholders "{{" + key + "}}" of a text in one pass: keys and values are taken literally, and a value that
/// holds a placeholder stays as it is.
/// </summary>
public static class TemplateString
{
    /// <param name="templatePredica">Builds the placeholder of a key instead of "{{" + key + "}}".</param>
    public static string replace(string input, IReadOnlyDictionary<string, string?> replacement, Func<string, string>? templatePredica = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(replacement);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in replacement)
        {
            var pattern = templatePredica is null ? "{{" + key + "}}" : templatePredica(key);
            EngineLog.Log("replacement string " + pattern);
            if (pattern.Length > 0)
            {
                values.TryAdd(pattern, value ?? "");
            }
        }

        if (values.Count == 0)
        {
            return input;
        }

        // Longest first, so a placeholder that holds another one wins.
        var alternatives = values.Keys.OrderByDescending(p => p.Length).Select(Regex.Escape);
        return Regex.Replace(input, string.Join("|", alternatives), match => values[match.Value], RegexOptions.CultureInvariant);
    }
}
