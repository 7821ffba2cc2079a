/*
 * Puts one chosen item into a chosen status from the in-game console. GetSkinsIds supplies the
 * choices for itemId, and Execute looks that id up in the current shop and acts on the item found.
 */
using Platform.InGameConsole;

namespace Velmor.QRV.Shop;

[ConsoleCommand("Shop/Set Item", Help = "Locks, unlocks (with its badge) or unlocks and selects the chosen item.")]
public sealed class ShopSetItemConsoleCommand : ConsoleCommand
{
    public ShopItemStatus status = ShopItemStatus.Unlocked;

    [ConsoleChoices(nameof(GetSkinsIds))]
    public string itemId = "";

    /// <summary>The ids of the shop's items in its order; none without a shop.</summary>
    public string[] GetSkinsIds()
    {
        var shop = ShopController.Instance;
        if (shop is null)
        {
            return [];
        }

        // The array is sized from the item list, so index i here is the item's place in the shop.
        var ids = new string[shop.items.Count];
        for (var i = 0; i < ids.Length; i++)
        {
            ids[i] = shop.items[i].id;
        }

        return ids;
    }

    public override void Execute()
    {
        // An id that matches no item ends the command without a change.
        if (ShopController.Instance is not { items.Count: > 0 } shop || shop.GetItem(itemId) is not { } item)
        {
            return;
        }

        switch (status)
        {
            case ShopItemStatus.Locked:
                item.Lock();
                break;
            case ShopItemStatus.Unlocked:
                item.Unlock(true);
                break;
            case ShopItemStatus.Selected:
                // The unlock comes before the selection, so Select meets an item already unlocked.
                item.Unlock(true);
                item.Select();
                break;
        }
    }
}
