namespace Platform.Social;

/// <summary>The social network's SDK, as far as the social wrapper and its analytics provider call it.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> comes later on the main thread, never from inside this call.</summary>
    void Init(string appId, Action onInitComplete, Action<bool> onHideEngine);

    void ActivateApp();

    void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object?> parameters);

    void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object?> parameters);
}
