using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Platform.Json;

/// <summary>
/// Reads JSON text into nodes without recursion, over the framework's strict UTF-8 token reader. Limits on length and
/// depth make hostile text fail at once with the position of the fault.
/// </summary>
internal static class JsonTextParser
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly JsonReaderOptions Options = new()
    {
        MaxDepth = JNode.MaxDepth,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    public static JNode Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > JNode.MaxTextLength)
        {
            throw new JsonParseException($"the text is {text.Length} characters long, more than the {JNode.MaxTextLength} allowed", 1, 1);
        }

        byte[] buffer;
        int length;
        try
        {
            buffer = ArrayPool<byte>.Shared.Rent(StrictUtf8.GetMaxByteCount(text.Length));
            length = StrictUtf8.GetBytes(text, buffer);
        }
        catch (EncoderFallbackException e)
        {
            var (line, column) = LineAndColumn(text.AsSpan(0, e.Index));
            throw new JsonParseException("the text holds an unpaired surrogate character", line, column, e);
        }

        try
        {
            return Parse(buffer.AsSpan(0, length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    public static JNode Parse(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > JNode.MaxTextLength)
        {
            throw new JsonParseException($"the text is {utf8.Length} bytes long, more than the {JNode.MaxTextLength} allowed", 1, 1);
        }

        var reader = new Utf8JsonReader(utf8, Options);
        var open = new Stack<JNode>();
        string key = "";
        JNode? root = null;
        try
        {
            while (reader.Read())
            {
                JNode node;
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        key = ReadString(ref reader);
                        continue;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        open.Pop();
                        continue;
                    case JsonTokenType.StartObject:
                        node = new JObject();
                        break;
                    case JsonTokenType.StartArray:
                        node = new JArray();
                        break;
                    case JsonTokenType.String:
                        node = new JString(ReadString(ref reader));
                        break;
                    case JsonTokenType.Number:
                        if (!reader.TryGetDouble(out var number) || !double.IsFinite(number))
                        {
                            throw Fault(utf8, reader.TokenStartIndex, "the number is out of range");
                        }

                        node = new JNumber(number);
                        break;
                    case JsonTokenType.True:
                        node = JBool.True;
                        break;
                    case JsonTokenType.False:
                        node = JBool.False;
                        break;
                    default:
                        node = JNull.Instance;
                        break;
                }

                if (open.Count == 0)
                {
                    root = node;
                }
                else if (open.Peek() is JObject target)
                {
                    target.SetParsed(key, node);
                }
                else
                {
                    ((JArray)open.Peek()).AddParsed(node);
                }

                if (node is JObject or JArray)
                {
                    open.Push(node);
                }
            }
        }
        catch (JsonException e)
        {
            throw new JsonParseException(Reason(e.Message), (e.LineNumber ?? 0) + 1, (e.BytePositionInLine ?? 0) + 1, e);
        }
        catch (InvalidOperationException e) when (e.InnerException is DecoderFallbackException)
        {
            throw Fault(utf8, reader.TokenStartIndex, "a text holds bytes that are not valid UTF-8", e);
        }

        return root ?? throw new JsonParseException("the text holds no JSON value", 1, 1);
    }

    /// <summary>The string token's text; escapes of lone surrogates read as U+FFFD instead of failing.</summary>
    private static string ReadString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException e) when (e.InnerException is not DecoderFallbackException && reader.ValueIsEscaped && !reader.HasValueSequence)
        {
            return JsonStringDecoder.Decode(reader.ValueSpan, StrictUtf8);
        }
    }

    private static JsonParseException Fault(ReadOnlySpan<byte> utf8, long offset, string reason, Exception? inner = null)
    {
        var (line, column) = LineAndColumn(utf8[..(int)offset]);
        return new JsonParseException(reason, line, column, inner);
    }

    private static (long Line, long Column) LineAndColumn(ReadOnlySpan<byte> before)
    {
        var lastBreak = before.LastIndexOf((byte)'\n');
        return (before.Count((byte)'\n') + 1, before.Length - lastBreak);
    }

    private static (long Line, long Column) LineAndColumn(ReadOnlySpan<char> before)
    {
        var lastBreak = before.LastIndexOf('\n');
        return (before.Count('\n') + 1, before.Length - lastBreak);
    }

    /// <summary>The token reader's message without its own position suffix, which the exception states in 1-based form.</summary>
    private static string Reason(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut];
    }
}
