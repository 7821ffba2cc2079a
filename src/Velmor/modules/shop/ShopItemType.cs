namespace Velmor.QRV.Shop;

/// <summary>How a locked item is unlocked.</summary>
public enum ShopItemType
{
    Normal = 0,
    Rewarded = 1,
    MultiRewarded = 2,
    Social = 3,
}
