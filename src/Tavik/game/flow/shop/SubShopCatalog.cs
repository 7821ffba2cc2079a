using Velmor.QRV.Shop;

namespace Tavik;

/// <summary>The game's shop content as one data asset: the shop's categories and pages, and its skins in display order.</summary>
public sealed class SubShopCatalog
{
    public const string AssetPath = ShopCatalog.AssetPath;

    public bool MultiPages = true;
    public bool useCategories;
    public List<ShopCategory> categories = new();
    public List<SubShopItem> items = new();
}
