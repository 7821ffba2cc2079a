using System.Text.Json.Serialization;
using Engine;
using Velmor.QRV.Shop;

namespace Tavik;

/// <summary>A skin of the agent in the shop: the player object that plays in this skin and its celebration figure.</summary>
public sealed class SubShopItem : ShopItem
{
    public Template? PlayerObject;
    public Template? CelebrationModel;

    [JsonIgnore]
    private SubShopItemUI? _SubShopItemUI;

    /// <summary>The item's cell, looked up once.</summary>
    public SubShopItemUI? GetSubShopItemUI()
    {
        if (!_SubShopItemUI.Exists())
        {
            _SubShopItemUI = shopItemUi as SubShopItemUI;
        }

        return _SubShopItemUI;
    }
}
