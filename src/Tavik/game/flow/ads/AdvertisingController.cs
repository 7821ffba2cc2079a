using System.Collections;
using Engine;
using Velmor.Services.GameTools;
using Velmor.Services.Monetization;

namespace Tavik;

/// <summary>
/// Starts consent, analytics and ads through the monetisation facade, and asks for an interstitial at each go-home
/// with the game slowed almost to a stop until the request settles. The time scale comes back to 1 whatever happens:
/// shown, not shown, refused, or no answer within <see cref="SettleTimeout"/> seconds of real time.
/// </summary>
public sealed class AdvertisingController : Behaviour
{
    public const string Placement = "after complete stage";
    public const float SlowTimeScale = 0.001f;
    public const float SettleTimeout = 90f;

    private MonetizationManager? _monetizationManager;
    private bool _isInitialise;
    private int _request;
    private Routine? _guard;

    public bool IsInitialise => _isInitialise;

    public void Init()
    {
        _monetizationManager = MonetizationManager.Instance;
        _monetizationManager.Init().Then(initialised => { _isInitialise = initialised; });
        SubscribeUntilDestroyed(() => GameFlow.Event.BeforeGoHome += ShowInterstitial, () => GameFlow.Event.BeforeGoHome -= ShowInterstitial);
    }

    public void ShowInterstitial()
    {
        if (!_isInitialise || _monetizationManager is null)
        {
            return;
        }

        var request = ++_request;
        TimeManipulation.SetTimeScale(SlowTimeScale);
        StopRoutine(_guard);
        _guard = StartRoutine(RestoreIfNoAnswer(request));
        _monetizationManager.DisplayInterstitial(Placement, true, false)
            .Then(_ => Settle(request))
            .Catch(_ => Settle(request));
    }

    private IEnumerator RestoreIfNoAnswer(int request)
    {
        yield return new WaitReal(SettleTimeout);
        Settle(request);
    }

    // Only the latest request restores the time, so an earlier one settling late does not cut a newer one short.
    private void Settle(int request)
    {
        if (request != _request || !this.Exists())
        {
            return;
        }

        _request++;
        StopRoutine(_guard);
        _guard = null;
        TimeManipulation.SetTimeScale(1f);
    }
}
