/*
 * Passes gameplay events and purchases to the social SDK held by FbWraper. Init stores the
 * configuration, starts the wrapper and then runs the waiting callbacks; with a null configuration
 * it only logs a warning, and the SDK is not started from here.
 */
using Velmor.Services.Network;

namespace Velmor.Services.Analytics;

/// <summary>The social network's app events: the key as event name, the value to sum, the parameters as they come.</summary>
public sealed class FacebookAnalytics : IAnalyticsProvider
{
    public override bool IsReady => FbWraper.Sdk.IsInitialized;

    public override string Name => "Facebook";

    public override void Init(AnalyticsConfigTemplate? config)
    {
        if (config is null)
        {
            WarningAboutNullConfig();
            return;
        }

        configuration = config;
        FbWraper.Init();
        FlushInitCallBacks();
    }

    public override void SendEvent(string key, float value, Dictionary<string, object> parameters)
    {
        // Dictionary is invariant in its value type, so the entries are copied one by one into the
        // nullable form; the caller's dictionary stays untouched.
        var copy = new Dictionary<string, object?>(parameters.Count);
        foreach (var (k, v) in parameters)
        {
            copy[k] = v;
        }

        FbWraper.Sdk.LogAppEvent(key, value, copy);
    }

    /// <summary>
    /// The amount is narrowed to float for the SDK call, while the "unitPrice" parameter keeps the
    /// full double.
    /// </summary>
    public override void SendTransaction(string productId, string currencyCode, int quantity, double unitPrice, string transactionId, string receipt, string signature) =>
        FbWraper.Sdk.LogPurchase((float)unitPrice, currencyCode, new Dictionary<string, object?>
        {
            ["productId"] = productId,
            ["quantity"] = quantity,
            ["unitPrice"] = unitPrice,
            ["transactionId"] = transactionId,
            ["receipt"] = receipt,
            ["signature"] = signature,
        });
}
