namespace Platform.Ads;

/// <summary>
/// The ad-mediation SDK, as far as the ad bridge calls it. Its answers come to the listener later, on the main thread,
/// never from inside a call.
/// </summary>
public interface IAdMediationSdk
{
    void SetListener(IAdMediationListener listener);

    void SetSdkKey(string sdkKey);

    void InitializeSdk();

    void ShowMediationDebugger();

    void SetIsAgeRestrictedUser(bool isAgeRestricted);

    void SetHasUserConsent(bool hasConsent);

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId, string placement);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId, string placement);

    void CreateBanner(string adUnitId, BannerSdkPosition position);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);
}
