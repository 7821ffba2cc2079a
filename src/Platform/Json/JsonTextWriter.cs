using System.Globalization;
using System.Text;

namespace Platform.Json;

/// <summary>Compact JSON text: strings escaped as the grammar needs, numbers in invariant form.</summary>
internal static class JsonTextWriter
{
    private const string Hex = "0123456789abcdef";

    public static void WriteString(StringBuilder text, string value)
    {
        text.Append('"');
        var start = 0;
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c >= ' ' && c != '"' && c != '\\' && !char.IsSurrogate(c))
            {
                continue;
            }

            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                i++;
                continue;
            }

            text.Append(value, start, i - start);
            start = i + 1;
            switch (c)
            {
                case '"':
                    text.Append("\\\"");
                    break;
                case '\\':
                    text.Append("\\\\");
                    break;
                case '\n':
                    text.Append("\\n");
                    break;
                case '\r':
                    text.Append("\\r");
                    break;
                case '\t':
                    text.Append("\\t");
                    break;
                case '\b':
                    text.Append("\\b");
                    break;
                case '\f':
                    text.Append("\\f");
                    break;
                case var _ when char.IsSurrogate(c):
                    // An unpaired surrogate is no character: it is written as U+FFFD, which the parser reads back.
                    text.Append('\uFFFD');
                    break;
                default:
                    text.Append("\\u").Append(Hex[c >> 12]).Append(Hex[(c >> 8) & 0xF]).Append(Hex[(c >> 4) & 0xF]).Append(Hex[c & 0xF]);
                    break;
            }
        }

        text.Append(value, start, value.Length - start);
        text.Append('"');
    }

    /// <summary>
    /// Whole numbers are written without a fraction or an exponent; others in the shortest form that reads back
    /// the same. JSON has no NaN or infinity, so those are written as null.
    /// </summary>
    public static void WriteNumber(StringBuilder text, double number)
    {
        if (!double.IsFinite(number))
        {
            text.Append("null");
            return;
        }

        if (IsWhole(number))
        {
            text.Append((long)number);
            return;
        }

        Span<char> digits = stackalloc char[32];
        number.TryFormat(digits, out var written, "R", CultureInfo.InvariantCulture);
        text.Append(digits[..written]);
    }

    public static string FormatNumber(double number)
    {
        if (!double.IsFinite(number))
        {
            return "null";
        }

        return IsWhole(number)
            ? ((long)number).ToString(CultureInfo.InvariantCulture)
            : number.ToString("R", CultureInfo.InvariantCulture);
    }

    private static bool IsWhole(double number) => Math.Floor(number) == number && Math.Abs(number) < 9.2e18;
}
