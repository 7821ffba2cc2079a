using Engine;
using Engine.Logging;

namespace Platform.Logging;

/// <summary>
/// Log, warning and error outputs that carry a tag beside the message. Lines go to the engine log as "[tag] message";
/// listeners of <see cref="Written"/> get the tag and the message apart.
/// </summary>
public static class TaggedLogger
{
    /// <summary>Raised for every line written while the current world runs, on the thread that wrote it.</summary>
    public static event Action<TaggedLogEntry>? Written
    {
        add => World.Current.Services.Get<TaggedLogListeners>().Written += value;
        remove => World.Current.Services.Get<TaggedLogListeners>().Written -= value;
    }

    public static void Log(string message, string tag) => Write(LogLevel.Log, message, tag);

    public static void Warning(string message, string tag) => Write(LogLevel.Warning, message, tag);

    public static void Error(string message, string tag) => Write(LogLevel.Error, message, tag);

    private static void Write(LogLevel level, string message, string tag)
    {
        var line = "[" + tag + "] " + message;
        switch (level)
        {
            case LogLevel.Warning:
                EngineLog.Warning(line);
                break;
            case LogLevel.Error:
                EngineLog.Error(line);
                break;
            default:
                EngineLog.Log(line);
                break;
        }

        if (World.CurrentOrNull is { } world && world.Services.TryGet<TaggedLogListeners>(out var listeners))
        {
            listeners.Written?.Invoke(new TaggedLogEntry(level, message, tag));
        }
    }
}
