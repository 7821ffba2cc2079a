using Platform.Analytics;

namespace Platform.Social;

/// <summary>A social SDK for tests: records every call and keeps the callbacks, which the test fires.</summary>
public sealed class ScriptedSocialSdk : ISocialSdk
{
    private Action? _onInitComplete;
    private Action<bool>? _onHideEngine;

    public SdkCallLog Calls { get; } = new();

    public bool IsInitialized { get; set; }

    public void Init(string appId, Action onInitComplete, Action<bool> onHideEngine)
    {
        Calls.Add(new SdkCall(DesktopSocialSdk.ProviderName, "init", appId, null, SdkCall.NoParameters));
        _onInitComplete = onInitComplete;
        _onHideEngine = onHideEngine;
    }

    /// <summary>The SDK finished starting: it reports itself initialised (or not) and calls back.</summary>
    public void CompleteInit(bool initialized = true)
    {
        IsInitialized = initialized;
        (_onInitComplete ?? throw new InvalidOperationException("Init was not called"))();
    }

    /// <summary>The SDK hides (false) or shows (true) the game view.</summary>
    public void HideEngine(bool isGameShown) => (_onHideEngine ?? throw new InvalidOperationException("Init was not called"))(isGameShown);

    public void ActivateApp() => Calls.Add(new SdkCall(DesktopSocialSdk.ProviderName, "activate", "", null, SdkCall.NoParameters));

    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object?> parameters) =>
        Calls.Add(new SdkCall(DesktopSocialSdk.ProviderName, "event", eventName, valueToSum, new Dictionary<string, object?>(parameters)));

    public void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object?> parameters) =>
        Calls.Add(new SdkCall(DesktopSocialSdk.ProviderName, "purchase", currency, amount, new Dictionary<string, object?>(parameters)));
}
