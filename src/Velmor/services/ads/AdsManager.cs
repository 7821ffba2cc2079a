/*
 * Stands between the game and the ad bridge. Init creates the start promise, binds the bridge's
 * events, passes the consent on and starts the bridge; displays asked for meanwhile wait on that
 * promise and then go to the mechanism of their ad type. Answers come back as bridge events, which
 * are logged, update the state here and are relayed through this class's own events. A rewarded
 * ad's state lives in one RewardedRequest, where reward and close may arrive in either order
 * before Grant pays it.
 */
using Engine;
using Engine.Logging;
using Platform.Promises;
using Velmor.Services.DevTools;
using Velmor.Services.ExternalServices.Ads;
using Velmor.Services.GDPR;
using Velmor.Services.Monetization.AdType;
using Velmor.Tools.Engine;
using Velmor.Tools.Logging;

namespace Velmor.Services.Monetization.Ads;

/// <summary>
/// Runs the ads behind the monetisation facade: picks the bridge, gives it the ads consent (and every later change of
/// it at once), starts it, and keeps one mechanism per ad type. It pairs a rewarded ad's reward and close before the
/// caller's callback runs, spaces interstitials by game-clock time, keeps the banner state and preloads ads. One
/// rewarded request at a time: another while one shows is refused.
/// </summary>
public sealed class AdsManager
{
    /// <summary>
    /// How long a clean close waits for a late reward before the ad counts as skipped.
    /// </summary>
    public const float REWARDED_SKIPPED_TIME = 5f;

    // The bridge kinds of this build, first one used; immutable.
    private static readonly Func<IAdsProvider>[] ProviderKinds = { () => new ApplovinProvider() };

    /// <summary>
    /// Empty until DefineProvider runs; until then Mechanism gives null and both readiness checks
    /// answer false.
    /// </summary>
    private readonly Dictionary<AD_TYPE, AdTypeMechanism> providerMechanisms = new();
    private AdsConfigProvider? _adsConfigProvider;
    private IAdsProvider? _adsProvider;
    private bool _displayingBanner;
    /// <summary>
    /// Remembers that a banner was hidden with the wish to bring it back; ReDisplayBanner shows
    /// nothing without it.
    /// </summary>
    private bool _wasDisplayingBanner;
    private string _lastLocationRewarded = "";
    /// <summary>
    /// Stays set after the request is over; IsActive decides whether it still blocks a new one.
    /// </summary>
    private RewardedRequest? _rewarded;
    private Sequence? _rewardedSkippedSequence;
    /// <summary>
    /// Resolved once the bridge has reported, whether it succeeded or not. Displays wait on this
    /// one.
    /// </summary>
    private Promise? _adsInitPromise;
    /// <summary>
    /// Adds the preloading to the start promise and is what Init returns, so only Init's caller
    /// waits for preloads.
    /// </summary>
    private Promise? _initChain;
    private bool _listensToFlags;
    /// <summary>
    /// Game-clock time of the last cleanly closed interstitial or paid reward. It begins at 0, so
    /// the first conditional interstitial also waits out the gap on the game clock.
    /// </summary>
    private float lastTimeAdsSeen;

    public event Action<string?>? InterstitialLoaded;

    public event Action? InterstitialStarted;

    public event Action<string?>? InterstitialClosed;

    public event Action<string?>? RewardedLoaded;

    public event Action? RewardedStarted;

    public event Action<string?>? RewardedClosed;

    public event Action<string>? RewardedRewarded;

    public event Action<string?>? BannerLoaded;

    public event Action? BannerShown;

    public event Action<string?>? BannerHidden;

    public AdsConfigProvider? AdsConfigProvider => _adsConfigProvider;

    public IAdsProvider? Provider => _adsProvider;

    public bool IsRewardedReady => Mechanism(AD_TYPE.REWARDED)?.IsAdReady ?? false;

    public bool IsInterstitialReady => Mechanism(AD_TYPE.INTERSTITIAL)?.IsAdReady ?? false;

    public bool IsDisplayingBanner => _displayingBanner;

    public IReadOnlyDictionary<AD_TYPE, AdTypeMechanism> Mechanisms => providerMechanisms;

    public Promise Init()
    {
        _adsConfigProvider = AdsConfigProvider.Instance;
        if (_adsConfigProvider.mediationConfig is null)
        {
            EngineLog.Warning("Didn't find any mediation provider");
        }
        else if (string.IsNullOrEmpty(_adsConfigProvider.adMobAndroidId))
        {
            // Thrown only when a mediation config exists, and before anything is subscribed or
            // started. Without a mediation config the start goes on after the warning.
            throw new InvalidOperationException("ADS CONFIG : NO ADMOB ID FOUND FOR ANDROID. PLEASE SETUP YOUR ADS CONFIG CORRECTLY :)");
        }

        // Guards against a second subscription should Init run again, as after a first run that
        // threw further down.
        if (!_listensToFlags)
        {
            _listensToFlags = true;
            NoAdsManager.OnNoAdsEnabled += OnNoAdsEnabled;
            GDPRManager.OnConsentChanged += OnConsentChanged;
            World.Current.Quitting += GrantRewardOnQuit;
        }

        // A repeated call gets the running or finished chain; no second bridge is made.
        if (_initChain is not null)
        {
            return _initChain;
        }

        // The order matters: the promise and the event handlers must exist before SubInit, or a
        // bridge that reports at once would find nothing to resolve. The consent is also set
        // before the bridge starts.
        _adsInitPromise = new Promise();
        DefineProvider();
        BindToProviderEvents();
        SetUserConsent();
        SubInit();
        _initChain = _adsInitPromise
            .Then(Preload)
            .Catch(e => EngineLog.Error(e.Message));
        return _initChain;
    }

    public void DefineProvider()
    {
        if (ProviderKinds.Length == 0)
        {
            throw new InvalidOperationException("YOU HAVE NO PROVIDER BRIDGE IMPORTED");
        }

        var bridge = ProviderKinds[0]();
        if (ProviderKinds.Length > 1)
        {
            EngineLog.Warning("YOU HAVE MORE THAN ONE PROVIDER BRIDGE. Please be sure to clean you project. On device, the provider that will be used is : " + bridge.GetType().Name);
        }

        _adsProvider = bridge;
        // All three mechanisms share the same bridge.
        providerMechanisms[AD_TYPE.REWARDED] = new RewardedTypeMechanism(bridge);
        providerMechanisms[AD_TYPE.INTERSTITIAL] = new InterstitialTypeMechanism(bridge);
        providerMechanisms[AD_TYPE.BANNER] = new BannerTypeMechanism(bridge);
    }

    public void BindToProviderEvents()
    {
        var bridge = _adsProvider;
        if (bridge is null)
        {
            return;
        }

        bridge.ProviderInitialized += OnProviderInitialized;
        // The lambdas read this class's events when the bridge raises its own, so listeners added
        // after Init are reached too.
        bridge.BannerLoaded += error => Loaded("BannerLoaded", error, BannerLoaded);
        bridge.BannerHidden += error =>
        {
            LogMessage("BannerHidden", Result(error));
            BannerHidden?.Invoke(error);
        };
        bridge.BannerShown += () => Started("BannerShown", BannerShown);
        bridge.InterstitialLoaded += error => Loaded("InterstitialLoaded", error, InterstitialLoaded);
        bridge.InterstitialClosed += OnInterstitialClosed;
        bridge.InterstitialStarted += () => Started("InterstitialStarted", InterstitialStarted);
        bridge.RewardedLoaded += error => Loaded("RewardedLoaded", error, RewardedLoaded);
        bridge.RewardedStarted += OnRewardedStarted;
        bridge.RewardedClosed += OnRewardedClosed;
        bridge.RewardedRewarded += OnRewardedReward;
    }

    /// <summary>
    /// Any answer other than ACCEPTED is passed on as no consent.
    /// </summary>
    public void SetUserConsent() =>
        _adsProvider?.SetUserConsent(GDPRManager.Instance.GetUserConsent(GDPRManager.CONSENT_TARGET.ADS) == GDPREvents.CONSENT_TYPE.ACCEPTED);

    public void SubInit()
    {
        if (_adsProvider is null)
        {
            return;
        }

        AdsEvents.InitializeAdProvider(INIT_STATE.START, _adsProvider.Name);
        // The result comes back through ProviderInitialized, not from this call.
        _adsProvider.Init(this);
    }

    public Promise<bool> DisplayInterstitial(string location, bool conditionalDisplay, bool loadingScreen) =>
        AfterStart(() =>
        {
            // Checked after the start, so the flags and the clock are those of the moment of
            // display. Enabled no-ads stops every interstitial; the time gap matters only for
            // conditional ones.
            if (NoAdsManager.IsNoAdsEnabled() || (conditionalDisplay && !IsConditionalDisplay()))
            {
                return Promise<bool>.Resolved(false);
            }

            return Mechanism(AD_TYPE.INTERSTITIAL)?.DisplayAd(location, loadingScreen) ?? Promise<bool>.Resolved(false);
        });

    /// <summary>
    /// A rewarded ad for the placement: true once it was seen to its reward, false when not shown or closed without
    /// the reward. The callback runs once the reward and the close both arrived, after the promise's handlers.
    /// </summary>
    public Promise<bool> DisplayRewarded(string location, Action? rewardedCallback, bool loadingScreen)
    {
        if (_rewarded is { IsActive: true })
        {
            LogMessage("DisplayRewarded", "refused for " + location + ": a rewarded ad for " + _rewarded.Location + " is not over");
            // A refused request's callback is dropped, and the request already running is not
            // touched.
            return Promise<bool>.Resolved(false);
        }

        StopSkipWait();
        // Set before the display begins, since the started, closed and reward handlers work on
        // _rewarded. The local copy makes the handler below settle this request even if the field
        // has changed by then.
        var request = _rewarded = new RewardedRequest(location, rewardedCallback);
        AfterStart(() =>
        {
            _lastLocationRewarded = location;
            var display = Mechanism(AD_TYPE.REWARDED)?.DisplayAd(location, loadingScreen) ?? Promise<bool>.Resolved(false);
            display.Then(shown =>
            {
                // Only an ad that was not shown is settled here; a shown one still has to earn its
                // reward, and Grant or Skipped settles it.
                if (!shown)
                {
                    request.Settle(false);
                }
            });
            return display;
        });
        // The caller gets the request's promise, not the display's, because being shown does not
        // mean being rewarded.
        return request.Result;
    }

    public Promise<bool> DisplayBanner() =>
        AfterStart(() =>
        {
            if (NoAdsManager.IsNoAdsEnabled())
            {
                return Promise<bool>.Resolved(false);
            }

            // Set before the display has finished, so it records that a banner was asked for, not
            // that one is on screen.
            _displayingBanner = true;
            BannerBackgroundBehaviour.Instance?.SetActive(true);
            return Mechanism(AD_TYPE.BANNER)?.DisplayAd("", false) ?? Promise<bool>.Resolved(false);
        });

    public Promise<bool> ReDisplayBanner() =>
        !_wasDisplayingBanner || NoAdsManager.IsNoAdsEnabled() ? Promise<bool>.Resolved(false) : DisplayBanner();

    /// <summary>
    /// Hiding with true while a banner is on marks it for ReDisplayBanner; a second such call finds
    /// _displayingBanner false and keeps the mark. Hiding with false clears the mark. Before Init
    /// this does nothing; during the start it waits its turn.
    /// </summary>
    public void HideBanner(bool saveIfWasDisplaying) =>
        _adsInitPromise?.Then(() =>
        {
            if (_displayingBanner && saveIfWasDisplaying)
            {
                _wasDisplayingBanner = true;
            }

            if (!saveIfWasDisplaying)
            {
                _wasDisplayingBanner = false;
            }

            _displayingBanner = false;
            BannerBackgroundBehaviour.Instance?.SetActive(false);
            Mechanism(AD_TYPE.BANNER)?.CloseAd();
        });

    /// <summary>
    /// With the last ad at 100 and a gap of 30, 129 is too early and 130 is allowed. Without a
    /// config the gap is 30.
    /// </summary>
    public bool IsConditionalDisplay() => GameTimer.GetTime() - lastTimeAdsSeen >= (_adsConfigProvider?.timeBetweenAds ?? 30);

    public void ResetCounter() => lastTimeAdsSeen = GameTimer.GetTime();

    public void LogMessage(string method, string message) =>
        KerranLog.Log(LogSource.Ads, "[" + (_adsProvider?.Name ?? "") + "]: " + method + " => " + message);

    private AdTypeMechanism? Mechanism(AD_TYPE type) => providerMechanisms.TryGetValue(type, out var mechanism) ? mechanism : null;

    /// <summary>
    /// Before Init the display is not run and the answer is false; while the bridge starts, the
    /// display is held until it reports.
    /// </summary>
    private Promise<bool> AfterStart(Func<Promise<bool>> display) =>
        _adsInitPromise is null ? Promise<bool>.Resolved(false) : _adsInitPromise.Then(display);

    /// <summary>
    /// Null and empty both mean success, the same test the close handlers use.
    /// </summary>
    private static string Result(string? error) => string.IsNullOrEmpty(error) ? "success" : "error: " + error;

    private void Loaded(string name, string? error, Action<string?>? relay)
    {
        LogMessage(name, Result(error));
        relay?.Invoke(error);
    }

    private void Started(string name, Action? relay)
    {
        LogMessage(name, "success");
        relay?.Invoke();
    }

    private void OnProviderInitialized(bool success)
    {
        LogMessage("ProviderInitialized", "success : " + (success ? "True" : "False"));
        AdsEvents.InitializeAdProvider(success ? INIT_STATE.DONE : INIT_STATE.FAILED, _adsProvider?.Name ?? "");
        // A failed start resolves the promise as well, so waiting displays go on and get their
        // answer from the mechanism. The state check keeps a second report from resolving it
        // twice.
        if (_adsInitPromise is { State: PromiseState.Pending })
        {
            _adsInitPromise.Resolve();
        }
    }

    private void OnInterstitialClosed(string? error)
    {
        LogMessage("InterstitialClosed", Result(error));
        InterstitialClosed?.Invoke(error);
        // A close with an error does not restart the gap, so the next conditional interstitial is
        // not held back by it.
        if (string.IsNullOrEmpty(error))
        {
            ResetCounter();
        }
    }

    private void OnRewardedStarted()
    {
        if (_rewarded is not null)
        {
            _rewarded.Started = true;
        }

        Started("RewardedStarted", RewardedStarted);
    }

    private void OnRewardedClosed(string? error)
    {
        LogMessage("RewardedClosed", Result(error));
        var request = _rewarded;
        // A close counts once, and only after the ad started; other closes are just logged and
        // relayed.
        if (request is not null && request.Started && !request.WasClosed)
        {
            request.WasClosed = true;
            if (string.IsNullOrEmpty(error) && !request.WasRewarded)
            {
                // For example, after a close at 100 a reward at 102 is still paid, with a reported
                // delay of 2; with none by 105, Skipped settles the request with false.
                request.CloseTime = GameTimer.GetTime();
                // Copied now, since a later request may change the field before the wait ends.
                var location = _lastLocationRewarded;
                _rewardedSkippedSequence = Sequence.Create().AddDelay(REWARDED_SKIPPED_TIME).AddAction(() => Skipped(request, location));
                _rewardedSkippedSequence.Run(0f);
            }
            else if (request.WasRewarded)
            {
                // The reward came first, so this close completes the pair.
                Grant(request);
            }
        }

        RewardedClosed?.Invoke(error);
    }

    // A reward counts only for the request whose ad is showing: a late one from an ad skipped earlier pays nothing.
    private void OnRewardedReward()
    {
        LogMessage("RewardedRewarded", "success");
        var request = _rewarded;
        // A second reward for the same request, or one after its promise was settled, is ignored
        // too.
        if (request is null || !request.Started || request.WasRewarded || request.Result.State != PromiseState.Pending)
        {
            return;
        }

        request.WasRewarded = true;
        // A CloseTime below 0 means no wait was begun by a close, and the delay is then reported
        // as -1.
        var delay = request.CloseTime >= 0f ? GameTimer.GetTime() - request.CloseTime : -1f;
        AdsEvents.SuccessDisplayAd(AD_TYPE.REWARDED, _lastLocationRewarded, new Dictionary<string, object?> { ["rewardedEventDelay"] = delay });
        StopSkipWait();
        // While the ad is still open the reward is only noted; OnRewardedClosed grants it later.
        if (request.WasClosed)
        {
            Grant(request);
        }
    }

    // A quit while the ad still shows after its reward came: the player watched it to the end, so the reward is paid
    // before the game's quit calls, rather than lost with the close that never comes.
    private void GrantRewardOnQuit()
    {
        if (_rewarded is { Started: true, WasRewarded: true, WasClosed: false } request && request.Result.State == PromiseState.Pending)
        {
            // Marked closed first, so a close event that still arrives cannot grant the reward
            // again.
            request.WasClosed = true;
            Grant(request);
        }
    }

    // The promise's handlers first, then the caller's callback, then the facade's relay.
    private void Grant(RewardedRequest request)
    {
        request.Settle(true);
        // A paid rewarded ad restarts the interstitial gap as well.
        ResetCounter();
        request.TakeCallback()?.Invoke();
        RewardedRewarded?.Invoke(request.Location);
    }

    private void Skipped(RewardedRequest request, string location)
    {
        // A reward that arrived during the wait has already been dealt with.
        if (request.WasRewarded)
        {
            return;
        }

        AdsEvents.SkippedAd(AD_TYPE.REWARDED, location);
        request.Settle(false);
    }

    private void StopSkipWait()
    {
        if (_rewardedSkippedSequence is { IsRunning: true })
        {
            _rewardedSkippedSequence.StopNow();
        }
    }

    private Promise Preload()
    {
        // Holds only the loads the start must wait for. If interstitials preload with waiting and
        // rewarded ads without, both loads begin but the chain waits for the interstitial alone.
        var waits = new List<Promise<bool>>();
        Preload(AD_TYPE.INTERSTITIAL, _adsConfigProvider!.interstitialPreloadingType, waits);
        Preload(AD_TYPE.REWARDED, _adsConfigProvider.rewardedPreloadingType, waits);
        if (waits.Count == 0)
        {
            // Keeps the list from being empty, so All has a finished promise to work with.
            waits.Add(Promise<bool>.Resolved(true));
        }

        return Promise<bool>.All(waits).Then(_ => { });
    }

    private void Preload(AD_TYPE type, PreloadingType preloading, List<Promise<bool>> waits)
    {
        if (preloading == PreloadingType.NO_PRELOADING)
        {
            return;
        }

        // The load begins for either preloading kind; only PRELOADING_AND_WAITING adds it to the
        // waits.
        var load = Mechanism(type)?.LoadAd();
        if (load is not null && preloading == PreloadingType.PRELOADING_AND_WAITING)
        {
            waits.Add(load);
        }
    }

    private void OnNoAdsEnabled()
    {
        if (_displayingBanner)
        {
            // Hidden with its mark kept, yet ReDisplayBanner refuses while no-ads is enabled.
            HideBanner(true);
        }
    }

    private void OnConsentChanged(GDPRManager.CONSENT_TARGET target, GDPREvents.CONSENT_TYPE old, GDPREvents.CONSENT_TYPE now)
    {
        // Changes for other consent targets do not reach the bridge. One made before a bridge
        // exists is picked up when Init calls SetUserConsent.
        if (target == GDPRManager.CONSENT_TARGET.ADS)
        {
            _adsProvider?.SetUserConsent(now == GDPREvents.CONSENT_TYPE.ACCEPTED);
        }
    }
}
