using Platform.Promises;

namespace Velmor.Services.Monetization.Ads;

/// <summary>
/// One rewarded ad asked for: its placement and callback, and the pairing of the network's reward and close. Its
/// promise says true once both arrived (the ad was seen), false when the ad was closed without a reward or not shown.
/// </summary>
internal sealed class RewardedRequest
{
    public RewardedRequest(string location, Action? callback)
    {
        Location = location;
        Callback = callback;
    }

    public string Location { get; }

    public Action? Callback { get; private set; }

    public Promise<bool> Result { get; } = new();

    public bool Started { get; set; }

    public bool WasClosed { get; set; }

    public bool WasRewarded { get; set; }

    public float CloseTime { get; set; } = -1f;

    /// <summary>The ad is on screen or still to be shown: a second request now is refused.</summary>
    public bool IsActive => !WasClosed && Result.State == PromiseState.Pending;

    public void Settle(bool seen)
    {
        if (Result.State == PromiseState.Pending)
        {
            Result.Resolve(seen);
        }
    }

    /// <summary>The callback, at most once.</summary>
    public Action? TakeCallback()
    {
        var callback = Callback;
        Callback = null;
        return callback;
    }
}
