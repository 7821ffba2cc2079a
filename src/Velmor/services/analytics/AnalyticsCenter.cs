using Engine;
using Engine.Logging;
using Velmor.Tools.Logging;

namespace Velmor.Services.Analytics;

/// <summary>
/// The one door for analytics events: it normalises each event (lower-case name with blanks, reserved keys renamed,
/// a running count per event, the current menu, mode and level), then hands a copy to every game-play provider on a
/// background task, so a send never blocks or fails its caller.
/// </summary>
public static class AnalyticsCenter
{
    private const string OccurrencePrefix = "event_occurence_";

    public static string? lastModeNameStarted
    {
        get => State.LastModeNameStarted;
        set => State.LastModeNameStarted = value;
    }

    public static int lastLevelStarted
    {
        get => State.LastLevelStarted;
        set => State.LastLevelStarted = value;
    }

    public static string? lastOpenedMenuName
    {
        get => State.LastOpenedMenuName;
        set => State.LastOpenedMenuName = value;
    }

    private static AnalyticsState State => World.Current.Services.Get<AnalyticsState>();

    /// <summary>Adds a provider that receives the game-play events.</summary>
    public static void AddGamePlayProvider(IAnalyticsProvider provider)
    {
        var state = State;
        lock (state.Gate)
        {
            state.GamePlayProviders.Add(provider);
        }
    }

    public static void SendGamePlayEvent(string key, float value, Dictionary<string, object?>? parameters = null)
    {
        var state = State;
        List<IAnalyticsProvider> providers;
        lock (state.Gate)
        {
            providers = new List<IAnalyticsProvider>(state.GamePlayProviders);
        }

        if (providers.Count == 0)
        {
            KerranLog.LogWarning(LogSource.Analytics, "No providers defined, not sending anything!");
        }

        var name = NormalizeEvent(key, parameters ??= new Dictionary<string, object?>());
        var map = new Dictionary<string, object>();
        foreach (var (k, v) in parameters)
        {
            map[k] = v!;
        }

        if (providers.Count > 0)
        {
            _ = Task.Run(() => CompleteSendingEvent(name, value, map, providers));
        }
    }

    /// <summary>Normalises the map in place and returns the normalised event name.</summary>
    private static string NormalizeEvent(string key, Dictionary<string, object?> parameters)
    {
        foreach (var k in parameters.Keys.ToArray())
        {
            var v = parameters[k];
            if (v is null)
            {
                parameters.Remove(k);
                continue;
            }

            if (k.Contains(' ') || k.Any(char.IsUpper))
            {
                var normalized = Normalize(k);
                parameters[normalized] = v;
                if (normalized != k)
                {
                    parameters.Remove(k);
                }
            }
        }

        foreach (var k in parameters.Keys.ToArray())
        {
            if (Array.IndexOf(EventParametersKeys.eventReservedKeys, k) >= 0)
            {
                EngineLog.Warning($"The key \"{k}\" of the event \"{key}\" uses a forbidden value and will be renamed \"custom_{k}\"");
                parameters["custom_" + k] = parameters[k];
                parameters.Remove(k);
            }
        }

        var name = Normalize(key);
        parameters[EventParametersKeys.EVENT_OCC] = NextOccurrence(name);
        if (!string.IsNullOrEmpty(lastOpenedMenuName))
        {
            parameters[EventParametersKeys.MENU] = lastOpenedMenuName;
        }

        if (!string.IsNullOrEmpty(lastModeNameStarted))
        {
            parameters[EventParametersKeys.MODE] = lastModeNameStarted;
        }

        if (lastLevelStarted >= 0)
        {
            parameters[EventParametersKeys.LEVEL] = lastLevelStarted;
        }

        return name;
    }

    private static string Normalize(string text) => text.Replace('_', ' ').ToLowerInvariant();

    /// <summary>The event's running count, kept in the preferences store when there is one, else for this run.</summary>
    private static int NextOccurrence(string name)
    {
        var store = World.HasCurrent ? World.Current.Preferences : null;
        if (store is not null)
        {
            var next = store.GetInt(OccurrencePrefix + name) + 1;
            store.SetInt(OccurrencePrefix + name, next);
            return next;
        }

        var state = State;
        lock (state.Gate)
        {
            state.Occurrences.TryGetValue(name, out var count);
            state.Occurrences[name] = ++count;
            return count;
        }
    }

    private static async Task CompleteSendingEvent(string name, float value, Dictionary<string, object> map, List<IAnalyticsProvider> providers)
    {
        var sends = new List<Task>();
        foreach (var provider in providers)
        {
            sends.Add(SendEventForOneProvider(provider, name, value, new Dictionary<string, object>(map)));
        }

        await Task.WhenAll(sends).ConfigureAwait(false);
    }

    private static async Task SendEventForOneProvider(IAnalyticsProvider provider, string name, float value, Dictionary<string, object> map)
    {
        while (!provider.IsReady)
        {
            await Task.Delay(50).ConfigureAwait(false);
        }

        try
        {
            provider.SendEvent(name, value, map);
        }
        catch (Exception e)
        {
            KerranLog.LogError(LogSource.Analytics, "Provider " + provider.Name + " failed on " + name + ": " + e.Message);
        }
    }
}
