/*
 * Connects the ads manager to the mediation SDK in two directions. Going out, Init reads the key
 * and unit ids from the configuration, registers this object as listener and starts the SDK, after
 * which the load, display and hide methods pass the stored ids along. Coming back, the SDK calls
 * the On... methods, which raise the provider's events with null for success or a text for
 * failure. Init has to run first, because it fills in the ids. The start result comes from either
 * the SDK callback or a timer, and ReportInit lets only the first of them through.
 */
using System.Globalization;
using Engine.Logging;
using Platform.Ads;
using Velmor.Services.Monetization.Ads;
using Velmor.Services.Monetization.AdType;
using Velmor.Tools.Class;
using Velmor.Services.DevTools;

/// <summary>
/// The bridge over the ad-mediation SDK: each call becomes one SDK call, each SDK callback one event. An SDK that has
/// not reported its start after <see cref="InitTimeout"/> seconds of real time is reported as failed, so nothing waits
/// for it for ever; a consent given after the start reaches the SDK at once.
/// </summary>
public sealed class ApplovinProvider : IAdsProvider, IAdMediationListener
{
    public const float InitTimeout = 15f;

    private bool _userConsent;
    /// <summary>
    /// Set only by the SDK's own start callback, so it can turn true after a timeout has already
    /// been reported as a failure.
    /// </summary>
    private bool _isReady;
    /// <summary>
    /// Kept apart from _isReady because a timeout also counts as a report: after it this is true
    /// while _isReady is still false.
    /// </summary>
    private bool _initReported;
    private ApplovinMAXConfig? _config;
    private string _rewardedId = "";
    private string _interstitialId = "";
    private string _bannerId = "";
    private ConsentDialogState _consentDialogState;

    public override event Action<bool>? ProviderInitialized;

    public override event Action<string?>? InterstitialLoaded;

    public override event Action? InterstitialStarted;

    public override event Action<string?>? InterstitialClosed;

    public override event Action<string?>? RewardedLoaded;

    public override event Action? RewardedStarted;

    public override event Action<string?>? RewardedClosed;

    public override event Action? RewardedRewarded;

    public override event Action<string?>? BannerLoaded;

    public override event Action? BannerShown;

    public override event Action<string?>? BannerHidden;

    public override string Name => "AppLovinMAX";

    public override bool IsReady => _isReady;

    private static IAdMediationSdk Sdk => AdMediationSdks.Current;

    public override void Init(AdsManager manager)
    {
        // Must come before the check below, since it sets SpecificConfiguration, and only when the
        // configured mediation name equals Name, ignoring case. Otherwise the ids and key stay
        // empty and the SDK is started all the same.
        SetupConfigurations(manager);
        if (SpecificConfiguration is ApplovinMAXConfig config)
        {
            _config = config;
            _rewardedId = config.androidRewardedVideoId;
            _interstitialId = config.androidInterstitialVideoId;
            _bannerId = config.androidBannerId;
            if (string.IsNullOrEmpty(_rewardedId) || string.IsNullOrEmpty(_interstitialId) || string.IsNullOrEmpty(_bannerId))
            {
                EngineLog.Warning("Some AppLovin Ads Ids are missing, make sure to fill all the required fields");
            }
        }

        var sdk = Sdk;
        // The listener is set before the start so that a callback raised during InitializeSdk
        // already has a receiver.
        sdk.SetListener(this);
        sdk.SetSdkKey(_config?.sdkKey ?? "");
        sdk.InitializeSdk();
        // The timer is not cancelled when the SDK starts in time; ReportInitTimeout then finds
        // _initReported set and does nothing.
        Sequence.Create().AddRealTimeDelay(InitTimeout).AddAction(ReportInitTimeout).Run(0f);
    }

    public override void SetUserConsent(bool consent)
    {
        // Stored in every case: before the start this is the only effect, and OnSdkInitialized
        // sends the stored value later.
        _userConsent = consent;
        if (_isReady && _consentDialogState != ConsentDialogState.DoesNotApply)
        {
            Sdk.SetHasUserConsent(consent);
        }
    }

    public override void LoadInterstitial() => Sdk.LoadInterstitial(_interstitialId);

    public override void LoadRewarded() => Sdk.LoadRewardedAd(_rewardedId);

    public override void LoadBanner() => Sdk.CreateBanner(_bannerId, GetBannerPosition());

    public override void DisplayInterstitial()
    {
        if (Sdk.IsInterstitialReady(_interstitialId))
        {
            Sdk.ShowInterstitial(_interstitialId, PlacementOf(AD_TYPE.INTERSTITIAL));
        }
        else
        {
            // Raises the closed event at once, inside this call, so a caller waiting for the end
            // of the display is not left hanging. For id "unit1" the text is "unit1 => No ready".
            InterstitialClosed?.Invoke(_interstitialId + " => No ready");
        }
    }

    public override void DisplayRewarded()
    {
        if (Sdk.IsRewardedAdReady(_rewardedId))
        {
            Sdk.ShowRewardedAd(_rewardedId, PlacementOf(AD_TYPE.REWARDED));
        }
        else
        {
            RewardedClosed?.Invoke(_rewardedId + " => No ready");
        }
    }

    public override void DisplayBanner() => Sdk.ShowBanner(_bannerId);

    public override void HideBanner() => Sdk.HideBanner(_bannerId);

    /// <summary>
    /// Anything other than TOP, including a missing configuration, gives the bottom. LoadBanner
    /// reads it as it creates the banner.
    /// </summary>
    public BannerSdkPosition GetBannerPosition() =>
        GenericConfiguration?.bannerPosition == BannerPosition.TOP ? BannerSdkPosition.TopCenter : BannerSdkPosition.BottomCenter;

    public void Log(string message) => EngineLog.Log(Name + ": " + message);

    public void OnSdkInitialized(ConsentDialogState consentDialogState)
    {
        // A repeated start callback is ignored, so the debugger and consent steps run once.
        if (_isReady)
        {
            return;
        }

        // Both fields are set before ReportInit because its handlers run inside that call and may
        // read IsReady or call SetUserConsent, which depends on them.
        _isReady = true;
        _consentDialogState = consentDialogState;
        ReportInit(true);
        if (_config is { displayIntegrationHelper: true })
        {
            Sdk.ShowMediationDebugger();
        }

        Sdk.SetIsAgeRestrictedUser(false);
        if (consentDialogState != ConsentDialogState.DoesNotApply)
        {
            Sdk.SetHasUserConsent(_userConsent);
        }
    }

    public void OnInterstitialLoaded(string adUnitId) => InterstitialLoaded?.Invoke(null);

    public void OnInterstitialLoadFailed(string adUnitId, int errorCode) => InterstitialLoaded?.Invoke(Error(adUnitId, errorCode));

    public void OnInterstitialDisplayFailed(string adUnitId, int errorCode) => InterstitialClosed?.Invoke(Error(adUnitId, errorCode));

    public void OnInterstitialHidden(string adUnitId) => InterstitialClosed?.Invoke(null);

    public void OnInterstitialDisplayed(string adUnitId) => InterstitialStarted?.Invoke();

    public void OnRewardedLoaded(string adUnitId) => RewardedLoaded?.Invoke(null);

    public void OnRewardedLoadFailed(string adUnitId, int errorCode) => RewardedLoaded?.Invoke(Error(adUnitId, errorCode));

    public void OnRewardedDisplayFailed(string adUnitId, int errorCode) => RewardedClosed?.Invoke(Error(adUnitId, errorCode));

    public void OnRewardedDisplayed(string adUnitId) => RewardedStarted?.Invoke();

    /// <summary>
    /// The provider has no click event, so clicks on rewarded ads and banners are accepted and
    /// dropped.
    /// </summary>
    public void OnRewardedClicked(string adUnitId)
    {
    }

    public void OnRewardedHidden(string adUnitId) => RewardedClosed?.Invoke(null);

    public void OnRewardedReceivedReward(string adUnitId, string label, int amount) => RewardedRewarded?.Invoke();

    public void OnBannerLoaded(string adUnitId) => BannerLoaded?.Invoke(null);

    public void OnBannerClicked(string adUnitId)
    {
    }

    public void OnBannerCollapsed(string adUnitId) => BannerHidden?.Invoke(null);

    public void OnBannerExpanded(string adUnitId) => BannerShown?.Invoke();

    public void OnBannerLoadFailed(string adUnitId, int errorCode) => BannerLoaded?.Invoke(Error(adUnitId, errorCode));

    /// <summary>
    /// Builds the failure text passed to loaded and closed events: "unit1" with code 204 gives
    /// "unit1 =&gt; 204".
    /// </summary>
    private static string Error(string adUnitId, int code) => adUnitId + " => " + code.ToString(CultureInfo.InvariantCulture);

    private void ReportInitTimeout()
    {
        if (!_initReported)
        {
            EngineLog.Warning(Name + ": the ad network did not start within " + InitTimeout.ToString(CultureInfo.InvariantCulture) + " s");
            ReportInit(false);
        }
    }

    private void ReportInit(bool success)
    {
        if (_initReported)
        {
            return;
        }

        // Set before the event so that a handler leading back here cannot cause a second report. A
        // start after the timeout therefore makes the provider ready without raising
        // ProviderInitialized again.
        _initReported = true;
        ProviderInitialized?.Invoke(success);
    }
}
