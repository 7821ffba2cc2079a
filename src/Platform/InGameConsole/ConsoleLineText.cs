using System.Text;
using System.Text.RegularExpressions;

namespace Platform.InGameConsole;

/// <summary>The text a console line shows: rich-text tags left out, one line, indented by depth, cut to fit the panel.</summary>
public static partial class ConsoleLineText
{
    public const int MaxLength = 64;

    public static string Strip(string label)
    {
        ArgumentNullException.ThrowIfNull(label);
        return Tag().Replace(label, "").Replace('\n', ' ').Replace('\t', ' ').Trim();
    }

    /// <summary>What the line shows; <paramref name="typing"/> is the text being typed into a focused input, else none.</summary>
    public static string Of(ConsoleNode node, string? typing)
    {
        ArgumentNullException.ThrowIfNull(node);
        var text = new StringBuilder();
        text.Append(' ', node.Depth * 3);
        var label = Strip(node.Label);
        switch (node)
        {
            case ConsoleCategory category:
                text.Append(category.Collapsed ? "+ " : "- ").Append(label);
                break;
            case ConsoleCheckbox checkbox:
                text.Append(checkbox.IsOn ? "[x] " : "[ ] ").Append(label);
                break;
            case ConsoleChoice choice:
                text.Append(label).Append(": < ").Append(choice.Value).Append(" >");
                break;
            case ConsoleInput input:
                text.Append(label).Append(": ").Append(typing is null ? "[" + input.Text + "]" : "[" + typing + "_]");
                break;
            case ConsoleButton:
                text.Append("> ").Append(label);
                break;
            default:
                text.Append(label);
                break;
        }

        return text.Length <= MaxLength ? text.ToString() : text.ToString(0, MaxLength - 3) + "...";
    }

    /// <summary>
    /// The text in lines that each fit the panel at the depth, broken between words (a word longer than a line is cut);
    /// none for an empty text.
    /// </summary>
    public static List<string> Wrap(string text, int depth)
    {
        ArgumentNullException.ThrowIfNull(text);
        var width = Math.Max(1, MaxLength - depth * 3);
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var word in Strip(text).Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }

            line.Append(line.Length > 0 ? " " : "").Append(word);
        }

        if (line.Length > 0)
        {
            lines.Add(line.ToString());
        }

        return lines;
    }

    /// <summary>The colour a "&lt;color=#RRGGBB&gt;" tag at the start of the label gives the line, if any.</summary>
    public static bool TryLeadingColor(string label, out Engine.Rendering.Color color)
    {
        ArgumentNullException.ThrowIfNull(label);
        color = Engine.Rendering.Color.White;
        var match = LeadingColor().Match(label);
        if (!match.Success)
        {
            return false;
        }

        var rgb = int.Parse(match.Groups[1].ValueSpan, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
        color = new Engine.Rendering.Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
        return true;
    }

    [GeneratedRegex("^<color=#([0-9A-Fa-f]{6})>")]
    private static partial Regex LeadingColor();

    [GeneratedRegex("</?(alpha|size|color|b|i|u)(=[^>]*)?>")]
    private static partial Regex Tag();
}
