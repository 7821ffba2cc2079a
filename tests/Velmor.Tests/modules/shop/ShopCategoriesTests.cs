/*
 * Checks how shop categories get their save keys, how they are found and shown, and how pages
 * report their changes. ShopFixture builds a controller with its view from lists of items and
 * categories, and its before callback sets switches or handlers ahead of the start. The tests then
 * show categories or pages and compare the active one, the view instances and the recorded events.
 */
using Engine;
using Engine.UI;
using Velmor.QRV.Shop;
using Velmor.Tests.framework.storage;
using Velmor.Tests.Services.Analytics;
using Xunit;

namespace Velmor.Tests.Modules.Shop;

public sealed class ShopCategoriesTests : PersistenceTest
{
    private readonly ShopFixture _shop;

    public ShopCategoriesTests()
    {
        new AnalyticsFakes().Install(World);
        _shop = new ShopFixture(World);
    }

    /// <summary>
    /// The key is the name in lower case with spaces turned into underscores. Stored selections are
    /// filed under it, so a changed rule would lose them.
    /// </summary>
    [Theory]
    [InlineData("Main", "main")]
    [InlineData("Bonus Skins", "bonus_skins")]
    [InlineData("MAIN", "main")]
    public void SaveKeysFollowTheName(string name, string key) => Assert.Equal(key, new ShopCategory(name, null).saveKey);

    [Fact]
    public void CategoriesAreFoundByNameOrSaveKeyAndShownByIndexOrNameOnly()
    {
        var changes = new List<int>();
        var shop = _shop.Build([_shop.Item("agent"), _shop.Item("hat", category: "bonus_skins")], [_shop.Category("Main"), _shop.Category("Bonus Skins")], before: c => c.useCategories = true);
        // Added after the build, so the list holds just the changes made by the calls below.
        shop.OnShopCategoryChange.AddListener(changes.Add);

        Assert.Same(shop.categories[1], shop.GetCategory("bonus_skins"));
        Assert.Same(shop.categories[1], shop.GetItem("hat")!.GetCategory());
        // Defaults are taken by the category's name only.
        Assert.Null(shop.GetSelectedItem(shop.categories[1]));
        shop.ShowCategory(1);
        Assert.True(shop.categories[1].instance!.SceneObject.ActiveSelf);
        Assert.False(shop.categories[0].instance!.SceneObject.ActiveSelf);
        // ShowCategory takes an index or a display name. A save key and an index past the end are
        // both ignored: the active category stays and no event goes out, which is why the list
        // ends as 1, 0.
        shop.ShowCategory("bonus_skins");
        shop.ShowCategory(7);
        Assert.Equal("Bonus Skins", shop.activeCategory);
        shop.ShowCategory("Main");

        Assert.Equal([1, 0], changes);
    }

    /// <summary>
    /// useCategories is left unset here. The shop still opens, but the requested category is passed
    /// over and Main stays active.
    /// </summary>
    [Fact]
    public void OpeningOnACategoryWithoutCategoriesInUseKeepsTheCurrentOne()
    {
        var shop = _shop.Build([_shop.Item("agent"), _shop.Item("hat", category: "Bonus")], [_shop.Category("Main"), _shop.Category("Bonus")]);

        shop.OpenShopOnCategory("Bonus", 1);

        Assert.Equal("Main", shop.GetActiveCategory()!.name);
        Assert.True(_shop.View!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With zero pages no view instance is made and the cells-created event never fires. The item
    /// logic does not depend on the view, so the default item is selected all the same. Switching
    /// the object off and on runs the refresh path with the missing instance.
    /// </summary>
    [Fact]
    public void ACategoryWithoutPagesStopsTheBuildYetTheShopOpensShowsAndRefreshesWithoutFailing()
    {
        var filled = 0;
        var empty = _shop.Category("Empty", pages: 0);
        var shop = _shop.Build([_shop.Item("agent", category: "Empty")], [empty], before: c => c.OnShopCellsCreated += () => filled++);

        shop.OpenShop();
        shop.ShowCategory(empty);
        shop.SceneObject.SetActive(false);
        shop.SceneObject.SetActive(true);
        Step();

        Assert.Equal(0, filled);
        Assert.Null(empty.instance);
        Assert.Equal("Items", shop.GetCurrentPageName());
        Assert.Equal(ShopItemStatus.Selected, shop.GetItem("agent")!.status);
    }

    [Fact]
    public void ThePageTitleFollowsThePagedViewAndThePageNumbersCountFromZeroInTheEvents()
    {
        var pages = new List<int>();
        var shop = _shop.Build([_shop.Item("agent"), _shop.Item("b", page: 1)]);
        shop.OnShopPageChange.AddListener(pages.Add);
        shop.OpenShop();
        Step();
        var view = shop.categories[0].instance!;

        // The paged view counts from one and the event from zero, so page 2 here is reported as 1.
        view.pagedView!.SetCurrentPage(2, animate: false);
        Step();

        Assert.Equal("Page1", view.pageTitleText!.Text);
        Assert.Equal(1, pages[^1]);
        Assert.True(view.pagedView.ShowPagination);
    }
}
