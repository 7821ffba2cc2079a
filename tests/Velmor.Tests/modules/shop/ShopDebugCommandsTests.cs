/*
 * Runs the in-game console's Unlock All, Lock All and Set Item shop commands against a small shop
 * and checks the item states they leave behind. The constructor installs the analytics fakes and
 * then the shop fixture in the test's world. A test builds a shop, looks a command up by its
 * console path, executes it and compares the statuses in item order. The commands are handed no
 * shop by the tests, so they have to find the one in the world themselves.
 */
using Platform.InGameConsole;
using Velmor.QRV.Shop;
using Velmor.Tests.framework.storage;
using Velmor.Tests.Services.Analytics;
using Xunit;

namespace Velmor.Tests.Modules.Shop;

public sealed class ShopDebugCommandsTests : PersistenceTest
{
    private readonly ShopFixture _shop;

    public ShopDebugCommandsTests()
    {
        new AnalyticsFakes().Install(World);
        _shop = new ShopFixture(World);
    }

    private DebugConsole Console => DebugConsole.Of(World);

    /// <summary>
    /// IsType fails on null and on a subclass too, so a missing path or a path bound to another
    /// command stops the test here, before anything is executed.
    /// </summary>
    private T Command<T>(string path) where T : ConsoleCommand => Assert.IsType<T>(Console.Find(path));

    /// <summary>
    /// The items sit on pages 0, 0, 1 and 2, which the fixture's default category of three pages
    /// covers. "agent" comes first and so starts out selected.
    /// </summary>
    private ShopController FourItems() => _shop.Build([_shop.Item("agent"), _shop.Item("crimson"), _shop.Item("ember", page: 1), _shop.Item("shadow", page: 2)]);

    private static ShopItemStatus[] Statuses(ShopController shop) => shop.items.Select(i => i.status).ToArray();

    [Theory]
    [InlineData("Shop/Unlock All")]
    [InlineData("Shop/Lock All")]
    [InlineData("Shop/Set Item")]
    public void WithoutAShopOrItemsACommandChangesNothing(string path)
    {
        // The first run happens with no shop in the world and must simply not throw.
        Console.Find(path)!.Execute();
        var empty = _shop.Build([]);

        Console.Find(path)!.Execute();

        Assert.Empty(empty.items);
    }

    [Fact]
    public void UnlockAllWithoutBadgesUnlocksEveryItemQuietly()
    {
        var shop = FourItems();

        Command<ShopUnlockAllItemsConsoleCommand>("Shop/Unlock All").Execute();

        Assert.Equal([ShopItemStatus.Selected, ShopItemStatus.Unlocked, ShopItemStatus.Unlocked, ShopItemStatus.Unlocked], Statuses(shop));
        // The first item is left out because it was selected before the command ran.
        Assert.All(shop.items.Skip(1), i => Assert.False(i.IsNewlyUnlocked()));
    }

    [Fact]
    public void LockAllKeepsTheFirstItemAndSelectsEachCategorysDefault()
    {
        var shop = FourItems();
        // Moves the selection off the default, so the command has to select "agent" again as well
        // as lock "ember".
        shop.UnlockItem("ember", false);
        shop.SelectItem("ember");

        Command<ShopLockAllItemsConsoleCommand>("Shop/Lock All").Execute();

        Assert.Equal([ShopItemStatus.Selected, ShopItemStatus.Locked, ShopItemStatus.Locked, ShopItemStatus.Locked], Statuses(shop));
    }

    [Fact]
    public void SetItemSelectedUnlocksALockedItemAndSelectsIt()
    {
        var shop = FourItems();
        var command = Command<ShopSetItemConsoleCommand>("Shop/Set Item");
        Assert.Equal(["agent", "crimson", "ember", "shadow"], command.GetSkinsIds());
        var itemId = DebugConsole.VariablesOf(command).Single(v => v.Name == "itemId");
        Assert.Equal(ConsoleValueKind.Choice, itemId.Kind);
        Assert.True(itemId.TrySet("ember"));
        // A refused value leaves the earlier choice in place: Execute below still acts on "ember".
        Assert.False(itemId.TrySet("nobody"));
        command.status = ShopItemStatus.Selected;

        command.Execute();

        Assert.Equal(ShopItemStatus.Selected, shop.GetItem("ember")!.status);
        // Selecting "ember" takes the selection from "agent", which drops to Unlocked and not to
        // Locked.
        Assert.Equal(ShopItemStatus.Unlocked, shop.GetItem("agent")!.status);
    }

    [Theory]
    [InlineData(true, ShopItemStatus.Locked, ShopItemStatus.Locked, false)]
    [InlineData(false, ShopItemStatus.Unlocked, ShopItemStatus.Unlocked, true)]
    public void SetItemLocksOrUnlocksTheChosenItemAnUnlockWithItsBadge(bool unlockedBefore, ShopItemStatus wanted, ShopItemStatus expected, bool badge)
    {
        var shop = FourItems();
        if (unlockedBefore)
        {
            shop.UnlockItem("crimson", false);
        }

        var command = Command<ShopSetItemConsoleCommand>("Shop/Set Item");
        command.itemId = "crimson";
        command.status = wanted;

        command.Execute();

        Assert.Equal(expected, shop.GetItem("crimson")!.status);
        Assert.Equal(badge, shop.GetItem("crimson")!.IsNewlyUnlocked());
    }

    [Fact]
    public void SetItemWithAnUnknownIdChangesNothing()
    {
        var shop = FourItems();
        var before = Statuses(shop);
        var command = Command<ShopSetItemConsoleCommand>("Shop/Set Item");
        // Written straight to the field, because TrySet refuses an id that is not among the
        // choices.
        command.itemId = "nobody";
        command.status = ShopItemStatus.Selected;

        command.Execute();

        Assert.Equal(before, Statuses(shop));
    }
}
