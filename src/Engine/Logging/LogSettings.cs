namespace Engine.Logging;

/// <summary>A world's listeners of the engine log and its console settings.</summary>
internal sealed class LogSettings
{
    public Action<LogMessage>? Listeners;

    public bool WriteToConsole = true;

    public LogLevel ConsoleLevel = LogLevel.Log;
}
