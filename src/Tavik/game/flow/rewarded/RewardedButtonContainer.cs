using System.Collections;
using Engine;
using Engine.UI;
using Tavik.UI;
using Velmor.Services.Monetization;

namespace Wennet;

/// <summary>
/// Guards a page button whose click shows an ad elsewhere: the button shows only while an ad is ready, a waiting
/// object otherwise; a click swaps one group of objects for another, and every elevator and win page resets it.
/// </summary>
public sealed class RewardedButtonContainer : Behaviour
{
    public const float CheckSeconds = 0.3f;
    public const float SwapDelay = 0.3f;

    public UiButton? _rewardedButton;
    public SceneObject? _waitingRewardedObject;
    public List<SceneObject> _rewardedAuthorizedObjects = new();
    public List<SceneObject> _rewardedUnauthorizedObjects = new();

    public void Reset()
    {
        SetTouchable(true);
        SetActive(_rewardedAuthorizedObjects, true);
        SetActive(_rewardedUnauthorizedObjects, false);
    }

    public void RewardedClicked()
    {
        SetTouchable(false);
        SetActive(_rewardedAuthorizedObjects, false);
        Invoke(() => SetActive(_rewardedUnauthorizedObjects, true), SwapDelay);
    }

    protected override void Start()
    {
        Reset();
        if (PageFlowController.Instance is { } pages)
        {
            SubscribeUntilDestroyed(() => pages.OnDispElevator += Reset, () => pages.OnDispElevator -= Reset);
            SubscribeUntilDestroyed(() => pages.OnDispWin += Reset, () => pages.OnDispWin -= Reset);
        }

        if (_rewardedButton.Exists() && _waitingRewardedObject is not null)
        {
            StartRoutine(Availability(_rewardedButton.SceneObject, _waitingRewardedObject));
        }
    }

    private static IEnumerator Availability(SceneObject button, SceneObject waiting)
    {
        var wait = new WaitReal(CheckSeconds);
        while (true)
        {
            yield return wait;
            var ready = MonetizationManager.Instance.IsRewardedReady;
            button.SetActive(ready);
            waiting.SetActive(!ready);
        }
    }

    private void SetTouchable(bool touchable)
    {
        if (!_rewardedButton.Exists())
        {
            return;
        }

        foreach (var image in _rewardedButton.SceneObject.GetComponents<UiImage>())
        {
            image.PointerTarget = touchable;
        }
    }

    private static void SetActive(List<SceneObject> objects, bool active)
    {
        foreach (var target in objects)
        {
            target.SetActive(active);
        }
    }
}
