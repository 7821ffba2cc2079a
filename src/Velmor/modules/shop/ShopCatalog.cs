namespace Velmor.QRV.Shop;

/// <summary>The shop's content as one data asset: its categories with their pages, and its items in display order.</summary>
public sealed class ShopCatalog
{
    public const string AssetPath = "Shop/ShopCatalog";

    public bool MultiPages = true;
    public bool useCategories;
    public List<ShopCategory> categories = new();
    public List<ShopItem> items = new();
}
