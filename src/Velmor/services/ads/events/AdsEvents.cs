/*
 * Turns the steps of an ad's life into analytics events and keeps the display counts across
 * sessions. The per-type methods go through AdsEvent, which makes sure the counts are loaded,
 * builds the parameter map, sends the event and saves. InitializeAdProvider concerns no ad type,
 * so it sends directly and saves nothing. The counts live in the current world's AdsEventsState,
 * so this static class holds no state of its own.
 */
using Engine;
using Platform.Json;
using Velmor.Services.Analytics;
using Velmor.Services.Monetization.AdType;
using Velmor.Tools.Data;

namespace Velmor.Services.ExternalServices.Ads;

/// <summary>
/// The ads analytics: one event per moment of a load or display, named after the ad type, and the successful displays
/// per type, stored under "ADS_EVENTS_DATA" after every event.
/// </summary>
public static class AdsEvents
{
    public const string CACHE_KEY = "ADS_EVENTS_DATA";

    private static AdsEventsState State => World.Current.Services.Get<AdsEventsState>();

    /// <summary>
    /// Gives a view of the live dictionary, not a copy, so later displays show up in it.
    /// </summary>
    public static IReadOnlyDictionary<AD_TYPE, int> AD_COUNTS
    {
        get
        {
            Init();
            return State.AdCounts;
        }
    }

    public static void Init()
    {
        var state = State;
        if (state.Initialized)
        {
            return;
        }

        // Once the flag is set, later calls return early; reading the store again would overwrite
        // counts raised in memory.
        state.Initialized = true;
        var stored = DataCache.GetJSONObject(CACHE_KEY) ?? new JObject();
        foreach (var type in new[] { AD_TYPE.REWARDED, AD_TYPE.INTERSTITIAL })
        {
            // The key is built from the enum member's name, such as "REWARDED count", and Save
            // builds it the same way. Renaming a member would orphan its stored count.
            var key = type + " count";
            state.AdCounts[type] = stored.HasKey(key) ? stored[key].AsInt : 0;
        }
    }

    public static void ButtonClickedAd(AD_TYPE type, string? location) => AdsEvent("button clicked", type, 1f, location, null);

    public static void StartDisplayAd(AD_TYPE type, string? location) => AdsEvent("start display", type, 1f, location, null);

    public static void NoFillAd(AD_TYPE type, string? location) => AdsEvent("no fill", type, 1f, location, null);

    public static void SkippedAd(AD_TYPE type, string? location) => AdsEvent("skipped", type, 1f, location, null);

    public static void FailedDisplayAd(AD_TYPE type, string? error, string? location) =>
        AdsEvent("failed display", type, 1f, location, new Dictionary<string, object?> { ["error"] = error });

    /// <summary>One more successful display of the type; a type never counted before starts at 0.</summary>
    public static void SuccessDisplayAd(AD_TYPE type, string? location, Dictionary<string, object?>? parameters)
    {
        Init();
        var counts = State.AdCounts;
        counts.TryGetValue(type, out var count);
        // The raised count is stored and also becomes the event's value: with 4 stored, this
        // display is sent with value 5, while the other ad events send 1.
        counts[type] = ++count;
        AnalyticsCenter.SetUserProperty(type.ToString().ToLowerInvariant() + " count", count);
        AdsEvent("success display", type, count, location, parameters);
    }

    public static void StartLoadAd(AD_TYPE type) => AdsEvent("start load", type, 1f, null, null);

    public static void RetryLoadAd(AD_TYPE type, int index) =>
        AdsEvent("retry load", type, 1f, null, new Dictionary<string, object?> { ["index"] = index });

    /// <summary>
    /// The response time is sent in whole milliseconds, so 1.2345 seconds becomes 1234.
    /// </summary>
    public static void FailedLoadAd(AD_TYPE type, string? error, float seconds) =>
        AdsEvent("failed load", type, 1f, null, new Dictionary<string, object?> { ["error"] = error, ["response time"] = Milliseconds(seconds) });

    public static void SuccessLoadAd(AD_TYPE type, float seconds) =>
        AdsEvent("success load", type, 1f, null, new Dictionary<string, object?> { ["response time"] = Milliseconds(seconds) });

    public static void TimeoutLoadAd(AD_TYPE type) => AdsEvent("timeout load", type, 1f, null, null);

    /// <summary>
    /// The state is sent as its member name, and the event goes to all game-play providers,
    /// including the one AdsEvent leaves out.
    /// </summary>
    public static void InitializeAdProvider(INIT_STATE state, string providerName) =>
        AnalyticsCenter.SendGamePlayEvent("initialize ad provider", 1f, new Dictionary<string, object?>
        {
            ["state"] = state.ToString(),
            ["provider name"] = providerName,
        });

    /// <summary>
    /// The JSON is built from memory alone, so Init must have run first, as AdsEvent ensures;
    /// otherwise the stored counts would be missing from it.
    /// </summary>
    public static void Save()
    {
        var json = new JObject();
        foreach (var (type, count) in State.AdCounts)
        {
            json[type + " count"] = count;
        }

        DataCache.CacheJSONObject(CACHE_KEY, json, -1, TIME_UNIT.Milliseconds, keepOnLogout: true);
    }

    /// <summary>Whole milliseconds, truncated toward zero.</summary>
    public static int Milliseconds(float seconds) => (int)(seconds * 1000f);

    private static void AdsEvent(string name, AD_TYPE type, float value, string? location, Dictionary<string, object?>? parameters)
    {
        Init();
        var map = new Dictionary<string, object?>();
        if (!string.IsNullOrEmpty(location))
        {
            map["location"] = location;
        }

        if (parameters is not null)
        {
            foreach (var (key, v) in parameters)
            {
                // TryAdd keeps the location set above if the caller's parameters hold the same
                // key, where Add would throw.
                map.TryAdd(key, v);
            }
        }

        // This overload removes the named provider from the game-play list, so the ad events go to
        // the others only.
        var providers = AnalyticsCenter.GetGamePlayProviders(ProvidersNaming.AMPLITUDE);
        // The type is appended in lower case, giving names such as "start load rewarded".
        AnalyticsCenter.SendEvent(name + " " + type.ToString().ToLowerInvariant(), providers, value, map);
        Save();
    }
}
