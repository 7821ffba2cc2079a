using Engine;

namespace Velmor.QRV.Shop;

/// <summary>Lets a button reach the cell it belongs to.</summary>
public sealed class ShopItemUIButtonBridge : Behaviour
{
    public ShopItemUI? _shopItemUi;

    public void OnClick()
    {
        _shopItemUi ??= SceneObject.GetComponent<ShopItemUI>();
        _shopItemUi?.OnClick();
    }
}
