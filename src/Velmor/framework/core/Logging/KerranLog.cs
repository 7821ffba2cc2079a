using System.Globalization;
using System.Text;
using Engine;
using Platform.Logging;

namespace Velmor.Tools.Logging;

/// <summary>
/// The framework's logging front. Warnings and errors always go out; plain messages only while their source (or, for
/// a custom tag, the custom-tag switch) is on in <see cref="ConsoleTagEnablerObject"/>.
/// </summary>
public static class KerranLog
{
    public const string TagSettingsPath = "Console/ConsoleTagEnablerObject";

    // The tag text of each source, fixed by the enum.
    private static readonly string[] SourceTags = CreateSourceTags();

    public enum LogType
    {
        Log = 0,
        Warning = 1,
        Error = 2,
    }

    /// <summary>The switches; loaded from the resources on first read.</summary>
    public static ConsoleTagEnablerObject consoleTagEnablerObject
    {
        get
        {
            CreateTagSettingsAsset();
            return World.CurrentOrNull?.Services.Get<TagSwitches>().Loaded ?? new ConsoleTagEnablerObject();
        }
        set => World.Current.Services.Get<TagSwitches>().Loaded = value;
    }

    public static void Log(object? text, params object?[] objs) => SubLog("", LogSource.Kerran, LogType.Log, text, objs);

    public static void Log(LogSource source, object? text, params object?[] objs) => SubLog("", source, LogType.Log, text, objs);

    public static void Log(LogTag tag, object? text, params object?[] objs) => SubLog(tag.Name, LogSource.Kerran, LogType.Log, text, objs);

    public static void LogWarning(object? text, params object?[] objs) => SubLog("", LogSource.Kerran, LogType.Warning, text, objs);

    public static void LogWarning(LogSource source, object? text, params object?[] objs) => SubLog("", source, LogType.Warning, text, objs);

    public static void LogWarning(LogTag tag, object? text, params object?[] objs) => SubLog(tag.Name, LogSource.Kerran, LogType.Warning, text, objs);

    public static void LogError(object? text, params object?[] objs) => SubLog("", LogSource.Kerran, LogType.Error, text, objs);

    public static void LogError(LogSource source, object? text, params object?[] objs) => SubLog("", source, LogType.Error, text, objs);

    public static void LogError(LogTag tag, object? text, params object?[] objs) => SubLog(tag.Name, LogSource.Kerran, LogType.Error, text, objs);

    public static void LogError(Exception e) => SubLog("", LogSource.Kerran, LogType.Error, e.Message, Array.Empty<object?>());

    public static bool CheckIfTagIsEnabled(LogSource tag, bool isCustomTag)
    {
        var switches = consoleTagEnablerObject;
        return isCustomTag ? switches.AreCustomTagsEnabled() : switches.IsTagEnabled(tag);
    }

    /// <summary>Loads the switches asset when none is held; without one, an empty asset applies.</summary>
    public static void CreateTagSettingsAsset()
    {
        // Without a running world there is no resource store: readers get the defaults, and the asset loads later.
        if (World.CurrentOrNull is not { } world)
        {
            return;
        }

        var switches = world.Services.Get<TagSwitches>();
        switches.Loaded ??= world.Resources.TryLoad<ConsoleTagEnablerObject>(TagSettingsPath) ?? new ConsoleTagEnablerObject();
    }

    public static void SubLog(string? customTag, LogSource sourceTag, LogType type, object? text, object?[]? objs)
    {
        var message = Compose(text, objs);
        var isCustom = !string.IsNullOrEmpty(customTag);
        var tag = isCustom ? customTag! : TagOf(sourceTag);
        switch (type)
        {
            case LogType.Error:
                TaggedLogger.Error(message, tag);
                break;
            case LogType.Warning:
                TaggedLogger.Warning(message, tag);
                break;
            default:
                if (CheckIfTagIsEnabled(sourceTag, isCustom))
                {
                    TaggedLogger.Log(message, tag);
                }

                break;
        }
    }

    private static string Compose(object? text, object?[]? objs)
    {
        var first = TextOf(text);
        if (objs is null || objs.Length == 0)
        {
            return first;
        }

        var builder = new StringBuilder(first);
        foreach (var value in objs)
        {
            builder.Append(' ').Append(TextOf(value));
        }

        return builder.ToString();
    }

    private static string TextOf(object? value) => value is null ? "Null" : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    private static string TagOf(LogSource source)
    {
        var index = (int)source;
        return index >= 0 && index < SourceTags.Length ? SourceTags[index] : source.ToString().ToLowerInvariant();
    }

    private static string[] CreateSourceTags()
    {
        var sources = Enum.GetValues<LogSource>();
        var tags = new string[sources.Length];
        foreach (var source in sources)
        {
            tags[(int)source] = source.ToString().ToLowerInvariant();
        }

        return tags;
    }
}
