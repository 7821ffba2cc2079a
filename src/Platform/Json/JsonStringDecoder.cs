using System.Globalization;
using System.Text;

namespace Platform.Json;

/// <summary>
/// Decodes the raw bytes of a JSON string whose escapes name a lone surrogate, which the token reader refuses: each
/// lone surrogate reads as U+FFFD, the same rule the writer follows, so every text written reads back.
/// </summary>
internal static class JsonStringDecoder
{
    private const char Replacement = '\uFFFD';

    public static string Decode(ReadOnlySpan<byte> raw, Encoding strictUtf8)
    {
        var text = new StringBuilder(raw.Length);
        var start = 0;
        for (var i = 0; i < raw.Length; i++)
        {
            if (raw[i] != (byte)'\\')
            {
                continue;
            }

            text.Append(strictUtf8.GetString(raw[start..i]));
            i++;
            if (raw[i] == (byte)'u')
            {
                var unit = Hex(raw.Slice(i + 1, 4));
                i += 4;
                if (char.IsHighSurrogate(unit) && i + 6 < raw.Length && raw[i + 1] == (byte)'\\' && raw[i + 2] == (byte)'u' &&
                    char.IsLowSurrogate(Hex(raw.Slice(i + 3, 4))))
                {
                    text.Append(unit).Append(Hex(raw.Slice(i + 3, 4)));
                    i += 6;
                }
                else
                {
                    text.Append(char.IsSurrogate(unit) ? Replacement : unit);
                }
            }
            else
            {
                text.Append(raw[i] switch
                {
                    (byte)'b' => '\b',
                    (byte)'f' => '\f',
                    (byte)'n' => '\n',
                    (byte)'r' => '\r',
                    (byte)'t' => '\t',
                    _ => (char)raw[i],
                });
            }

            start = i + 1;
        }

        text.Append(strictUtf8.GetString(raw[start..]));
        return text.ToString();
    }

    // The token reader has already checked that four hex digits follow every "\u".
    private static char Hex(ReadOnlySpan<byte> digits) =>
        (char)int.Parse(Encoding.ASCII.GetString(digits), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
}
