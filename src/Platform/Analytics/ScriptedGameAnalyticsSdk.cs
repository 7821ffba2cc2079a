namespace Platform.Analytics;

/// <summary>A game-analytics SDK for tests: records every call; a test decides whether it accepts events.</summary>
public sealed class ScriptedGameAnalyticsSdk : IGameAnalyticsSdk
{
    public SdkCallLog Calls { get; } = new();

    public bool AcceptsEvents { get; set; } = true;

    public void Initialize(string gameKey, string secretKey) =>
        Calls.Add(new SdkCall(DesktopGameAnalyticsSdk.ProviderName, "initialize", gameKey, null, SdkCall.NoParameters));

    public void NewDesignEvent(string eventName, float value) =>
        Calls.Add(new SdkCall(DesktopGameAnalyticsSdk.ProviderName, "design", eventName, value, SdkCall.NoParameters));

    public void NewBusinessEventGooglePlay(string currency, int amount, string itemType, string itemId, string cartType, string receipt, string signature) =>
        Calls.Add(new SdkCall(DesktopGameAnalyticsSdk.ProviderName, "business", itemId, amount, new Dictionary<string, object?>
        {
            ["currency"] = currency,
            ["itemType"] = itemType,
            ["cartType"] = cartType,
            ["receipt"] = receipt,
            ["signature"] = signature,
        }));
}
