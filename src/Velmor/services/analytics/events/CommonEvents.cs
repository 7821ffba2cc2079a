using System.Net.NetworkInformation;
using Engine;
using Platform.Json;
using Velmor.Tools.Data;
using Velmor.Tools.Engine;

namespace Velmor.Services.Analytics;

/// <summary>Menus opened and closed, the session count and the network reachability; the session count survives restarts.</summary>
public static class CommonEvents
{
    public const string CACHE_KEY = "COMMON_EVENTS_CACHEKEY";

    private static CommonEventsState State => World.Current.Services.Get<CommonEventsState>();

    public static int sessionCount => State.SessionCount;

    /// <summary>Counts this run once, at its first menu, and reports the reachability and the session count.</summary>
    public static void Init()
    {
        var state = State;
        if (state.AlreadyInit)
        {
            return;
        }

        state.AlreadyInit = true;
        var stored = DataCache.GetJSONObject(CACHE_KEY);
        state.SessionCount = stored is not null && stored.HasKey("sessionCount") ? stored["sessionCount"].AsInt : 0;
        state.SessionCount++;
        Save();
        Reachability();
        SessionCountEvent();
    }

    public static void Save() =>
        DataCache.CacheJSONObject(CACHE_KEY, new JObject { ["sessionCount"] = State.SessionCount }, -1, TIME_UNIT.Milliseconds, keepOnLogout: true);

    public static void OpenMenu(string menu)
    {
        Init();
        var previous = AnalyticsCenter.lastOpenedMenuName;
        if (!string.IsNullOrEmpty(previous))
        {
            CloseMenu(previous);
        }

        AnalyticsCenter.lastOpenedMenuName = menu;
        State.LastOpenedMenuTime = GameTimer.GetTime();
        AnalyticsCenter.SendGamePlayEvent("open menu", 1f, new Dictionary<string, object?> { ["name"] = menu });
    }

    public static void CloseMenu(string menu)
    {
        Init();
        var seconds = GameTimer.GetTime() - State.LastOpenedMenuTime;
        AnalyticsCenter.SendGamePlayEvent("close menu", seconds, new Dictionary<string, object?> { ["name"] = menu, ["time"] = seconds });
    }

    public static void Reachability() =>
        AnalyticsCenter.SendGamePlayEvent("reachability", 1f, new Dictionary<string, object?> { ["status"] = ReachabilityStatus() });

    public static void SessionCountEvent()
    {
        var count = State.SessionCount;
        AnalyticsCenter.SendEvent("session count", AnalyticsCenter.GetGamePlayProviders(ProvidersNaming.AMPLITUDE), count, new Dictionary<string, object?>());
        AnalyticsCenter.SetUserProperty("session count", count);
    }

    public static void SessionTimeEvent() => AnalyticsCenter.SendGamePlayEvent("session time", GameTimer.GetTime(), new Dictionary<string, object?>());

    /// <summary>The desktop has no carrier network: a working interface counts as the local network.</summary>
    private static string ReachabilityStatus() =>
        NetworkInterface.GetIsNetworkAvailable() ? "ReachableViaLocalAreaNetwork" : "NotReachable";
}
