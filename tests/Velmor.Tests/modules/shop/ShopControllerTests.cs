/*
 * Checks the shop's item states from first start to restart: unlocking, selecting, locking,
 * adverts, social links, and the cells that display them. ShopFixture builds the controller and
 * AnalyticsFakes records the tracking events, so a test can compare item status, stored values,
 * notifications and events after an action. NewRun stands for quitting and starting again: storage
 * is read back while the world's helpers and items are made anew. A category has a default item,
 * which the shop falls back to whenever a selection is missing or locked.
 */
using Engine;
using Velmor.QRV.Shop;
using Velmor.Services.DevTools.Event;
using Velmor.Tests.framework.storage;
using Velmor.Tests.Services.Analytics;
using Velmor.Tools.Data;
using Xunit;

namespace Velmor.Tests.Modules.Shop;

public sealed class ShopControllerTests : PersistenceTest
{
    private AnalyticsFakes _sdks = new();
    private ShopFixture _shop;

    public ShopControllerTests()
    {
        _sdks.Install(World);
        _shop = new ShopFixture(World);
    }

    /// <summary>
    /// Returns new items at each call, so a status seen after NewRun must come from storage. The
    /// order matters: agent becomes the default of its category, and one test removes crimson by
    /// its index 1. The items lie on pages 0, 0, 1 and 2.
    /// </summary>
    private List<ShopItem> FourItems() =>
    [
        _shop.Item("agent"),
        _shop.Item("crimson", type: ShopItemType.Rewarded),
        _shop.Item("ember", page: 1, type: ShopItemType.MultiRewarded),
        _shop.Item("shadow", page: 2, type: ShopItemType.Social),
    ];

    /// <summary>
    /// Restart comes first, because the fakes and the fixture have to be installed in the world
    /// that follows it. The old fixture and fakes belong to the earlier run.
    /// </summary>
    private void NewRun()
    {
        Restart();
        _sdks = new AnalyticsFakes();
        _sdks.Install(World);
        _shop = new ShopFixture(World);
    }

    /// <summary>
    /// Two categories mean two defaults, agent and hat, hence two unlock events and two stored
    /// selections, one per category save key. Defaults get no badge for being new, and crimson
    /// stays locked.
    /// </summary>
    [Fact]
    public void AFirstRunUnlocksSelectsAndStoresEachCategorysDefaultAndReportsReadyOnce()
    {
        var ready = 0;
        var bonus = _shop.Category("Bonus Skins");
        // The handler is attached before the start, as the event fires during the build and a
        // later listener would miss it.
        var shop = _shop.Build([.. FourItems(), _shop.Item("hat", category: "Bonus Skins")], [_shop.Category("Main", 3), bonus], before: c => c.OnShopInitialized += () => ready++);

        Assert.True(shop.IsInitialized);
        Assert.Equal(1, ready);
        Assert.Equal(ShopItemStatus.Selected, shop.GetItem("agent")!.status);
        Assert.Equal(ShopItemStatus.Selected, shop.GetItem("hat")!.status);
        Assert.Equal("agent", DataCache.GetValue("VelmorShopSelectedItem-main")!.AsString);
        Assert.Equal("hat", DataCache.GetValue("VelmorShopSelectedItem-bonus_skins")!.AsString);
        Assert.False(shop.GetItem("agent")!.IsNewlyUnlocked());
        Assert.Equal(2, _sdks.Named("shop unlocked item").Count);
        Assert.Equal(ShopItemStatus.Locked, shop.GetItem("crimson")!.status);
    }

    /// <summary>
    /// Ember is unlocked with a badge and then locked, so both the unlock and the badge must be
    /// gone from storage after the restart. Agent comes back as unlocked, since crimson holds the
    /// stored selection.
    /// </summary>
    [Fact]
    public void UnlocksLocksAndSelectionsAreReadBackAfterARestart()
    {
        var shop = _shop.Build(FourItems());
        shop.UnlockItem("crimson", false);
        shop.SelectItem("crimson");
        shop.UnlockItem("ember", true);
        shop.GetItem("ember")!.Lock();

        NewRun();
        shop = _shop.Build(FourItems());

        Assert.Equal(ShopItemStatus.Selected, shop.GetItem("crimson")!.status);
        Assert.Equal(ShopItemStatus.Unlocked, shop.GetItem("agent")!.status);
        Assert.Equal(ShopItemStatus.Locked, shop.GetItem("ember")!.status);
        Assert.False(shop.GetItem("ember")!.IsNewlyUnlocked());
    }

    /// <summary>
    /// Covers two ways for a stored selection to become unusable: the item has left the list, or
    /// its unlock record is missing. Either way the default is selected and also written back, so
    /// the stale id does not remain in storage.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AStoredSelectionThatIsGoneOrLockedFallsBackToTheDefault(bool removeItem)
    {
        var shop = _shop.Build(FourItems());
        shop.UnlockItem("crimson", false);
        shop.SelectItem("crimson");
        if (!removeItem)
        {
            DataCache.RemoveOne(GenericShopItem.ItemUnlockedKey + "crimson");
        }

        NewRun();
        var items = FourItems();
        if (removeItem)
        {
            items.RemoveAt(1);
        }

        shop = _shop.Build(items);

        Assert.Equal("agent", shop.GetSelectedItem(shop.GetCategory("Main"))!.id);
        Assert.Equal("agent", DataCache.GetValue("VelmorShopSelectedItem-main")!.AsString);
    }

    /// <summary>
    /// Listeners of the notification hear of a selection before those of the event. Selecting the
    /// same item again returns true but announces nothing, so the list keeps two entries.
    /// </summary>
    [Fact]
    public void ASelectionSendsItsNotificationBeforeItsEventAndTheOldItemGoesBackToUnlocked()
    {
        var shop = _shop.Build(FourItems());
        shop.UnlockItem("crimson", false);
        var heard = new List<string>();
        using var listener = new ListenerRef();
        EventDispatcher.Listen<string>(listener, ShopController.SHOP_ITEM_SELECTED_NOTIFICATION, id => heard.Add("notification " + id));
        shop.OnItemSelected.AddListener(id => heard.Add("event " + id));

        Assert.True(shop.SelectItem("crimson"));
        Assert.True(shop.SelectItem("crimson"));

        Assert.Equal(["notification crimson", "event crimson"], heard);
        Assert.Equal(ShopItemStatus.Unlocked, shop.GetItem("agent")!.status);
        // IsItemUnlocked is false for the selected item, because Selected is a status of its own
        // and not a kind of Unlocked. Callers asking whether an item may be used have to consider
        // both.
        Assert.False(shop.IsItemUnlocked("crimson"));
        Assert.True(shop.IsItemUnlocked("agent"));
    }

    [Fact]
    public void SelectingALockedItemOrOneWithoutACategoryIsRefused()
    {
        var shop = _shop.Build(FourItems());
        var orphan = _shop.Item("orphan", category: "Gone");
        shop.items.Add(orphan);
        // The orphan is unlocked, so its missing category is the one reason left for refusing it.
        // That refusal is also logged, with the name of the category.
        orphan.Unlock(false);

        Assert.False(shop.SelectItem("crimson"));
        Assert.False(shop.SelectItem(orphan));
        Assert.False(shop.SelectItem("missing"));
        Assert.Contains(TaggedLog, e => e.Message.Contains("has no category named 'Gone'", StringComparison.Ordinal));
        Assert.Equal("agent", shop.GetSelectedItem(shop.GetCategory("Main"))!.id);
    }

    /// <summary>
    /// The return value tells whether the item is unlocked, not whether the call changed anything:
    /// the second call gives true as well, but sends neither a notification nor an analytics event.
    /// </summary>
    [Fact]
    public void UnlockingThroughTheShopNotifiesOnceAndAnItemUnlockedTwiceSendsNothingMore()
    {
        var shop = _shop.Build(FourItems());
        var notified = new List<string>();
        using var listener = new ListenerRef();
        EventDispatcher.Listen<string>(listener, ShopController.SHOP_ITEM_UNLOCKED_NOTIFICATION, id => notified.Add(id!));

        Assert.True(shop.UnlockItem("crimson", false));
        Assert.True(shop.UnlockItem("crimson", false));

        Assert.Equal(["crimson"], notified);
        Assert.Single(_sdks.Named("shop unlocked item"), e => Equals(e.Parameters["item"], "crimson"));
    }

    /// <summary>
    /// Refusing to lock the default guarantees that there is something to fall back on. Locking the
    /// selected crimson therefore works and moves the selection to agent.
    /// </summary>
    [Fact]
    public void ACategorysDefaultItemCannotBeLockedAndLockingTheSelectionSelectsTheDefault()
    {
        var shop = _shop.Build(FourItems());
        shop.UnlockItem("crimson", false);
        shop.SelectItem("crimson");

        Assert.False(shop.GetItem("agent")!.Lock());
        Assert.True(shop.GetItem("crimson")!.Lock());

        Assert.Equal(ShopItemStatus.Selected, shop.GetItem("agent")!.status);
        Assert.Equal(ShopItemStatus.Locked, shop.GetItem("crimson")!.status);
    }

    /// <summary>
    /// A rewarded item needs one advert, and the multi-rewarded ones here need two. After one
    /// advert for ember the counts are 1 and 2, so mint has a counter of its own. Locking ember
    /// sets its count back to 2, and the social item reports 0 because adverts do not unlock it.
    /// </summary>
    [Fact]
    public void RewardedItemsUnlockAtTheirAdAndMultiRewardedOnesCountTheirAdsEachAgainAfterALock()
    {
        var shop = _shop.Build([.. FourItems(), _shop.Item("mint", page: 1, type: ShopItemType.MultiRewarded)]);
        var ember = shop.GetItem("ember")!;
        var mint = shop.GetItem("mint")!;
        Assert.Equal(1, shop.GetItem("crimson")!.GetRemainingRewardedToUnlock());
        Assert.Equal(0, shop.GetItem("shadow")!.GetRemainingRewardedToUnlock());

        shop.GetItem("crimson")!.OnRewardedAdCompleted();
        ember.OnRewardedAdCompleted();
        Assert.Equal((1, 2), (ember.GetRemainingRewardedToUnlock(), mint.GetRemainingRewardedToUnlock()));
        Assert.Equal(ShopItemStatus.Locked, ember.status);
        ember.OnRewardedAdCompleted();

        Assert.Equal(ShopItemStatus.Unlocked, shop.GetItem("crimson")!.status);
        Assert.Equal(ShopItemStatus.Unlocked, ember.status);
        ember.Lock();
        Assert.Equal(2, ember.GetRemainingRewardedToUnlock());
    }

    [Fact]
    public void ASocialItemOpensItsNetworksPageAndUnlocksWithItsBadgeHalfASecondLater()
    {
        var shop = _shop.Build(FourItems());
        var shadow = shop.GetItem("shadow")!;
        shadow.socialNetwork = ShopItemSocialNetwork.Instagram;

        // The click opens the page, but the unlock follows after a delay. The two waits enclose
        // it: the item is still locked after 20 frames and unlocked, with its badge, by frame 40.
        shadow.OnClick();
        Step(frames: 20);
        Assert.Equal(ShopItemStatus.Locked, shadow.status);
        Step(frames: 20);

        Assert.Equal("http://instagram.velmor.example/", Assert.Single(_shop.Urls.Opened).AbsoluteUri);
        Assert.Equal(ShopItemStatus.Unlocked, shadow.status);
        Assert.True(shadow.IsNewlyUnlocked());
    }

    /// <summary>
    /// The value 9 has no network behind it, so no address is opened. Browser.Open is also tried
    /// directly and returns false for file and script addresses, which never reach the recorded
    /// list.
    /// </summary>
    [Fact]
    public void ASocialNetworkOutsideTheListOpensNothing()
    {
        var shop = _shop.Build(FourItems());
        var shadow = shop.GetItem("shadow")!;
        shadow.socialNetwork = (ShopItemSocialNetwork)9;

        shadow.OpenSocial();

        Assert.Empty(_shop.Urls.Opened);
        Assert.False(Platform.Browser.Browser.Open("file:///etc/passwd"));
        Assert.False(Platform.Browser.Browser.Open("javascript:alert(1)"));
        Assert.Empty(_shop.Urls.Opened);
    }

    /// <summary>
    /// Closing counts only as a change from open to closed. The call before OpenShop and the second
    /// call after closing send nothing, so the event and the analytics record appear once each.
    /// </summary>
    [Fact]
    public void CloseShopGoesOutOnlyWhenAnOpenShopCloses()
    {
        var shop = _shop.Build(FourItems());
        var closed = 0;
        shop.OnCloseShop += () => closed++;

        shop.CloseShop();
        Assert.Empty(_sdks.Named("close shop"));

        shop.OpenShop();
        Step();
        shop.CloseShop();
        shop.CloseShop();

        Assert.Single(_sdks.Named("open shop"));
        Assert.Single(_sdks.Named("close shop"));
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// Item logic has to work with no view at all: opening, refreshing and unlocking pass without
    /// an exception. The last check accepts either no renderer or one without layout rectangles.
    /// </summary>
    [Fact]
    public void WithoutAViewTheShopStartsOpensAndRefreshesWithoutFailing()
    {
        var shop = _shop.Build(FourItems(), withView: false);

        shop.OpenShop();
        shop.UpdateShopUI();
        shop.GetItem("crimson")!.Unlock(false);
        Step();

        Assert.True(shop.IsInitialized);
        Assert.Null(shop.GetItem("crimson")!.GetRenderer(default, false)?.layoutRects.FirstOrDefault());
    }

    /// <summary>
    /// With multiple pages on, a page lists the items carrying its number. With them off, the pages
    /// repeat the same items, so an item has three cells, one per page. After a selection the test
    /// goes through every cell of both items, since updating just the latest one would leave old
    /// states on the other pages.
    /// </summary>
    [Fact]
    public void PagesHoldTheirOwnItemsAndWithMultiplePagesOffEveryCellOfAnItemStaysCurrent()
    {
        var paged = _shop.Build(FourItems());
        Assert.Equal(["agent", "crimson"], Cells(paged, 0));
        Assert.Equal(["ember"], Cells(paged, 1));
        Assert.Equal(["shadow"], Cells(paged, 2));

        NewRun();
        var flat = _shop.Build(FourItems(), multiPages: false);
        Assert.Equal(Cells(flat, 0), Cells(flat, 2));
        flat.UnlockItem("crimson", false);
        flat.SelectItem("crimson");

        var crimsonCells = flat.GetItem("crimson")!.Cells();
        Assert.Equal(3, crimsonCells.Count);
        Assert.All(crimsonCells, cell => Assert.True(cell.SelectedUIHolder!.ActiveSelf));
        Assert.All(flat.GetItem("agent")!.Cells(), cell => Assert.True(cell.UnlockedUIHolder!.ActiveSelf));
    }

    /// <summary>
    /// The lock graphic depends on the way an item is unlocked, and the general lock stays hidden
    /// when a special one applies. Ember's counter shows the adverts still needed, going from 2 to
    /// 1 after one advert.
    /// </summary>
    [Fact]
    public void EachCellShowsTheLockOfItsItemsUnlockWayAndTheAdsStillNeeded()
    {
        var shop = _shop.Build(FourItems());
        var crimson = shop.GetItem("crimson")!.shopItemUi!;
        var ember = shop.GetItem("ember")!.shopItemUi!;
        var shadow = shop.GetItem("shadow")!;
        shadow.socialNetwork = ShopItemSocialNetwork.Instagram;
        // Assigning the network is followed by an explicit refresh, so the cell shows the lock of
        // the new value.
        shadow.UpdateUI();

        Assert.True(crimson.RewardedLockedUIHolder!.ActiveSelf);
        Assert.False(crimson.LockedUIHolder!.ActiveSelf);
        Assert.True(ember.MultiRewardedLockedUIHolder!.ActiveSelf);
        Assert.Equal("2", ember.multiRewardedCountText!.Text);
        Assert.True(shadow.shopItemUi!.InstagramLockedUIHolder!.ActiveSelf);
        Assert.True(shop.GetItem("agent")!.shopItemUi!.SelectedUIHolder!.ActiveSelf);

        shop.GetItem("ember")!.OnRewardedAdCompleted();
        Assert.Equal("1", ember.multiRewardedCountText.Text);
    }

    /// <summary>
    /// Being new is cleared by the player having seen the whole cell, not by the cell merely waking
    /// up. A 200 wide cell anchored to the right edge sticks out of the screen, so badge and flag
    /// survive three frames; moved to the middle it fits, and two frames later the flag is gone.
    /// </summary>
    [Fact]
    public void ABadgeShowsWhenItsCellWakesAndClearsOnlyOnceTheCellWasFullyOnScreen()
    {
        var shop = _shop.Build(FourItems());
        var crimson = shop.GetItem("crimson")!;
        shop.UnlockItem(crimson, true);
        var canvas = Engine.UI.UiCanvas.Create("Loose");
        var cellObject = World.Instantiate(World.Templates.Get("TestCell"), canvas.Transform);
        // Kept inactive while its item and layout are set, so that activation below is the moment
        // at which the cell wakes with everything in place.
        cellObject.SetActive(false);
        var cell = cellObject.GetComponent<ShopItemUI>()!;
        cell.SetItem(crimson);
        var layout = cellObject.GetComponent<Engine.UI.RectLayout>()!;
        layout.AnchorMin = layout.AnchorMax = new System.Numerics.Vector2(1f, 0.5f);
        layout.SizeDelta = new System.Numerics.Vector2(200f, 200f);

        cellObject.SetActive(true);
        Step(frames: 3);
        Assert.True(cell.notificationUIImage!.ActiveSelf);
        Assert.True(crimson.IsNewlyUnlocked());

        layout.AnchorMin = layout.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
        Step(frames: 2);
        Assert.False(crimson.IsNewlyUnlocked());
    }

    /// <summary>
    /// Reads the ids from the page's cell objects in the first category, in hierarchy order.
    /// Inactive cells are included because the shop or the page may not be showing.
    /// </summary>
    private static List<string> Cells(ShopController shop, int page) =>
        shop.categories[0].pages[page].cellsHolder!.SceneObject.GetComponentsInChildren<ShopItemUI>(includeInactive: true).Select(c => c.linkedItemId!).ToList();
}
