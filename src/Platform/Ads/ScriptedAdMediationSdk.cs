using Platform.Analytics;

namespace Platform.Ads;

/// <summary>An ad-mediation SDK for tests: it records every call and answers only when the test fires a callback.</summary>
public sealed class ScriptedAdMediationSdk : IAdMediationSdk
{
    private const string Provider = "AdMediation";
    private readonly HashSet<string> _ready = new();

    public SdkCallLog Calls { get; } = new();

    public IAdMediationListener? Listener { get; private set; }

    public void SetListener(IAdMediationListener listener) => Listener = listener;

    public void SetSdkKey(string sdkKey) => Record("SetSdkKey", sdkKey);

    public void InitializeSdk() => Record("InitializeSdk", "");

    public void ShowMediationDebugger() => Record("ShowMediationDebugger", "");

    public void SetIsAgeRestrictedUser(bool isAgeRestricted) => Record("SetIsAgeRestrictedUser", isAgeRestricted.ToString());

    public void SetHasUserConsent(bool hasConsent) => Record("SetHasUserConsent", hasConsent.ToString());

    public void LoadInterstitial(string adUnitId) => Record("LoadInterstitial", adUnitId);

    public bool IsInterstitialReady(string adUnitId) => _ready.Contains(adUnitId);

    public void ShowInterstitial(string adUnitId, string placement)
    {
        Record("ShowInterstitial", adUnitId + " " + placement);
        _ready.Remove(adUnitId);
    }

    public void LoadRewardedAd(string adUnitId) => Record("LoadRewardedAd", adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => _ready.Contains(adUnitId);

    public void ShowRewardedAd(string adUnitId, string placement)
    {
        Record("ShowRewardedAd", adUnitId + " " + placement);
        _ready.Remove(adUnitId);
    }

    public void CreateBanner(string adUnitId, BannerSdkPosition position) => Record("CreateBanner", adUnitId + " " + position);

    public void ShowBanner(string adUnitId) => Record("ShowBanner", adUnitId);

    public void HideBanner(string adUnitId) => Record("HideBanner", adUnitId);

    public int Count(string call) => Calls.OfKind(call).Count;

    /// <summary>The SDK finished starting.</summary>
    public void CompleteInit(ConsentDialogState state = ConsentDialogState.Applies) => Fire().OnSdkInitialized(state);

    /// <summary>Answers the last load of that kind: loaded (and ready) without an error code, failed with one.</summary>
    public void AnswerLoad(AdKind kind, string adUnitId, int? errorCode = null)
    {
        var listener = Fire();
        if (errorCode is { } code)
        {
            switch (kind)
            {
                case AdKind.Interstitial: listener.OnInterstitialLoadFailed(adUnitId, code); break;
                case AdKind.Rewarded: listener.OnRewardedLoadFailed(adUnitId, code); break;
                default: listener.OnBannerLoadFailed(adUnitId, code); break;
            }

            return;
        }

        SetReady(adUnitId, true);
        switch (kind)
        {
            case AdKind.Interstitial: listener.OnInterstitialLoaded(adUnitId); break;
            case AdKind.Rewarded: listener.OnRewardedLoaded(adUnitId); break;
            default: listener.OnBannerLoaded(adUnitId); break;
        }
    }

    public void SetReady(string adUnitId, bool ready)
    {
        if (ready)
        {
            _ready.Add(adUnitId);
        }
        else
        {
            _ready.Remove(adUnitId);
        }
    }

    public void Displayed(AdKind kind, string adUnitId)
    {
        if (kind == AdKind.Interstitial)
        {
            Fire().OnInterstitialDisplayed(adUnitId);
        }
        else if (kind == AdKind.Rewarded)
        {
            Fire().OnRewardedDisplayed(adUnitId);
        }
        else
        {
            Fire().OnBannerExpanded(adUnitId);
        }
    }

    public void Reward(string adUnitId) => Fire().OnRewardedReceivedReward(adUnitId, "reward", 1);

    public void Hidden(AdKind kind, string adUnitId)
    {
        if (kind == AdKind.Interstitial)
        {
            Fire().OnInterstitialHidden(adUnitId);
        }
        else if (kind == AdKind.Rewarded)
        {
            Fire().OnRewardedHidden(adUnitId);
        }
        else
        {
            Fire().OnBannerCollapsed(adUnitId);
        }
    }

    public void DisplayFailed(AdKind kind, string adUnitId, int errorCode)
    {
        if (kind == AdKind.Interstitial)
        {
            Fire().OnInterstitialDisplayFailed(adUnitId, errorCode);
        }
        else
        {
            Fire().OnRewardedDisplayFailed(adUnitId, errorCode);
        }
    }

    private IAdMediationListener Fire() => Listener ?? throw new InvalidOperationException("no listener was set");

    private void Record(string call, string argument) => Calls.Add(new SdkCall(Provider, call, argument, null, SdkCall.NoParameters));
}
