namespace Platform.Analytics;

/// <summary>The game-analytics service's SDK, as far as its analytics provider calls it.</summary>
public interface IGameAnalyticsSdk
{
    void Initialize(string gameKey, string secretKey);

    /// <summary>False while its keys are missing; design events sent before <see cref="Initialize"/> are kept.</summary>
    bool AcceptsEvents { get; }

    void NewDesignEvent(string eventName, float value);

    void NewBusinessEventGooglePlay(string currency, int amount, string itemType, string itemId, string cartType, string receipt, string signature);
}
