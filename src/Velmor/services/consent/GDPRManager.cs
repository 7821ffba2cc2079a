using Engine;
using Platform.Promises;
using Velmor.Services.Analytics;
using Velmor.Tools.Data;
using Velmor.Tools.Engine;

namespace Velmor.Services.GDPR;

/// <summary>
/// Decides whether the player must be asked for consent, has the pop-up shown, stores one consent per purpose under
/// "consent_key_cache" and answers who may do what. In Europe a first start opens the pop-up and the start-up completes
/// only when it closes. One manager per world; it also gates the analytics on the ANALYTICS consent.
/// </summary>
public sealed class GDPRManager
{
    public const string CONSENT_CACHE_KEY = "consent_key_cache";

    private readonly UserData _userData;
    private IPopUpProvider? _provider;
    private Promise? _initPromise;

    public enum CONSENT_TARGET
    {
        ANALYTICS = 0,
        ADS = 1,
        COPPA = 2,
        ALREADY_READ = 3,
    }

    private GDPRManager(World world)
    {
        if (world.Services.TryGet<GDPRManager>(out _))
        {
            throw new InvalidOperationException("You shouldn't create a new instance of this class");
        }

        _userData = ReadStored();
        AnalyticsCenter.DeliveryGate = new ConsentAnalyticsGate(this);
    }

    public static GDPRManager Instance
    {
        get
        {
            var world = World.Current;
            return world.Services.GetOrAdd(world, static w => new GDPRManager(w));
        }
    }

    public static event Action<CONSENT_TARGET, GDPREvents.CONSENT_TYPE, GDPREvents.CONSENT_TYPE>? OnConsentChanged
    {
        add => Events.OnConsentChanged += value;
        remove => Events.OnConsentChanged -= value;
    }

    public static event Action? OnGDPRInitialized
    {
        add => Events.OnGDPRInitialized += value;
        remove => Events.OnGDPRInitialized -= value;
    }

    public static event Action<string, bool, string>? OnPopUpShown
    {
        add => Events.OnPopUpShown += value;
        remove => Events.OnPopUpShown -= value;
    }

    public static event Action? OnPopUpClosed
    {
        add => Events.OnPopUpClosed += value;
        remove => Events.OnPopUpClosed -= value;
    }

    public bool IsGDPRNeeded => _userData.IsGDPRNeeded;

    public bool IsGDPRNotFullyAccepted => _userData.NotAllAccepted;

    /// <summary>True once the start-up's consent handling has completed.</summary>
    public bool IsInitialized => _initPromise is { State: not PromiseState.Pending };

    public IPopUpProvider? Provider => _provider;

    private static GDPRManagerEvents Events => World.Current.Services.Get<GDPRManagerEvents>();

    /// <summary>Starts consent handling once; the promise resolves when it has completed, never rejects.</summary>
    public Promise Init()
    {
        if (_provider is not null)
        {
            return _initPromise!;
        }

        _provider = new VelmorGDPRProvider();
        _initPromise = new Promise();
        _provider.OnPopUpClosed += OnProviderPopUpClosed;
        var shown = Events.OnPopUpShown;
        if (shown is not null)
        {
            _provider.OnPopUpShown += shown;
        }

        _provider.OnProviderChangedConsent += OnUserConsentChanged;
        var promise = _initPromise;
        OnGDPRInitialized += () =>
        {
            if (promise.State == PromiseState.Pending)
            {
                promise.Resolve();
            }
        };
        if (IsGDPRNeeded)
        {
            _provider.OnPopUpClosed += OnProviderInitPopUpClosed;
            ShowPopUp("Init", false);
            if (!_provider.HasPopUp)
            {
                // Without a pop-up nobody can answer: the start-up goes on with no consent stored.
                _provider.OnPopUpClosed -= OnProviderInitPopUpClosed;
                Events.OnGDPRInitialized?.Invoke();
            }
        }
        else
        {
            CheckIfDisplayNotification();
            Events.OnGDPRInitialized?.Invoke();
        }

        return _initPromise;
    }

    public GDPREvents.CONSENT_TYPE GetUserConsent(CONSENT_TARGET target) => _userData.GetConsent(KeyOf(target));

    public GDPREvents.CONSENT_TYPE GetUserConsent(string key) => _userData.GetConsent(key);

    /// <summary>The target's stored key, its name; without the allocation of an enum's text, as analytics ask often.</summary>
    private static string KeyOf(CONSENT_TARGET target) => target switch
    {
        CONSENT_TARGET.ANALYTICS => nameof(CONSENT_TARGET.ANALYTICS),
        CONSENT_TARGET.ADS => nameof(CONSENT_TARGET.ADS),
        CONSENT_TARGET.COPPA => nameof(CONSENT_TARGET.COPPA),
        CONSENT_TARGET.ALREADY_READ => nameof(CONSENT_TARGET.ALREADY_READ),
        _ => target.ToString(),
    };

    public void ShowPopUp(string location) => ShowPopUp(location, true);

    public void ShowPopUp(string location, bool force)
    {
        if (_provider is null || !GDPRBridge.Instance.IsInEurope())
        {
            return;
        }

        GDPREvents.PopUpShow(true, location);
        if (force)
        {
            _provider.ReShowPopUp(location);
        }
        else
        {
            _provider.ShowInitPopUp(location);
        }
    }

    public void ClearCache() => DataCache.RemoveOne(CONSENT_CACHE_KEY);

    private static UserData ReadStored()
    {
        try
        {
            return DataCache.GetOne<UserData>(CONSENT_CACHE_KEY) ?? new UserData();
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or InvalidOperationException or ArgumentException)
        {
            // An unreadable record is no answer: the pop-up asks again.
            return new UserData();
        }
    }

    // Outside Europe a kept denial is not announced: the pop-up belongs to the European consent.
    private void CheckIfDisplayNotification()
    {
        var provider = _provider;
        MainThreadExecutor.ExecuteInFrame(() =>
        {
            if (_userData.NotAllAccepted && GDPRBridge.Instance.IsInEurope())
            {
                provider?.ShowNotification();
            }
        });
    }

    private void OnUserConsentChanged(CONSENT_TARGET target, GDPREvents.CONSENT_TYPE type)
    {
        var old = GetUserConsent(target);
        if (!_userData.SetConsent(KeyOf(target), type))
        {
            return;
        }

        GDPREvents.ConsentChange(target, type);
        Events.OnConsentChanged?.Invoke(target, old, type);
        Save();
    }

    private void Save() => DataCache.CacheOne(CONSENT_CACHE_KEY, _userData, -1, TIME_UNIT.Milliseconds, keepOnLogout: true);

    // The notification page itself closing ends the matter: it does not open again.
    private void OnProviderPopUpClosed()
    {
        if (_provider?.ClosedFrom != VelmorGDPRProvider.STATE.NOTIFICATION)
        {
            CheckIfDisplayNotification();
        }

        Events.OnPopUpClosed?.Invoke();
    }

    private void OnProviderInitPopUpClosed()
    {
        _provider!.OnPopUpClosed -= OnProviderInitPopUpClosed;
        Events.OnGDPRInitialized?.Invoke();
    }
}
