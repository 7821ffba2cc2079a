using Engine;
using Velmor.Tools.Data;

namespace Velmor.Services.Monetization;

/// <summary>The no-ads flag under "NoAdsDataStore", read and written back once per world when first asked.</summary>
public sealed class NoAdsManager
{
    public const string NOADS_DATASTORE = "NoAdsDataStore";

    private NoAdsCache _noAdsCache = new();

    public static NoAdsManager Instance => World.Current.Services.GetOrAdd(() =>
    {
        var manager = new NoAdsManager();
        manager.Init();
        return manager;
    });

    public static event Action? OnNoAdsEnabled
    {
        add => World.Current.Services.Get<NoAdsEvents>().OnNoAdsEnabled += value;
        remove => World.Current.Services.Get<NoAdsEvents>().OnNoAdsEnabled -= value;
    }

    public static bool IsNoAdsEnabled() => Instance._noAdsCache.hasNoAds;

    public void Init()
    {
        _noAdsCache = DataCache.GetOne<NoAdsCache>(NOADS_DATASTORE) ?? new NoAdsCache();
        DataCache.CacheOne(NOADS_DATASTORE, _noAdsCache, -1, TIME_UNIT.Milliseconds, keepOnLogout: false);
    }

    /// <summary>The handlers of the flag's event, for one world.</summary>
    private sealed class NoAdsEvents
    {
        public Action? OnNoAdsEnabled;
    }
}
