using Engine;
using Velmor.QRV.Shop;

namespace Tavik;

/// <summary>The random unlock paid with gold: usable while something on the page is locked and the wallet holds the price.</summary>
public sealed class UnlockRandomMoneyItemButton : UnlockRandomItemButton
{
    public const int DefaultCost = 1000;

    public int _cost = DefaultCost;
    public SceneObject? _interactableButtonView;
    public SceneObject? _loadingButtonView;

    public override void UpdateButtonState()
    {
        var available = HasUnlockableItems() && (Wallet.Instance?.Gold ?? 0) >= _cost;
        if (_button.Exists())
        {
            _button.Interactable = available;
        }

        UnlockButtonViews.Show(_interactableButtonView, _loadingButtonView, available, !available);
    }

    /// <summary>Pays only when there is something to unlock, so gold is never taken for nothing.</summary>
    public override void Onclick()
    {
        if (HasUnlockableItems() && Wallet.Instance is { } wallet && wallet.Pay(_cost))
        {
            base.Onclick();
        }

        UpdateButtonState();
    }

    // The loop restarts at each activation: a page shown again refreshes at once and keeps refreshing.
    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(UnlockButtonViews.RefreshLoop(UpdateButtonState));
    }
}
