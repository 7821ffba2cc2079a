using Engine;
using Engine.Rendering;
using Engine.UI;
using Velmor.QRV.Shop;

namespace Tavik;

/// <summary>The page that offers one locked skin, turning in the shop's 3D preview.</summary>
public sealed class RewardedSkinPage : Behaviour
{
    public UiRawImage? _texture;
    public ShopItem? _item;

    public void SetItem(ShopItem item) => _item = item;

    public void SetupPreview()
    {
        if (_texture is not { } texture || _item is not { } item || ShopController.Instance is not { } shop)
        {
            return;
        }

        texture.Color = Color.White;
        shop.renderer3D.StartRendering(item.id, item.itemTemplate, texture.Layout.Size, texture, false, item.cameraSettings);
    }

    /// <summary>The offer was paid for: the skin is unlocked with its new-item badge and worn at once.</summary>
    public void UnlockAndEquipItem()
    {
        if (_item is { } item)
        {
            item.Unlock(true);
            item.Select();
        }
    }
}
