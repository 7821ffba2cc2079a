/*
 * Checks that a ShopItem converts to a derived item type through Convert.ChangeType, which hands
 * the work to the item's own IConvertible code, and that its text form lists its fields.
 */
using Velmor.QRV.Shop;
using Xunit;

namespace Velmor.Tests.Modules.Shop;

public sealed class ShopItemConversionTests
{
    private sealed class SkinItem : ShopItem
    {
        public string skinColour = "red";
    }

    [Fact]
    public void AnItemConvertsToADerivedItemWithItsPublicFieldsAndToNothingElse()
    {
        var item = new ShopItem { id = "hat", itemName = "Hat", pageIndex = 2, type = ShopItemType.MultiRewarded, nbRewarded = 3 };

        var skin = Assert.IsType<SkinItem>(Convert.ChangeType(item, typeof(SkinItem), null));
        var refused = Assert.Throws<InvalidCastException>(() => Convert.ChangeType(item, typeof(Uri), null));

        Assert.Equal(("hat", "Hat", 2, ShopItemType.MultiRewarded, 3), (skin.id, skin.itemName, skin.pageIndex, skin.type, skin.nbRewarded));
        // The copy is shallow: both items hold the same settings object, so a change made through
        // one shows in the other.
        Assert.Same(item.cameraSettings, skin.cameraSettings);
        // The source has no such field, so the initialiser's value stays.
        Assert.Equal("red", skin.skinColour);
        Assert.Equal("Converting type \"ShopItem\" to type \"Uri\" is not supported.", refused.Message);
        Assert.Throws<NotImplementedException>(() => Convert.ToInt32(item, null));
    }

    [Fact]
    public void TheTextFormNamesTheKindAndListsTheFields()
    {
        var text = new ShopItem { id = "hat" }.ToString();

        Assert.StartsWith("ShopItem\n{\n", text, StringComparison.Ordinal);
        Assert.Contains("\tid = hat\n", text, StringComparison.Ordinal);
        Assert.EndsWith("}", text, StringComparison.Ordinal);
    }
}
