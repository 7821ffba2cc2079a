using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Logging;

namespace Platform.Analytics;

/// <summary>
/// Appends one JSON object per line to a file: the UTC time, then the call. Not-a-number and the infinities are
/// written as the texts "NaN", "Infinity" and "-Infinity", so a send with such a value is kept, not lost. Safe to call
/// from any thread; a file that cannot be written is reported once and the calls go on without it. The line is laid
/// out by hand, texts, numbers and truth values written directly and any other value by the serializer, exactly as the
/// serializer lays out the whole call: the first calls, made on the main thread during the start, then wait for no
/// serializer metadata.
/// </summary>
public sealed class JsonLinesFile
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    private readonly object _gate = new();
    private bool _failureReported;
    private bool _folderMade;

    public JsonLinesFile(string path) => Path = path;

    public string Path { get; }

    public void Append(SdkCall call)
    {
        var line = Line(call);
        lock (_gate)
        {
            try
            {
                AppendLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_failureReported)
                {
                    _failureReported = true;
                    EngineLog.Error("cannot write " + Path + ": " + e.Message);
                }
            }
        }
    }

    private static string Line(SdkCall call)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            writer.WriteString("provider", call.Provider);
            writer.WriteString("kind", call.Kind);
            writer.WriteString("name", call.Name);
            writer.WritePropertyName("value");
            WriteValue(writer, call.Value);
            writer.WriteStartObject("parameters");
            foreach (var (key, value) in call.Parameters)
            {
                writer.WritePropertyName(key);
                WriteValue(writer, value);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool truth:
                writer.WriteBooleanValue(truth);
                break;
            case int number:
                writer.WriteNumberValue(number);
                break;
            case long number:
                writer.WriteNumberValue(number);
                break;
            case float number when float.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            case double number when double.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            default:
                JsonSerializer.Serialize(writer, value, value.GetType(), Options);
                break;
        }
    }

    // The folder is made before the first line, and again if it went away since: not looked up at every line.
    private void AppendLine(string line)
    {
        if (!_folderMade)
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            _folderMade = true;
        }

        try
        {
            File.AppendAllText(Path, line + "\n");
        }
        catch (DirectoryNotFoundException)
        {
            _folderMade = false;
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            _folderMade = true;
            File.AppendAllText(Path, line + "\n");
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions { NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };
        options.Converters.Add(new JsonStringEnumConverter());
        return options;
    }
}
