namespace Platform.Analytics;

/// <summary>The game-analytics SDK on the desktop: it writes the design and business events it receives to a file.</summary>
public sealed class DesktopGameAnalyticsSdk : IGameAnalyticsSdk
{
    public const string ProviderName = "GameAnalytics";

    private readonly JsonLinesFile? _file;
    private bool _missingReported;

    public DesktopGameAnalyticsSdk(JsonLinesFile? file) => _file = file;

    public bool AcceptsEvents { get; private set; } = true;

    public void Initialize(string gameKey, string secretKey)
    {
        if (!VendorKey.IsPresent(gameKey, ProviderName + " (game key)", ref _missingReported)
            || !VendorKey.IsPresent(secretKey, ProviderName + " (secret key)", ref _missingReported))
        {
            AcceptsEvents = false;
            return;
        }

        _file?.Append(new SdkCall(ProviderName, "initialize", "", null, SdkCall.NoParameters));
    }

    public void NewDesignEvent(string eventName, float value)
    {
        if (AcceptsEvents)
        {
            _file?.Append(new SdkCall(ProviderName, "design", eventName, value, SdkCall.NoParameters));
        }
    }

    public void NewBusinessEventGooglePlay(string currency, int amount, string itemType, string itemId, string cartType, string receipt, string signature)
    {
        if (!AcceptsEvents)
        {
            return;
        }

        _file?.Append(new SdkCall(ProviderName, "business", itemId, amount, new Dictionary<string, object?>
        {
            ["currency"] = currency,
            ["itemType"] = itemType,
            ["cartType"] = cartType,
            ["receipt"] = receipt,
            ["signature"] = signature,
        }));
    }
}
