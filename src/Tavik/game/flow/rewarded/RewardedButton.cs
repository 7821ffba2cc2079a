using System.Collections;
using Engine;
using Engine.UI;
using Velmor.Services.Monetization;

/// <summary>
/// A button that shows a rewarded ad at its placement and raises its success event when the reward is granted. It can
/// be pressed only while an ad is ready and none of its own is showing; a loading object stands in meanwhile.
/// </summary>
public sealed class RewardedButton : Behaviour
{
    public string _rewardedLocation = "";
    public UiButton? _button;
    public SceneObject? _loading;

    private bool _isWatchingRewarded;

    public event Action onSuccess = static () => { };

    public bool IsWatchingRewarded => _isWatchingRewarded;

    public void OnRewardedReady(bool ready)
    {
        if (_loading is not null)
        {
            _loading.SetActive(!ready);
        }

        if (_button.Exists())
        {
            _button.Interactable = ready;
        }
    }

    public void WaitForRewarded(Action onRewardedReady) => StartRoutine(WaitRoutine(onRewardedReady));

    public void ShowRewarded()
    {
        _isWatchingRewarded = true;
        OnRewardedReady(false);
        WaitForRewarded(() => OnRewardedReady(true));
        // The promise settles even after this button went inactive, so the flag never stays set.
        MonetizationManager.Instance.DisplayRewarded(_rewardedLocation, () => onSuccess(), true)
            .Subscribe(_ => _isWatchingRewarded = false, _ => _isWatchingRewarded = false);
    }

    protected override void OnEnable()
    {
        OnRewardedReady(false);
        WaitForRewarded(() => OnRewardedReady(true));
        var button = _button ?? throw new InvalidOperationException("a rewarded button needs its button: " + Name);
        Subscribe(() => button.Clicked += ShowRewarded, () => button.Clicked -= ShowRewarded);
    }

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator WaitRoutine(Action onRewardedReady)
    {
        var facade = MonetizationManager.Instance;
        yield return new WaitUntil(() => facade.IsCorrectlyInit && facade.IsRewardedReady && !_isWatchingRewarded);
        onRewardedReady();
    }
}
