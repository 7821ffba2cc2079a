namespace Velmor.Services.Analytics;

/// <summary>The game-analytics service: design events by name and value (no parameters), purchases as business events.</summary>
public sealed class GameAnalyticsProvider : IAnalyticsProvider
{
    /// <summary>Ready even before its start, unless its SDK refuses events for want of keys.</summary>
    public override bool IsReady => AnalyticsSdks.GameAnalytics.AcceptsEvents;

    public override string Name => "GameAnalytics";

    public override void Init(AnalyticsConfigTemplate? config)
    {
        if (config is null)
        {
            WarningAboutNullConfig();
            return;
        }

        configuration = config;
        var keys = config as GameAnalyticsConfig ?? new GameAnalyticsConfig();
        AnalyticsSdks.GameAnalytics.Initialize(keys.gameKey, keys.secretKey);
        FlushInitCallBacks();
    }

    public override void SendEvent(string key, float value, Dictionary<string, object> parameters) =>
        AnalyticsSdks.GameAnalytics.NewDesignEvent(key, value);

    public override void SendTransaction(string productId, string currencyCode, int quantity, double unitPrice, string transactionId, string receipt, string signature) =>
        AnalyticsSdks.GameAnalytics.NewBusinessEventGooglePlay(currencyCode, MinorUnits(unitPrice), "IAP", productId, "", receipt, signature);

    /// <summary>The price in minor units, to the nearest whole number (0.99 gives 99).</summary>
    public static int MinorUnits(double unitPrice) => (int)Math.Round(unitPrice * 100, MidpointRounding.AwayFromZero);
}
