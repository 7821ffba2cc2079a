/*
 * Walks the current shop's items from the in-game console, passing the badge choice to each
 * unlock; without a shop or items it does nothing.
 */
using Platform.InGameConsole;

namespace Velmor.QRV.Shop;

[ConsoleCommand("Shop/Unlock All", Help = "Unlocks every item of the shop; markItemsAsNew shows their new-item badges.")]
public sealed class ShopUnlockAllItemsConsoleCommand : ConsoleCommand
{
    public bool markItemsAsNew;

    public override void Execute()
    {
        if (ShopController.Instance is not { items.Count: > 0 } shop)
        {
            return;
        }

        foreach (var item in shop.items)
        {
            item.Unlock(markItemsAsNew);
        }
    }
}
