using Platform.Analytics;

namespace Platform.Social;

/// <summary>
/// The social SDK on the desktop: given an app id it reports itself initialised on the next main-thread turn and
/// writes the app events and purchases it receives to a file. It never hides the game.
/// </summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    public const string ProviderName = "Facebook";

    private readonly JsonLinesFile? _file;
    private readonly Action<Action> _post;
    private bool _missingReported;
    private bool _started;

    /// <param name="post">runs an action on the main thread at its next turn.</param>
    public DesktopSocialSdk(JsonLinesFile? file, Action<Action> post)
    {
        _file = file;
        _post = post;
    }

    public bool IsInitialized { get; private set; }

    public void Init(string appId, Action onInitComplete, Action<bool> onHideEngine)
    {
        if (_started || !VendorKey.IsPresent(appId, ProviderName, ref _missingReported))
        {
            return;
        }

        _started = true;
        _post(() =>
        {
            IsInitialized = true;
            _file?.Append(new SdkCall(ProviderName, "init", "", null, SdkCall.NoParameters));
            onInitComplete();
        });
    }

    public void ActivateApp()
    {
        if (IsInitialized)
        {
            _file?.Append(new SdkCall(ProviderName, "activate", "", null, SdkCall.NoParameters));
        }
    }

    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object?> parameters)
    {
        if (IsInitialized)
        {
            _file?.Append(new SdkCall(ProviderName, "event", eventName, valueToSum, parameters));
        }
    }

    public void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object?> parameters)
    {
        if (!IsInitialized)
        {
            return;
        }

        var withCurrency = new Dictionary<string, object?>(parameters) { ["currency"] = currency };
        _file?.Append(new SdkCall(ProviderName, "purchase", "", amount, withCurrency));
    }
}
