namespace Platform.Analytics;

/// <summary>The attribution SDK on the desktop: it starts when given an app token and writes what it receives to a file.</summary>
public sealed class DesktopAttributionSdk : IAttributionSdk
{
    public const string ProviderName = "Adjust";

    private readonly JsonLinesFile? _file;
    private bool _missingReported;

    /// <param name="file">where the calls are written; none keeps them nowhere.</param>
    public DesktopAttributionSdk(JsonLinesFile? file) => _file = file;

    public bool IsEnabled { get; private set; }

    public void Start(AttributionSettings settings)
    {
        if (!VendorKey.IsPresent(settings.AppToken, ProviderName, ref _missingReported))
        {
            return;
        }

        IsEnabled = true;
        _file?.Append(new SdkCall(ProviderName, "start", settings.Production ? "production" : "sandbox", null, SdkCall.NoParameters));
    }

    public void TrackEvent(string eventToken, double revenue, string currency, string transactionId)
    {
        if (!IsEnabled)
        {
            return;
        }

        _file?.Append(new SdkCall(ProviderName, "event", eventToken, revenue, new Dictionary<string, object?>
        {
            ["currency"] = currency,
            ["transactionId"] = transactionId,
        }));
    }
}
