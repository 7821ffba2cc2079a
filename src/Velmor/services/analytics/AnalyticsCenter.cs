using System.Globalization;
using Engine;
using Engine.Logging;
using Velmor.Tools.Logging;
using Velmor.Services.ExternalServices.VelmorerChecker;

namespace Velmor.Services.Analytics;

/// <summary>
/// The one door for analytics: events, user properties and purchases. Each event is normalised at the call (lower-case
/// name with blanks, reserved keys renamed, a running count per event, the current menu, mode and level) on a copy of
/// the caller's map, then handed to each named provider on the main thread once the centre exists and that provider
/// is ready and allowed; a send never blocks or fails its caller. The centre belongs to the current world.
/// </summary>
public static class AnalyticsCenter
{
    public const string OccurrencePrefix = "event_occurence_";

    // Serialises the first lookup of a world's centre by sends from several threads; holds nothing itself.
    private static readonly object LookupGate = new();

    private static AnalyticsCenterState State
    {
        get
        {
            var world = World.Current;
            lock (LookupGate)
            {
                return world.Services.GetOrAdd(world, AnalyticsCenterState.Create);
            }
        }
    }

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

    /// <summary>True once <see cref="Init"/> has created the centre.</summary>
    public static bool IsCreated => State.Created;

    /// <summary>The providers in discovery order; empty until <see cref="Init"/>.</summary>
    public static IReadOnlyList<IAnalyticsProvider> Providers => State.Providers;

    /// <summary>Decides what each provider may receive (the player's consent); none lets everything through.</summary>
    public static IAnalyticsDeliveryGate? DeliveryGate
    {
        get => State.DeliveryGate;
        set => State.DeliveryGate = value;
    }

    /// <summary>Creates the centre once: the providers, the staff property, each provider started with its configuration.</summary>
    public static void Init()
    {
        var state = State;
        if (state.Created)
        {
            return;
        }

        var providers = AnalyticsProviderKinds.CreateAll();
        SetUserProperty("is Velmorer", VelmorerChecker.IsVelmorer(""), null);
        var configurations = AnalyticsProviderConfig.Instance.configurations;
        foreach (var provider in providers)
        {
            foreach (var configuration in configurations)
            {
                if (string.Equals(configuration.Name, provider.Name, StringComparison.OrdinalIgnoreCase))
                {
                    provider.SetUserConsent(true);
                    provider.Init(configuration);
                    break;
                }
            }
        }

        state.Publish(providers);
    }

    public static void SendGamePlayEvent(string key, float value, Dictionary<string, object?>? parameters = null) =>
        SendEvent(key, GetGamePlayProviders(), value, parameters);

    public static void SendUAEvent(string key, float value, Dictionary<string, object?>? parameters = null) =>
        SendEvent(key, GetUAProviders(), value, parameters);

    /// <summary>Normalises now, on a copy of the map, and delivers to the named providers.</summary>
    public static void SendEvent(string key, List<string>? providers, float value, Dictionary<string, object?>? parameters)
    {
        providers ??= new List<string>();
        var map = parameters is null ? new Dictionary<string, object?>() : new Dictionary<string, object?>(parameters);
        if (providers.Count == 0)
        {
            KerranLog.LogWarning(LogSource.Analytics, "No providers defined, not sending anything!");
        }

        var name = AnalyticsNormalizer.NormalizeEvent(key, map);
        AddContext(name, map);
        if (providers.Count == 0)
        {
            EngineLog.Warning("Event " + name + " couldn't be sent because no provider was given.");
            return;
        }

        var ready = new Dictionary<string, object>(map.Count);
        foreach (var (k, v) in map)
        {
            ready[k] = v!;
        }

        string? eventId = null;
        var state = State;
        foreach (var providerName in providers)
        {
            var copy = new Dictionary<string, object>(ready);
            if (IsVelmalytics(providerName))
            {
                copy["id"] = eventId ??= NewEventId();
            }

            state.Deliver(providerName, p => p.SendEvent(name, value, new Dictionary<string, object>(copy)));
        }
    }

    public static List<string> GetGamePlayProviders()
    {
        var names = new List<string>();
        foreach (var configuration in Configurations())
        {
            if (configuration.UseForGamePlay)
            {
                names.Add(configuration.Name);
            }
        }

        return names;
    }

    /// <summary>The game-play providers without every entry named <paramref name="name"/>.</summary>
    public static List<string> GetGamePlayProviders(string name)
    {
        var names = GetGamePlayProviders();
        names.RemoveAll(n => n == name);
        return names;
    }

    public static List<string> GetUAProviders()
    {
        var names = new List<string>();
        foreach (var configuration in Configurations())
        {
            if (configuration.UseForUA)
            {
                names.Add(configuration.Name);
            }
        }

        return names;
    }

    public static List<string> GetAllProviders()
    {
        var names = new List<string>();
        foreach (var configuration in Configurations())
        {
            names.Add(configuration.Name);
        }

        return names;
    }

    public static void SetUserProperty(string key, int value, List<string>? providers = null) =>
        DeliverToEach(providers, p => p.SetUserProperty(key, value));

    public static void SetUserProperty(string key, bool value, List<string>? providers = null) =>
        DeliverToEach(providers, p => p.SetUserProperty(key, value));

    public static void SetUserProperty(string key, float value, List<string>? providers = null) =>
        DeliverToEach(providers, p => p.SetUserProperty(key, value));

    public static void SetUserProperty(string key, string value, List<string>? providers = null) =>
        DeliverToEach(providers, p => p.SetUserProperty(key, value));

    public static void SaveUserProperties(List<string>? providers) => DeliverToEach(providers, p => p.SaveUserProperties());

    /// <summary>A purchase, to every configured provider; the maker's own service gets the event id as transaction id when none is given.</summary>
    public static void SendTransaction(string productId, string currencyCode, int quantity, double unitPrice, string transactionId, string receipt, string signature)
    {
        var eventId = NewEventId();
        var state = State;
        foreach (var providerName in GetAllProviders())
        {
            if (string.IsNullOrEmpty(transactionId) && IsVelmalytics(providerName))
            {
                transactionId = eventId;
            }

            var id = transactionId;
            state.Deliver(providerName, p => p.SendTransaction(productId, currencyCode, quantity, unitPrice, id, receipt, signature));
        }
    }

    public static void RegisterProvidersInitCallBack(string providerName, Action callback)
    {
        var state = State;
        if (!state.Created)
        {
            return;
        }

        if (state.TryGetProvider(providerName, out var provider))
        {
            provider.RegisterInitializationCallBack(callback);
        }
        else
        {
            EngineLog.Warning("The provider '" + providerName + "' you registered a CallBack for can't be found");
        }
    }

    /// <summary>Whole seconds since 1970-01-01 UTC, as decimal text.</summary>
    public static string GetCurrentUtcTimestamp() =>
        ((long)(DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture);

    private static string NewEventId() => GetCurrentUtcTimestamp() + "_" + Guid.NewGuid().ToString("N");

    private static bool IsVelmalytics(string providerName) => providerName.ToLowerInvariant().Contains("velmalytics");

    private static List<AnalyticsConfigTemplate> Configurations()
    {
        lock (LookupGate)
        {
            return AnalyticsProviderConfig.Instance.configurations;
        }
    }

    private static void AddContext(string name, Dictionary<string, object?> map)
    {
        var state = State;
        map[EventParametersKeys.EVENT_OCC] = state.NextOccurrence(OccurrencePrefix + name);
        var menu = state.LastOpenedMenuName;
        if (!string.IsNullOrEmpty(menu))
        {
            map[EventParametersKeys.MENU] = menu;
        }

        var mode = state.LastModeNameStarted;
        if (!string.IsNullOrEmpty(mode))
        {
            map[EventParametersKeys.MODE] = mode;
        }

        var level = state.LastLevelStarted;
        if (level >= 0)
        {
            map[EventParametersKeys.LEVEL] = level;
        }
    }

    private static void DeliverToEach(List<string>? providers, Action<IAnalyticsProvider> call)
    {
        if (providers is null)
        {
            return;
        }

        var state = State;
        foreach (var providerName in providers)
        {
            state.Deliver(providerName, call);
        }
    }
}
