/*
 * Forwards purchases to the attribution SDK and lets gameplay events and consent changes pass
 * without effect. Init must receive a configuration before the SDK is started; it then runs the
 * callbacks that were registered while IsReady was false.
 */
using Platform.Analytics;

namespace Velmor.Services.Analytics;

/// <summary>The attribution service: started from its configuration, it receives purchases only.</summary>
public sealed class AdjustProvider : IAnalyticsProvider
{
    public override bool IsReady => AnalyticsSdks.Attribution.IsEnabled;

    public override string Name => "Adjust";

    public override void Init(AnalyticsConfigTemplate? config)
    {
        if (config is null)
        {
            WarningAboutNullConfig();
            return;
        }

        configuration = config;
        // A configuration of another type does not stop the start: the SDK then gets the default
        // field values of a new AdjustAnalyticsConfig.
        var adjust = config as AdjustAnalyticsConfig ?? new AdjustAnalyticsConfig();
        AnalyticsSdks.Attribution.Start(new AttributionSettings(
            AppToken: adjust.AdjustAppTokenAndroid,
            Production: adjust.ForProduction,
            LogLevel: "Error",
            SendInBackground: true,
            EventBuffering: true,
            LaunchDeferredDeepLink: true));
        // Comes after Start, so the waiting callbacks find an SDK that has already been given its
        // settings.
        FlushInitCallBacks();
    }

    public override void SetUserConsent(bool consent)
    {
    }

    public override void SendEvent(string key, float value, Dictionary<string, object> parameters)
    {
    }

    public override void SendTransaction(string productId, string currencyCode, int quantity, double unitPrice, string transactionId, string receipt, string signature) =>
        AnalyticsSdks.Attribution.TrackEvent(productId, unitPrice, currencyCode, transactionId);
}
