using Engine;
using Velmor.QRV.Shop;
using Velmor.Services.Monetization;

namespace Tavik;

/// <summary>The random unlock paid with a rewarded ad, showing whether an ad is ready; hidden once nothing is left to unlock.</summary>
public sealed class UnlockRandomRewardedItemButton2 : UnlockRandomRewardedItemButton
{
    public SceneObject? _interactableButtonView;
    public SceneObject? _loadingButtonView;

    public override void UpdateButtonState()
    {
        var hasCells = HasUnlockableItems();
        var ready = hasCells && MonetizationManager.Instance.IsRewardedReady;
        if (_button.Exists())
        {
            _button.Interactable = ready;
        }

        UnlockButtonViews.Show(_interactableButtonView, _loadingButtonView, ready, hasCells && !ready);
    }

    // The loop restarts at each activation: a page shown again refreshes at once and keeps refreshing.
    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(UnlockButtonViews.RefreshLoop(UpdateButtonState));
    }
}
