using Engine;

namespace Velmor.QRV.Shop;

/// <summary>Lets a control press a random unlock button.</summary>
public sealed class UnlockRandomItemButtonBridge : Behaviour
{
    public UnlockRandomItemButton? script;

    public void OnClick() => script?.Onclick();
}
