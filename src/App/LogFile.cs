using System.Globalization;
using Engine;
using Engine.Logging;

namespace App;

/// <summary>
/// The run's whole engine log, kept as "tavik.log" in the data folder (the run before as "tavik.previous.log"), while
/// the console shows only warnings and errors: a player sees no start-up chatter, a bug report has everything.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "tavik.log";
    public const string PreviousFileName = "tavik.previous.log";
    private readonly object _gate = new();
    private readonly StreamWriter _writer;

    private LogFile(StreamWriter writer) => _writer = writer;

    /// <summary>
    /// Reads the local time zone the lines are stamped in. Its first reading takes a while (the zone's file is read and
    /// parsed), so a start does it on a spare thread rather than on the world's, where the log begins.
    /// </summary>
    public static void PrepareClock() => _ = TimeZoneInfo.Local;

    /// <summary>
    /// Starts the log of this run in the folder and routes the world's log into it, beginning with the errors the
    /// world's store logged as it opened. A log that cannot be kept (a folder in its place, say) costs the run only its
    /// log file: the game plays on, with one warning.
    /// </summary>
    public static void Start(World world, string folder)
    {
        EngineLog.ConsoleLevel = LogLevel.Warning;
        var path = Path.Combine(folder, FileName);
        StreamWriter writer;
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, Path.Combine(folder, PreviousFileName), overwrite: true);
            }

            writer = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"this run keeps no log file: {path} cannot be written ({e.Message})");
            return;
        }

        var file = new LogFile(writer);
        // The lines give the time of day only: the date and the build say which run of which game a log is.
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Tavik {typeof(LogFile).Assembly.GetName().Version}, a run begun {DateTimeOffset.Now:yyyy-MM-dd HH:mm:ss zzz} (process {Environment.ProcessId})"));
        world.Services.Set(file);
        EngineLog.MessageLogged += file.Write;
        // The store opened before this log began: what its opening mended (progress lost with a damaged file) is
        // what a report about lost progress needs, and it reached only the console.
        foreach (var error in world.Preferences?.OpeningErrors ?? [])
        {
            file.Write(new LogMessage(LogLevel.Error, error, null, null));
        }
    }

    /// <summary>Ends the log with a line of its own, so a log without one tells of a run that stopped short.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _writer.WriteLine($"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} the run has ended");
            _writer.Dispose();
        }
    }

    private void Write(LogMessage message)
    {
        var time = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        lock (_gate)
        {
            _writer.WriteLine($"{time} {message.Level.ToString().ToLowerInvariant()}: {message.Text}");
            if (message.StackTrace is not null)
            {
                _writer.WriteLine(message.StackTrace);
            }
        }
    }
}
