namespace Platform.Ads;

/// <summary>The ad-mediation SDK's callbacks; each ad callback names its ad unit, each failure has the SDK's error code.</summary>
public interface IAdMediationListener
{
    void OnSdkInitialized(ConsentDialogState consentDialogState);

    void OnInterstitialLoaded(string adUnitId);

    void OnInterstitialLoadFailed(string adUnitId, int errorCode);

    void OnInterstitialDisplayFailed(string adUnitId, int errorCode);

    void OnInterstitialHidden(string adUnitId);

    void OnInterstitialDisplayed(string adUnitId);

    void OnRewardedLoaded(string adUnitId);

    void OnRewardedLoadFailed(string adUnitId, int errorCode);

    void OnRewardedDisplayFailed(string adUnitId, int errorCode);

    void OnRewardedDisplayed(string adUnitId);

    void OnRewardedClicked(string adUnitId);

    void OnRewardedHidden(string adUnitId);

    void OnRewardedReceivedReward(string adUnitId, string label, int amount);

    void OnBannerLoaded(string adUnitId);

    void OnBannerClicked(string adUnitId);

    void OnBannerCollapsed(string adUnitId);

    void OnBannerExpanded(string adUnitId);

    void OnBannerLoadFailed(string adUnitId, int errorCode);
}
