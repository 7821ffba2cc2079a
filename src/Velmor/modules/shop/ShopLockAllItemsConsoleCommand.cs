/*
 * Resets the current shop from the in-game console; without a shop or items it does nothing.
 */
using Platform.InGameConsole;

namespace Velmor.QRV.Shop;

[ConsoleCommand("Shop/Lock All", Help = "Selects each category's default item, then locks every item but the first.")]
public sealed class ShopLockAllItemsConsoleCommand : ConsoleCommand
{
    public override void Execute()
    {
        if (ShopController.Instance is not { items.Count: > 0 } shop)
        {
            return;
        }

        foreach (var category in shop.categories)
        {
            shop.SelectDefaultItem(category);
        }

        // Starts at 1 to leave item 0 untouched, so a one-item shop locks nothing.
        for (var i = 1; i < shop.items.Count; i++)
        {
            shop.items[i].Lock();
        }
    }
}
