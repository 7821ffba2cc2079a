using Engine.Logging;
using Velmor.Services.Monetization.AdType;

namespace Velmor.Services.Monetization.Ads;

/// <summary>
/// An ad-network bridge. Every load it starts ends with one loaded event of that type (an empty error on success), a
/// display with a closed event (banners: hidden), a shown ad with a started event, a completed rewarded view with
/// <see cref="RewardedRewarded"/>, and <see cref="ProviderInitialized"/> comes once the network is ready.
/// </summary>
public abstract class IAdsProvider
{
    private readonly Dictionary<AD_TYPE, AdTypeMechanism> _mechanisms = new();

    public AdsConfigProvider? GenericConfiguration { get; private set; }

    public AdsConfigTemplate? SpecificConfiguration { get; private set; }

    public abstract event Action<bool>? ProviderInitialized;

    public abstract event Action<string?>? InterstitialLoaded;

    public abstract event Action? InterstitialStarted;

    public abstract event Action<string?>? InterstitialClosed;

    public abstract event Action<string?>? RewardedLoaded;

    public abstract event Action? RewardedStarted;

    public abstract event Action<string?>? RewardedClosed;

    public abstract event Action? RewardedRewarded;

    public abstract event Action<string?>? BannerLoaded;

    public abstract event Action? BannerShown;

    public abstract event Action<string?>? BannerHidden;

    public abstract string Name { get; }

    public abstract bool IsReady { get; }

    public abstract void Init(AdsManager manager);

    public abstract void SetUserConsent(bool consent);

    public abstract void LoadInterstitial();

    public abstract void LoadRewarded();

    public abstract void LoadBanner();

    public abstract void DisplayInterstitial();

    public abstract void DisplayRewarded();

    public abstract void DisplayBanner();

    public abstract void HideBanner();

    public void RegisterMechanism(AdTypeMechanism mechanism) => _mechanisms.TryAdd(mechanism.Type, mechanism);

    /// <summary>The placement of the display in progress of that type, for the network's own reports.</summary>
    protected string PlacementOf(AD_TYPE type) => _mechanisms.TryGetValue(type, out var mechanism) ? mechanism.Location : "";

    public void SetupConfigurations(AdsManager manager)
    {
        GenericConfiguration = manager.AdsConfigProvider;
        var mediation = GenericConfiguration?.mediationConfig;
        if (mediation is not null && string.Equals(mediation.Name, Name, StringComparison.OrdinalIgnoreCase))
        {
            SpecificConfiguration = mediation;
        }
        else
        {
            EngineLog.Warning("Couldn't retrieve configuration for " + Name);
        }
    }
}
