using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Logging;

namespace Platform.Analytics;

/// <summary>
/// Appends one JSON object per line to a file: the UTC time, then the call. Not-a-number and the infinities are
/// written as the texts "NaN", "Infinity" and "-Infinity", so a send with such a value is kept, not lost. Safe to call
/// from any thread; a file that cannot be written is reported once and the calls go on without it.
/// </summary>
public sealed class JsonLinesFile
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    private readonly object _gate = new();
    private bool _failureReported;
    private bool _folderMade;

    public JsonLinesFile(string path) => Path = path;

    public string Path { get; }

    /// <summary>
    /// Builds the serializer's knowledge of a line and of the usual parameter values, writing nothing: a start calls
    /// it on a spare thread, so the first calls at start, on the main thread, write at once.
    /// </summary>
    public static void Prepare() => Line(new SdkCall("", "", "", 0.0, new Dictionary<string, object?>
    {
        ["text"] = "",
        ["whole"] = 0,
        ["long"] = 0L,
        ["single"] = 0f,
        ["double"] = 0.0,
        ["flag"] = false,
        ["none"] = null,
        ["map"] = new Dictionary<string, object?>(),
    }));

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

    private static string Line(SdkCall call) => JsonSerializer.Serialize(new Dictionary<string, object?>
    {
        ["time"] = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture),
        ["provider"] = call.Provider,
        ["kind"] = call.Kind,
        ["name"] = call.Name,
        ["value"] = call.Value,
        ["parameters"] = call.Parameters,
    }, Options);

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
