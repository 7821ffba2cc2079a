namespace Platform.Analytics;

/// <summary>An attribution SDK for tests: records every call; enabled by its start unless told otherwise.</summary>
public sealed class ScriptedAttributionSdk : IAttributionSdk
{
    public SdkCallLog Calls { get; } = new();

    public bool EnableOnStart { get; set; } = true;

    public bool IsEnabled { get; set; }

    public AttributionSettings? Settings { get; private set; }

    public void Start(AttributionSettings settings)
    {
        Settings = settings;
        Calls.Add(new SdkCall(DesktopAttributionSdk.ProviderName, "start", settings.AppToken, null, SdkCall.NoParameters));
        IsEnabled |= EnableOnStart;
    }

    public void TrackEvent(string eventToken, double revenue, string currency, string transactionId) =>
        Calls.Add(new SdkCall(DesktopAttributionSdk.ProviderName, "event", eventToken, revenue, new Dictionary<string, object?>
        {
            ["currency"] = currency,
            ["transactionId"] = transactionId,
        }));
}
