using Engine;
using Tavik;
using Velmor.Services.Monetization;

namespace Samples;

/// <summary>Asks for the interstitial once, on the first frame one is loaded, without the spacing between ads.</summary>
public sealed class AdOpener : Behaviour
{
    protected override void Update()
    {
        var facade = MonetizationManager.Instance;
        if (facade.IsAdsCorrectlyInit && facade.IsInterstitialReady)
        {
            facade.DisplayInterstitial(AdvertisingController.Placement, conditionalDisplay: false, loadingScreen: false);
            Enabled = false;
        }
    }
}
