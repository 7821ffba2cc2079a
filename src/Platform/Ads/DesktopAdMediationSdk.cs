using Engine;

namespace Platform.Ads;

/// <summary>
/// The ad-mediation SDK on the desktop: it shows real test ads in the window (<see cref="DesktopAdOverlay"/>) and
/// answers as its settings say: fill or no fill, errors, a load delay, loads or a start that never answer, the reward
/// before or after the close. Every answer comes from a later frame on the main thread.
/// </summary>
public sealed class DesktopAdMediationSdk : IAdMediationSdk
{
    public const int NoFillCode = 204;

    private readonly World _world;
    private readonly HashSet<string> _ready = new();
    private DesktopAdOverlay? _overlay;
    private IAdMediationListener? _listener;
    private string _sdkKey = "";

    public DesktopAdMediationSdk(World world, DesktopAdSettings settings)
    {
        _world = world;
        Settings = settings;
    }

    public DesktopAdSettings Settings { get; }

    /// <summary>The overlay that draws the ads; made on first use, kept across scene loads.</summary>
    public DesktopAdOverlay Overlay
    {
        get
        {
            if (!_overlay.Exists())
            {
                _overlay = DesktopAdOverlay.Create(_world, this);
            }

            return _overlay!;
        }
    }

    internal IAdMediationListener? Listener => _listener;

    public void SetListener(IAdMediationListener listener) => _listener = listener;

    public void SetSdkKey(string sdkKey) => _sdkKey = sdkKey;

    public void InitializeSdk()
    {
        if (Settings.initNeverCompletes || string.IsNullOrWhiteSpace(_sdkKey))
        {
            Engine.Logging.EngineLog.Warning(string.IsNullOrWhiteSpace(_sdkKey)
                ? "No SDK key set for the ad mediation: it never starts."
                : "The desktop ad mediation is set never to start.");
            return;
        }

        Overlay.After(0f, () => _listener?.OnSdkInitialized(ConsentDialogState.Applies));
    }

    public void ShowMediationDebugger() => Engine.Logging.EngineLog.Log("Ad mediation: the desktop stand-in has no mediation debugger");

    public void SetIsAgeRestrictedUser(bool isAgeRestricted)
    {
    }

    public void SetHasUserConsent(bool hasConsent) => HasUserConsent = hasConsent;

    /// <summary>The consent last given; the desktop ads are the same either way.</summary>
    public bool HasUserConsent { get; private set; }

    public void LoadInterstitial(string adUnitId) => Load(AdKind.Interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => _ready.Contains(adUnitId);

    public void ShowInterstitial(string adUnitId, string placement) => Show(AdKind.Interstitial, adUnitId, placement);

    public void LoadRewardedAd(string adUnitId) => Load(AdKind.Rewarded, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => _ready.Contains(adUnitId);

    public void ShowRewardedAd(string adUnitId, string placement) => Show(AdKind.Rewarded, adUnitId, placement);

    public void CreateBanner(string adUnitId, BannerSdkPosition position)
    {
        Overlay.PlaceBanner(position);
        Load(AdKind.Banner, adUnitId);
    }

    public void ShowBanner(string adUnitId) => Overlay.SetBanner(adUnitId, shown: true);

    public void HideBanner(string adUnitId) => Overlay.SetBanner(adUnitId, shown: false);

    private void Load(AdKind kind, string adUnitId)
    {
        if (Settings.neverAnswer)
        {
            return;
        }

        var code = Settings.loadErrorCode != 0 ? Settings.loadErrorCode : Settings.fill ? 0 : NoFillCode;
        Overlay.After(Settings.loadDelaySeconds, () =>
        {
            if (code == 0)
            {
                _ready.Add(adUnitId);
            }

            AnswerLoad(kind, adUnitId, code);
        });
    }

    private void AnswerLoad(AdKind kind, string adUnitId, int code)
    {
        var listener = _listener;
        if (listener is null)
        {
            return;
        }

        switch (kind, code == 0)
        {
            case (AdKind.Interstitial, true): listener.OnInterstitialLoaded(adUnitId); break;
            case (AdKind.Interstitial, false): listener.OnInterstitialLoadFailed(adUnitId, code); break;
            case (AdKind.Rewarded, true): listener.OnRewardedLoaded(adUnitId); break;
            case (AdKind.Rewarded, false): listener.OnRewardedLoadFailed(adUnitId, code); break;
            case (_, true): listener.OnBannerLoaded(adUnitId); break;
            default: listener.OnBannerLoadFailed(adUnitId, code); break;
        }
    }

    private void Show(AdKind kind, string adUnitId, string placement)
    {
        _ready.Remove(adUnitId);
        if (Settings.displayErrorCode != 0)
        {
            var code = Settings.displayErrorCode;
            Overlay.After(0f, () =>
            {
                if (kind == AdKind.Interstitial)
                {
                    _listener?.OnInterstitialDisplayFailed(adUnitId, code);
                }
                else
                {
                    _listener?.OnRewardedDisplayFailed(adUnitId, code);
                }
            });
            return;
        }

        Overlay.ShowAd(kind, adUnitId, placement);
    }
}
