/*
 * Holds the ads settings and picks the ad network's own configuration. The first use of Instance
 * runs Load, which takes the asset or, if there is none, a provider with the field defaults below,
 * then attaches the network part through GetMediationConfig. SetupConfiguration runs that choice
 * again on an existing provider. The public fields hold the values, and the read-only properties
 * mirror them and stay out of the JSON.
 */
using System.Text.Json.Serialization;
using Engine;
using Engine.Logging;

namespace Velmor.Services.Monetization.Ads;

/// <summary>The ads configuration, loaded once per world from "Ads/AdsConfig", with the network's part from "Ads/" + its kind's name.</summary>
public sealed class AdsConfigProvider
{
    public const string filePath = "Ads";
    public const string fileName = "AdsConfig";

    // The network configuration kinds of this build; immutable.
    private static readonly Func<AdsConfigTemplate>[] MediationKinds = { () => new ApplovinMAXConfig() };

    public int timeBetweenAds = 30;

    /// <summary>The name of the template shown while a display waits for its ad; empty for none.</summary>
    public string loadingScreenTemplate = "";
    public BannerPosition bannerPosition = BannerPosition.BOTTOM;
    public PreloadingType rewardedPreloadingType = PreloadingType.PRELOADING;
    public PreloadingType interstitialPreloadingType = PreloadingType.PRELOADING;
    public string adMobIOSId = "";
    public string adMobAndroidId = "";
    public bool rewardedAvailable = true;
    public bool interstitialAvailable = true;
    public bool adFinishesWithSuccess = true;
    public float loadingTime = 1f;
    public float displayTime = 3f;

    [JsonIgnore]
    public AdsConfigTemplate? mediationConfig;

    [JsonIgnore]
    public static AdsConfigProvider Instance => World.Current.Services.GetOrAdd(Load);

    [JsonIgnore]
    public int TimeBetweenAds => timeBetweenAds;

    [JsonIgnore]
    public string LoadingScreenTemplate => loadingScreenTemplate;

    [JsonIgnore]
    public BannerPosition BannerPosition => bannerPosition;

    [JsonIgnore]
    public PreloadingType RewardedPreloadingType => rewardedPreloadingType;

    [JsonIgnore]
    public PreloadingType InterstitialPreloadingType => interstitialPreloadingType;

    [JsonIgnore]
    public string AdMobAndroidId => adMobAndroidId;

    [JsonIgnore]
    public AdsConfigTemplate? MediationConfig => mediationConfig;

    /// <summary>The network part: the one registered kind's asset, else its defaults; none with zero or several kinds.</summary>
    public static AdsConfigTemplate? GetMediationConfig(AdsConfigProvider config)
    {
        // The choice is only clear with exactly one kind; otherwise the error is logged and
        // callers must cope with a null configuration.
        if (MediationKinds.Length != 1)
        {
            EngineLog.Error(MediationKinds.Length == 0
                ? "There is no Ads provider installed. No configuration can be used"
                : "Too many Ads provider are installed. No configuration can be chosen");
            return null;
        }

        var fresh = MediationKinds[0]();
        // A part of the right type is kept, so calling SetupConfiguration after Load returns the
        // same object without a second resource load.
        if (config.mediationConfig is not null && config.mediationConfig.GetType() == fresh.GetType())
        {
            return config.mediationConfig;
        }

        // The class name doubles as the asset name, here "Ads/ApplovinMAXConfig", so renaming the
        // class means renaming the asset.
        var shortName = fresh.GetType().Name;
        return (AdsConfigTemplate?)World.Current.Resources.TryLoad(filePath + "/" + shortName, fresh.GetType()) ?? fresh;
    }

    public void SetupConfiguration() => mediationConfig = GetMediationConfig(this);

    private static AdsConfigProvider Load()
    {
        var config = World.Current.Resources.TryLoad<AdsConfigProvider>(filePath + "/" + fileName) ?? new AdsConfigProvider();
        // The provider is passed in as an argument because Instance is still being created at this
        // point; reading it here would enter Load again.
        config.mediationConfig = GetMediationConfig(config);
        return config;
    }
}
