namespace Velmor.QRV.Shop;

/// <summary>What an item is to the player right now; derived from the stored flags and the selection, never stored.</summary>
public enum ShopItemStatus
{
    Locked = 0,
    Unlocked = 1,
    Selected = 2,
}
