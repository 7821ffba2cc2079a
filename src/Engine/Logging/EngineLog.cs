namespace Engine.Logging;

/// <summary>
/// The engine log: every message goes to the current world's listeners of <see cref="MessageLogged"/> and to the
/// console. A message logged where no world runs goes to the console only.
/// </summary>
public static class EngineLog
{
    // Guards the console only, which the whole process shares.
    private static readonly object Gate = new();

    private static LogSettings Settings => World.Current.Services.Get<LogSettings>();

    /// <summary>Raised for every message logged while the current world runs, on the thread that logged it.</summary>
    public static event Action<LogMessage>? MessageLogged
    {
        add => Settings.Listeners += value;
        remove => Settings.Listeners -= value;
    }

    /// <summary>Whether messages are also written to the console (standard error for errors).</summary>
    public static bool WriteToConsole
    {
        get => Settings.WriteToConsole;
        set => Settings.WriteToConsole = value;
    }

    /// <summary>The lowest level written to the console; listeners get every level.</summary>
    public static LogLevel ConsoleLevel
    {
        get => Settings.ConsoleLevel;
        set => Settings.ConsoleLevel = value;
    }

    public static void Log(object? message, EngineObject? context = null) => Write(LogLevel.Log, message, null, context);

    public static void Warning(object? message, EngineObject? context = null) => Write(LogLevel.Warning, message, null, context);

    public static void Error(object? message, EngineObject? context = null) => Write(LogLevel.Error, message, null, context);

    /// <summary>Logs an exception as an error with its stack.</summary>
    public static void Exception(Exception exception, EngineObject? context = null) =>
        Write(LogLevel.Error, $"{exception.GetType().Name}: {exception.Message}", exception.ToString(), context);

    // Defaults (console on, no listeners) where no world runs or none changed them; a log call makes no service.
    private static LogSettings? SettingsIfAny() =>
        World.CurrentOrNull is { } world && world.Services.TryGet<LogSettings>(out var settings) ? settings : null;

    private static void Write(LogLevel level, object? message, string? stack, EngineObject? context)
    {
        var text = message?.ToString() ?? "Null";
        var entry = new LogMessage(level, text, stack, context);
        var settings = SettingsIfAny();
        if (settings is null || (settings.WriteToConsole && level >= settings.ConsoleLevel))
        {
            lock (Gate)
            {
                var writer = level == LogLevel.Error ? Console.Error : Console.Out;
                var prefix = level switch
                {
                    LogLevel.Warning => "warning: ",
                    LogLevel.Error => "error: ",
                    _ => "",
                };
                writer.WriteLine(context is null ? prefix + text : $"{prefix}{text} [{context}]");
                if (stack is not null)
                {
                    writer.WriteLine(stack);
                }
            }
        }

        settings?.Listeners?.Invoke(entry);
    }
}
