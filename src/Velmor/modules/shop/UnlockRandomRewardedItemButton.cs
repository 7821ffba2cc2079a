using Engine;
using Velmor.Services.Monetization;

namespace Velmor.QRV.Shop;

/// <summary>The random unlock paid with a rewarded ad: usable while an ad is ready, the roulette plays after the ad.</summary>
public class UnlockRandomRewardedItemButton : UnlockRandomItemButton
{
    public const string Placement = "shop random rewarded item";

    public override void UpdateButtonState()
    {
        if (_button.Exists())
        {
            _button.Interactable = HasUnlockableItems() && MonetizationManager.Instance.IsRewardedReady;
        }
    }

    public override void Onclick()
    {
        var facade = MonetizationManager.Instance;
        if (facade.IsRewardedReady)
        {
            facade.DisplayRewarded(Placement, OnRewarded, true);
        }
    }

    public void OnRewardedLoaded(string? error) => UpdateButtonState();

    protected override void OnEnable()
    {
        var facade = MonetizationManager.Instance;
        Subscribe(() => facade.RewardedLoaded += OnRewardedLoaded, () => facade.RewardedLoaded -= OnRewardedLoaded);
        Subscribe(() => facade.RewardedStarted += UpdateButtonState, () => facade.RewardedStarted -= UpdateButtonState);
        base.OnEnable();
    }

    // A reward is paid for: when the button was hidden meanwhile, the item is unlocked without the roulette.
    private void OnRewarded()
    {
        if (IsActiveAndEnabled)
        {
            base.Onclick();
        }
        else
        {
            UnlockAtOnce();
        }
    }
}
