/*
 * Starts consent, analytics and ads through a chain of promises and then guards access to them by
 * status. Init runs the consent service, StartAnalyticsAndAds follows whether consent succeeded or
 * failed, and Finish connects the ad events and resolves the caller's promise. The two containers
 * hold the shared state: 0 for not started, 1 for started, -1 for failed. Public calls check that
 * state through Refusal before reaching a service.
 */
using Engine;
using Engine.Logging;
using Platform.Promises;
using Velmor.Services.Analytics;
using Velmor.Services.GDPR;
using Velmor.Services.Monetization.Ads;
using Velmor.Tools.Logging;

namespace Velmor.Services.Monetization;

/// <summary>
/// The one door to consent, analytics and ads: it starts them in that order, refuses every call that needs a service
/// that has not started, and relays the ad events. A service that fails is marked failed and does not stop the next.
/// One facade per world.
/// </summary>
public sealed class MonetizationManager
{
    /// <summary>
    /// Used in this class only as the leading part of refusal texts, not to look a service up.
    /// </summary>
    public const string AdsManagerName = "Velmor.Services.Monetization.Ads.AdsManager";
    public const string GdprManagerName = "Velmor.Services.ExternalServices.GDPR.GDPRManager";

    private readonly ServiceContainer<AdsManager> _adsContainer;
    private readonly ServiceContainer<GDPRManager> _gdprContainer;

    private MonetizationManager(World world)
    {
        // Instance registers the facade only after this constructor returns, so finding one here
        // means the world already has its own.
        if (world.Services.TryGet<MonetizationManager>(out _))
        {
            throw new InvalidOperationException("You shouldn't create a new instance of this class");
        }

        _adsContainer = new ServiceContainer<AdsManager>(new AdsManager());
        _gdprContainer = new ServiceContainer<GDPRManager>(GDPRManager.Instance);
    }

    public static MonetizationManager Instance
    {
        get
        {
            var world = World.Current;
            return world.Services.GetOrAdd(world, static w => new MonetizationManager(w));
        }
    }

    public event Action<string?>? InterstitialLoaded;

    public event Action? InterstitialStarted;

    public event Action<string?>? InterstitialClosed;

    public event Action<string?>? RewardedLoaded;

    public event Action? RewardedStarted;

    public event Action<string?>? RewardedClosed;

    /// <summary>
    /// Carries the location of the rewarded display, unlike the provider's event of the same name,
    /// which has no argument.
    /// </summary>
    public event Action<string>? RewardedRewarded;

    public event Action<string?>? BannerLoaded;

    public event Action? BannerShown;

    public event Action<string?>? BannerHidden;

    public bool IsCorrectlyInit => _gdprContainer.IsCorrectlyInit && _adsContainer.IsCorrectlyInit;

    public bool IsAdsCorrectlyInit => _adsContainer.IsCorrectlyInit;

    public bool IsGdprCorrectlyInit => _gdprContainer.IsCorrectlyInit;

    public int AdsStatus => _adsContainer.CorrectlyInit;

    public int GdprStatus => _gdprContainer.CorrectlyInit;

    /// <summary>
    /// Makes no status check of its own; the members below test the status or call Refusal before
    /// using it.
    /// </summary>
    public AdsManager Ads => _adsContainer.Service!;

    /// <summary>
    /// The status is tested first, so the ads manager is not asked before it has started or after
    /// it failed; the answer is then false.
    /// </summary>
    public bool IsRewardedReady => _adsContainer.CorrectlyInit == 1 && Ads.IsRewardedReady;

    public bool IsInterstitialReady => _adsContainer.CorrectlyInit == 1 && Ads.IsInterstitialReady;

    public bool IsDisplayingBanner => _adsContainer.CorrectlyInit == 1 && Ads.IsDisplayingBanner;

    /// <summary>Consent, then analytics, then ads; resolves with <see cref="IsCorrectlyInit"/> once all three are over.</summary>
    public Promise<bool> Init()
    {
        var result = new Promise<bool>();
        Promise consent;
        try
        {
            consent = _gdprContainer.Service!.Init();
        }
        catch (Exception e)
        {
            // An exception thrown directly by Init is turned into a rejected promise, so it takes
            // the same failure path as a later rejection.
            consent = Promise.Rejected(e);
        }

        // Both outcomes go on to StartAnalyticsAndAds. A consent failure thus ends with GdprStatus
        // -1 while AdsStatus can still become 1.
        consent.Subscribe(() => StartAnalyticsAndAds(result), e =>
        {
            Fail(_gdprContainer, LogSource.GDPR, e);
            StartAnalyticsAndAds(result);
        });
        return result;
    }

    /// <summary>
    /// A refusal comes back as a rejected promise, not as a thrown exception, so callers handle it
    /// where they handle a failed display. The methods that return no promise log the refusal
    /// instead.
    /// </summary>
    public Promise<bool> DisplayInterstitial(string location, bool conditionalDisplay, bool loadingScreen) =>
        Refusal(_adsContainer, AdsManagerName) is { } refused
            ? Promise<bool>.Rejected(new InvalidOperationException(refused))
            : Ads.DisplayInterstitial(location, conditionalDisplay, loadingScreen);

    public Promise<bool> DisplayRewarded(string location, Action? rewardCallback, bool loadingScreen) =>
        Refusal(_adsContainer, AdsManagerName) is { } refused
            ? Promise<bool>.Rejected(new InvalidOperationException(refused))
            : Ads.DisplayRewarded(location, rewardCallback, loadingScreen);

    public Promise<bool> DisplayBanner() =>
        Refusal(_adsContainer, AdsManagerName) is { } refused ? Promise<bool>.Rejected(new InvalidOperationException(refused)) : Ads.DisplayBanner();

    public Promise<bool> ReDisplayBanner() =>
        Refusal(_adsContainer, AdsManagerName) is { } refused ? Promise<bool>.Rejected(new InvalidOperationException(refused)) : Ads.ReDisplayBanner();

    public void HideBanner()
    {
        if (Refusal(_adsContainer, AdsManagerName) is { } refused)
        {
            EngineLog.Error(refused);
            return;
        }

        Ads.HideBanner(true);
    }

    public bool IsConditionalDisplay()
    {
        if (Refusal(_adsContainer, AdsManagerName) is { } refused)
        {
            EngineLog.Error(refused);
            // A refused call answers false, the same value as a real negative answer; only the log
            // tells them apart.
            return false;
        }

        return Ads.IsConditionalDisplay();
    }

    public void DisplayGDPR(string location)
    {
        if (Refusal(_gdprContainer, GdprManagerName) is { } refused)
        {
            EngineLog.Error(refused);
            return;
        }

        _gdprContainer.Service!.ShowPopUp(location);
    }

    /// <summary>Null when the service has started; else its name followed by why it cannot serve.</summary>
    public static string? Refusal<T>(ServiceContainer<T> container, string serviceName) where T : class => container.CorrectlyInit switch
    {
        // Zero and -1 are the only refusing states; any other value lets the call through.
        0 => serviceName + "Not initialized",
        -1 => serviceName + "Didn't initialized correctly",
        _ => null,
    };

    private static void Fail<T>(ServiceContainer<T> container, LogSource source, Exception e) where T : class
    {
        // This status makes later guarded calls to the service be refused, and the checks for 0 in
        // the start steps leave it in place.
        container.CorrectlyInit = -1;
        KerranLog.LogError(source, "Fail to Init : " + e.Message);
    }

    private void StartAnalyticsAndAds(Promise<bool> result)
    {
        // Only 0 moves to 1, so a -1 just set by Fail is not overwritten when the chain continues
        // after a consent failure.
        if (_gdprContainer.CorrectlyInit == 0)
        {
            _gdprContainer.CorrectlyInit = 1;
            KerranLog.Log(LogSource.GDPR, "Initialized correctly");
        }

        Promise ads;
        try
        {
            AnalyticsCenter.Init();
            ads = Ads.Init();
        }
        catch (Exception e)
        {
            // A throw in this block becomes a rejection, so Finish still runs and the caller's
            // promise is resolved.
            ads = Promise.Rejected(e);
        }

        ads.Subscribe(() => Finish(result), e =>
        {
            Fail(_adsContainer, LogSource.Ads, e);
            Finish(result);
        });
    }

    private void Finish(Promise<bool> result)
    {
        // The check for 0 skips this block after a failure, and on a repeated Init it keeps the
        // relays from being attached twice, which would raise each event double.
        if (_adsContainer.CorrectlyInit == 0)
        {
            _adsContainer.CorrectlyInit = 1;
            SetUpAdsEvents();
            KerranLog.Log(LogSource.Ads, "Initialized correctly");
        }

        // Resolved last, so code waiting on the promise finds the final statuses and the relays in
        // place. A failed service shows in the resolved value, not as a rejection.
        result.Resolve(IsCorrectlyInit);
    }

    private void SetUpAdsEvents()
    {
        var ads = Ads;
        // Each lambda reads the facade's event when it is raised, so handlers added after this
        // point are reached too.
        ads.BannerLoaded += e => BannerLoaded?.Invoke(e);
        ads.BannerHidden += e => BannerHidden?.Invoke(e);
        ads.BannerShown += () => BannerShown?.Invoke();
        ads.InterstitialLoaded += e => InterstitialLoaded?.Invoke(e);
        ads.InterstitialClosed += e => InterstitialClosed?.Invoke(e);
        ads.InterstitialStarted += () => InterstitialStarted?.Invoke();
        ads.RewardedLoaded += e => RewardedLoaded?.Invoke(e);
        ads.RewardedClosed += e => RewardedClosed?.Invoke(e);
        ads.RewardedStarted += () => RewardedStarted?.Invoke();
        ads.RewardedRewarded += location => RewardedRewarded?.Invoke(location);
    }
}
