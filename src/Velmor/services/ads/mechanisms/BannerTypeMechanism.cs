/*
 * Runs the banner cycle on top of AdTypeMechanism, with its own display promise in place of the
 * base's. DisplayAd shows a ready banner at once or loads one first, and Show then calls
 * StartDisplayAd, which reaches ShowBanner through DisplayPointer. The promise stays pending while
 * the banner is up and settles in OnAdClosed or CloseAd.
 */
using Platform.Promises;
using Velmor.Services.ExternalServices.Ads;
using Velmor.Services.Monetization.Ads;

namespace Velmor.Services.Monetization.AdType;

/// <summary>Banners: a shown banner counts as ready, and hiding waits for a pending load to settle.</summary>
public sealed class BannerTypeMechanism : AdTypeMechanism
{
    private Promise<bool>? _pendingLoad;
    private Promise<bool>? _display;

    public BannerTypeMechanism(IAdsProvider provider)
        : base(AD_TYPE.BANNER, provider)
    {
    }

    /// <summary>
    /// The base keeps its load promise private, so it is remembered here for HideWhenSettled. Loads
    /// started by the base, as in AfterDisplayAd, also pass through this override.
    /// </summary>
    public override Promise<bool> LoadAd() => _pendingLoad = base.LoadAd();

    public override Promise<bool> DisplayAd(string location, bool loadingScreen)
    {
        AdsEvents.ButtonClickedAd(Type, location);
        if (_display is { State: PromiseState.Pending })
        {
            return _display;
        }

        if (IsAdReady)
        {
            return Show();
        }

        return LoadAd().Then(loaded =>
        {
            if (!loaded)
            {
                AdsEvents.NoFillAd(Type, location);
                return Promise<bool>.Resolved(false);
            }

            return Show();
        });
    }

    public override void OnAdClosed(string? error)
    {
        base.OnAdClosed(error);
        // The base settles only its own display promise, which banners never create, so this one
        // must be settled here.
        if (_display is { State: PromiseState.Pending })
        {
            _display.Resolve(string.IsNullOrEmpty(error));
        }

        if (string.IsNullOrEmpty(error))
        {
            AdsEvents.SuccessDisplayAd(Type, Location, null);
        }
    }

    public override void CloseAd()
    {
        // Settled before the base hides the banner: a hidden event raised by that call would
        // otherwise resolve the display as true.
        if (_display is { State: PromiseState.Pending })
        {
            _display.Resolve(false);
        }

        base.CloseAd();
    }

    /// <summary>
    /// Called from the base constructor, which has already set the provider field; nothing set in
    /// this class's own constructor body could be used here.
    /// </summary>
    protected override void ChoosePointer()
    {
        base.ChoosePointer();
        LoadingPointer = _providerInstance.LoadBanner;
        DisplayPointer = ShowBanner;
        ClosePointer = HideWhenSettled;
        _providerInstance.BannerLoaded += OnAdLoaded;
        _providerInstance.BannerHidden += OnAdClosed;
        _providerInstance.BannerShown += OnAdShown;
    }

    private Promise<bool> Show()
    {
        var display = _display = new Promise<bool>();
        StartDisplayAd();
        return display.Then(result => Promise<bool>.Resolved(AfterDisplayAd(result)));
    }

    private void ShowBanner()
    {
        _providerInstance.DisplayBanner();
        // StartDisplayAd clears the ready flag just before this runs. Setting it again lets the
        // LoadAd in AfterDisplayAd return at once instead of loading another banner.
        MarkReady();
    }

    private void HideWhenSettled()
    {
        if (_pendingLoad is { State: PromiseState.Pending })
        {
            // Finally runs whether the load succeeds or fails, so the hide request is not lost.
            _pendingLoad.Finally(_providerInstance.HideBanner);
        }
        else
        {
            _providerInstance.HideBanner();
        }
    }
}
