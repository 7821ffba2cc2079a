using System.Globalization;
using Engine;
using Platform.Json;
using Velmor.Tools.Data;
using Velmor.Tools.Engine;
using Velmor.Tools.Extensions;

namespace Velmor.Services.Analytics;

/// <summary>
/// The start and end of a run, with its time, attempts and retries per mode and level. The counters survive restarts
/// and are stored whenever they change.
/// </summary>
public static class HyperCasualGameEvents
{
    public const string CACHE_KEY = "HC_GAME_EVENTS_CACHEKEY";
    public const string PLAY_SKIN = "play skin";
    public const string GAME_STARTED = "start game";
    public const string GAME_ENDED = "end game";
    public const string GAME_ATTEMPT = "game attempt";
    public const string GAME_REACHED = "game reached";
    public const string GAME_RETRY = "game retry";
    public const string GAME_SCORE = "game score";
    public const string GAME_TIME = "game time";

    private static HyperCasualGameEventsState State => World.Current.Services.Get<HyperCasualGameEventsState>();

    public static IReadOnlyDictionary<string, int> lastStageCleared => Loaded().LastStageCleared!;

    public static IReadOnlyDictionary<string, int> numberOfAttempt => Loaded().NumberOfAttempt!;

    public static IReadOnlyDictionary<string, int> numberOfRetry => Loaded().NumberOfRetry!;

    /// <summary>Loads the counters once per run.</summary>
    public static void Init()
    {
        var state = State;
        if (state.NumberOfRetry is not null)
        {
            return;
        }

        state.NumberOfRetry = new Dictionary<string, int>();
        state.LastStageCleared = new Dictionary<string, int>();
        state.NumberOfAttempt = new Dictionary<string, int>();
        var stored = DataCache.GetJSONObject(CACHE_KEY);
        if (stored is null)
        {
            return;
        }

        CopyInts(stored, "numberOfRetries", state.NumberOfRetry);
        CopyInts(stored, "lastStageCleared", state.LastStageCleared);
        CopyInts(stored, "numberOfAttempt", state.NumberOfAttempt);
    }

    public static void Save()
    {
        var state = Loaded();
        DataCache.CacheJSONObject(CACHE_KEY, new JObject
        {
            ["numberOfRetries"] = Velmor.Tools.JSON.DictionnaryExtensions.ConvertToJSON(state.NumberOfRetry)!,
            ["lastStageCleared"] = Velmor.Tools.JSON.DictionnaryExtensions.ConvertToJSON(state.LastStageCleared)!,
            ["numberOfAttempt"] = Velmor.Tools.JSON.DictionnaryExtensions.ConvertToJSON(state.NumberOfAttempt)!,
        }, -1, TIME_UNIT.Milliseconds, keepOnLogout: false);
    }

    public static void StartGame(string modeName, int level, Dictionary<string, object?>? customParameters) =>
        StartGame(modeName, level, null, customParameters);

    public static void StartGame(string modeName, int level, string? skinName, Dictionary<string, object?>? customParameters)
    {
        var state = Loaded();
        state.TimeGameStarted = GameTimer.GetTime();
        AnalyticsCenter.lastLevelStarted = level;
        AnalyticsCenter.lastModeNameStarted = modeName;
        var retryKey = RetryKey(modeName, level);
        state.NumberOfAttempt!.TryAdd(modeName, 0);
        state.NumberOfRetry!.TryAdd(retryKey, 0);
        state.LastStageCleared!.TryAdd(modeName, -1);
        if (state.LastStageCleared[modeName] < level)
        {
            state.NumberOfAttempt[modeName]++;
        }
        else
        {
            state.NumberOfRetry[retryKey]++;
        }

        Save();
        if (skinName is not null)
        {
            AnalyticsCenter.SendEvent(PLAY_SKIN, WithoutAmplitude(), 1f, new Dictionary<string, object?> { ["name"] = skinName });
        }

        var parameters = new Dictionary<string, object?>
        {
            ["skin name"] = skinName ?? "NONE",
            ["attempt"] = state.NumberOfAttempt[modeName],
            ["retry"] = state.NumberOfRetry[retryKey],
        };
        Merge(parameters, customParameters);
        AnalyticsCenter.SendGamePlayEvent(GAME_STARTED, 1f, parameters);
    }

    public static void EndGameSuccess(float score, Dictionary<string, object?>? customParameters) =>
        EndGame(COMPLETION_STATUS.COMPLETE, score, null, 100, customParameters);

    public static void EndGameFailed(string? deathItem, int completionRate, Dictionary<string, object?>? customParameters) =>
        EndGame(COMPLETION_STATUS.FAIL, -1, deathItem, completionRate, customParameters);

    /// <summary>
    /// The end of the run last started. Without a started run the counters have no mode: the end, score and time are
    /// still sent, the attempt, reached and retry events are not.
    /// </summary>
    public static void EndGame(COMPLETION_STATUS status, float score, string? deathItem, int completionRate, Dictionary<string, object?>? customParameters)
    {
        var state = Loaded();
        var seconds = GameTimer.GetTime() - state.TimeGameStarted;
        var receivers = WithoutAmplitude();
        var parameters = new Dictionary<string, object?>
        {
            ["score"] = score,
            ["status"] = status.ToString(),
            ["death item"] = deathItem is null ? "NONE" : deathItem.Trim('('),
            ["completion"] = completionRate,
            ["time"] = seconds,
        };
        Merge(parameters, customParameters);
        AnalyticsCenter.SendGamePlayEvent(GAME_ENDED, 1f, parameters);
        AnalyticsCenter.SendEvent(GAME_SCORE, receivers, 1f, new Dictionary<string, object?> { ["score"] = score });
        var mode = AnalyticsCenter.lastModeNameStarted;
        if (!string.IsNullOrEmpty(mode))
        {
            CountEnd(state, mode, AnalyticsCenter.lastLevelStarted, status, receivers);
        }

        AnalyticsCenter.SendEvent(GAME_TIME, receivers, seconds, new Dictionary<string, object?>());
    }

    private static void CountEnd(HyperCasualGameEventsState state, string mode, int level, COMPLETION_STATUS status, List<string> receivers)
    {
        state.LastStageCleared!.TryAdd(mode, -1);
        state.NumberOfAttempt!.TryAdd(mode, 0);
        if (state.LastStageCleared[mode] < level)
        {
            AnalyticsCenter.SendEvent(GAME_ATTEMPT, receivers, state.NumberOfAttempt[mode], new Dictionary<string, object?>());
            if (status == COMPLETION_STATUS.COMPLETE)
            {
                AnalyticsCenter.SendEvent(GAME_REACHED, receivers, 1f, new Dictionary<string, object?>());
                state.LastStageCleared[mode] = level;
                state.NumberOfAttempt[mode] = 0;
                AnalyticsCenter.SetUserProperty(GAME_REACHED, level);
            }
        }
        else
        {
            AnalyticsCenter.SendEvent(GAME_RETRY, receivers, 1f, new Dictionary<string, object?>());
        }

        Save();
    }

    private static HyperCasualGameEventsState Loaded()
    {
        Init();
        return State;
    }

    private static string RetryKey(string mode, int level) => mode + level.ToString(CultureInfo.InvariantCulture);

    private static List<string> WithoutAmplitude() => AnalyticsCenter.GetGamePlayProviders(ProvidersNaming.AMPLITUDE);

    private static void Merge(Dictionary<string, object?> parameters, Dictionary<string, object?>? customParameters)
    {
        if (customParameters is not null)
        {
            parameters.Add(customParameters, false);
        }
    }

    private static void CopyInts(JObject stored, string member, Dictionary<string, int> into)
    {
        if (!stored.HasKey(member) || stored[member] is not JObject values)
        {
            return;
        }

        foreach (var (key, value) in values)
        {
            into[key] = value.AsInt;
        }
    }
}
