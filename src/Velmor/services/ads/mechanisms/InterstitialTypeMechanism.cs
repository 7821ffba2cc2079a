/*
 * Connects the base load and display cycle to the provider's interstitial calls and events, and
 * counts each display that closes without an error.
 */
using Velmor.Services.ExternalServices.Ads;
using Velmor.Services.Monetization.Ads;

namespace Velmor.Services.Monetization.AdType;

/// <summary>Interstitial ads; a close without error counts as a successful display.</summary>
public sealed class InterstitialTypeMechanism : AdTypeMechanism
{
    public InterstitialTypeMechanism(IAdsProvider provider)
        : base(AD_TYPE.INTERSTITIAL, provider)
    {
    }

    public override void OnAdClosed(string? error)
    {
        base.OnAdClosed(error);
        if (string.IsNullOrEmpty(error))
        {
            AdsEvents.SuccessDisplayAd(Type, Location, null);
        }
    }

    protected override void ChoosePointer()
    {
        // The base call creates the back-off that LoadAd and OnAdLoaded use without a null check.
        base.ChoosePointer();
        LoadingPointer = _providerInstance.LoadInterstitial;
        DisplayPointer = _providerInstance.DisplayInterstitial;
        // With nothing to hide, CloseAd only settles a pending display as false.
        ClosePointer = static () => { };
        _providerInstance.InterstitialLoaded += OnAdLoaded;
        _providerInstance.InterstitialClosed += OnAdClosed;
        _providerInstance.InterstitialStarted += OnAdShown;
    }
}
