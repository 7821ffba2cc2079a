namespace Velmor.Services.Monetization.Ads;

/// <summary>The ad-mediation network's ids, loaded from "Ads/ApplovinMAXConfig"; empty by default, so no build carries real ones.</summary>
public sealed class ApplovinMAXConfig : AdsConfigTemplate
{
    public string androidRewardedVideoId = "";
    public string androidInterstitialVideoId = "";
    public string androidBannerId = "";
    public string iosRewardedVideoId = "";
    public string iosInterstitialVideoId = "";
    public string iosBannerId = "";
    public bool displayIntegrationHelper;

    /// <summary>The application's key of the network, a build setting.</summary>
    public string sdkKey = "";

    public ApplovinMAXConfig() => name = "AppLovinMAX";

    public string AndroidRewardedVideoId => androidRewardedVideoId;

    public string AndroidInterstitialVideoId => androidInterstitialVideoId;

    public string AndroidBannerId => androidBannerId;

    public bool DisplayIntegrationHelper => displayIntegrationHelper;
}
