using Engine;
using Platform.Ads;
using Platform.Consent;
using Velmor.Tests.Services.Analytics;

namespace Velmor.Tests.Services.Ads;

/// <summary>The scripted ad-mediation SDK and analytics fakes of a test, put into each run's world, outside Europe unless told.</summary>
public sealed class AdsFixture
{
    public const string Rewarded = "desktop-rewarded";
    public const string Interstitial = "desktop-interstitial";

    public ScriptedAdMediationSdk Sdk { get; private set; } = new();

    public AnalyticsFakes Analytics { get; } = new();

    public ConsentRegionSettings Region { get; } = new() { inEurope = false };

    /// <param name="freshSdk">a new SDK for a new start of the game (the old one's listener is gone with its world).</param>
    public void Install(World world, bool freshSdk = true)
    {
        if (freshSdk)
        {
            Sdk = new ScriptedAdMediationSdk();
        }

        Analytics.Install(world, start: false);
        world.Services.Set<IConsentRegion>(new DesktopConsentRegion(Region));
        world.Services.Set<IAdMediationSdk>(Sdk);
    }
}
