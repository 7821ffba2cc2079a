using Engine;
using Velmor.QRV.Shop;

namespace Tavik;

/// <summary>A skin's cell: shows the 3D preview only once the skin is unlocked, so locked skins stay a surprise.</summary>
public sealed class SubShopItemUI : ShopItemUI
{
    private SubShopItem? _SubShopItem;

    public override void UpdateUI()
    {
        base.UpdateUI();
        if (rawImageToDrawTexture.Exists())
        {
            rawImageToDrawTexture.SceneObject.SetActive(item?.IsUnlocked() ?? false);
        }
    }

    /// <summary>The cell's skin, looked up once: by its id in the shop, else the cell's own item.</summary>
    public SubShopItem? GetSubShopItem()
    {
        if (_SubShopItem is null)
        {
            _SubShopItem = (item is { } own ? SubShopController.Instance?.GetSubShopItem(own.id) : null) ?? item as SubShopItem;
        }

        return _SubShopItem;
    }
}
