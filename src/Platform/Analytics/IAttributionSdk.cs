namespace Platform.Analytics;

/// <summary>The attribution service's SDK, as far as its analytics provider calls it.</summary>
public interface IAttributionSdk
{
    /// <summary>True once the SDK has started with a valid app token.</summary>
    bool IsEnabled { get; }

    void Start(AttributionSettings settings);

    /// <summary>A purchase: an event whose token is the product id, with its revenue and transaction id.</summary>
    void TrackEvent(string eventToken, double revenue, string currency, string transactionId);
}
