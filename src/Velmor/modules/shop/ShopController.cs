/*
 * Runs the shop from Awake on: it finds the view, builds category views, pages and cells, restores
 * one selection per category and then marks itself initialized. A selection lives in selectedItem
 * under the category's name and in ShopStore under its save key, and items work out their status
 * from the former. SelectItem changes that state first, then redraws cells and the large preview,
 * then tells listeners. Previews come from renderers of one shared ShopRendererController, which
 * every rebuild clears. Callers give page numbers from 1, while page indexes in the data start at
 * 0.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Platform.PagedScroll;
using Velmor.QRV.Renderer3D;
using Velmor.Services.Analytics;
using Velmor.Services.DevTools;
using Velmor.Services.DevTools.Event;
using Velmor.Tools.Class;
using Velmor.Tools.Serialization;
using Velmor.Tools.Logging;

namespace Velmor.QRV.Shop;

/// <summary>
/// The shop: owns the items and categories, keeps one selected item per category across runs, builds the category
/// views, pages and cells, opens and closes the view, previews an item, and tells the rest of the game what happened
/// through its events and the event dispatcher (the notification always before the event).
/// </summary>
public class ShopController : EngineSingleton<ShopController>
{
    public const string SHOP_ITEM_SELECTED_NOTIFICATION = "QRV-ShopItemSelectedNotification";
    public const string SHOP_ITEM_UNLOCKED_NOTIFICATION = "QRV-ShopItemUnlockedNotification";
    public const string LOCKED_SHOP_ITEM_CLICKED_NOTIFICATION = "QRV-LockedShopItemClickedNotification";
    public const string SHOP_UI_UPDATED_NOTIFICATION = "QRV-ShopUIUpdatedNotification";
    public const string SHOP_CELLS_FILLED_NOTIFICATION = "QRV-ShopCellsFilledNotification";
    /// <summary>
    /// Followed by the category's save key, so the main category's selection is stored under
    /// "VelmorShopSelectedItem-main".
    /// </summary>
    public const string ItemSelectedKey = "VelmorShopSelectedItem-";
    public const string RendererName = "ShopRenderer";

    public ShopViewCanvasReferencer? shopViewCanvas;
    public UiText? NbItemsUnlockedText;
    public UiText? SelectedItemNameText;
    public UiText? SelectedItemNameDescription;
    public UiImage? SelectedItemPreviewImage;
    public UiRawImage? SelectedItemPreviewRenderTexture;
    public Template? shopItemUi;
    public List<ShopItem> items = new();
    /// <summary>
    /// When on, a page gets the items whose category and page index match it. When off, every page
    /// gets a cell for every item.
    /// </summary>
    public bool MultiPages;
    /// <summary>
    /// Keyed by category name, not by save key. An item's status depends on this map, so changing
    /// an entry changes what two items report at once.
    /// </summary>
    public Dictionary<string, ShopItem>? selectedItem = new();
    /// <summary>
    /// The item last given to the large preview. It can be a locked one and so differ from the
    /// category's selection.
    /// </summary>
    public ShopItem? previewingItem;
    public bool canPreviewLockedItems;
    public bool useDifferentViewForSelectedItem;
    /// <summary>
    /// True until the first OnEnable, which then skips the full refresh because Awake has just
    /// built the cells.
    /// </summary>
    public bool FirstEnable = true;
    private ShopRendererController? _renderer3D;
    public bool useCategories;
    public List<ShopCategory> categories = new() { new ShopCategory() };
    public bool moveCategoryScrollViewDownIfCategoriesEnabled = true;
    public float categoryScrollviewOffset = 55f;
    /// <summary>
    /// Holds a category's name; null means that GetActiveCategory will take the first category.
    /// </summary>
    public string? activeCategory;
    public Template? defaultCategoryTemplate;

    public readonly EngineStringEvent OnItemSelected = new();
    public readonly EngineStringEvent OnItemUnlocked = new();
    public readonly EngineStringEvent OnLockedItemClicked = new();
    public readonly EngineIntEvent OnShopPageChange = new();
    public readonly EngineIntEvent OnShopCategoryChange = new();

    public event Action? OnOpenShop;
    public event Action? OnCloseShop;
    public event Action? OnShopUIUpdate;
    public event Action? OnShopCellsCreated;
    public event Action? OnShopInitialized;

    public bool IsInitialized { get; set; }

    /// <summary>The shop's preview controller, found by its object name or made.</summary>
    public ShopRendererController renderer3D
    {
        get
        {
            // Awake clears the field, so the first use after it looks the controller up by name or
            // makes one. A destroyed controller is replaced in the same way.
            if (!_renderer3D.Exists())
            {
                _renderer3D = ShopRendererController.GetOrCreateRenderer(RendererName, true, false, true);
            }

            return _renderer3D;
        }
    }

    public virtual void OpenShop() => shopViewCanvas?.OpenShopAnimated();

    /// <summary>
    /// The page counts from 1. Without multiple pages the shop opens and the page is ignored.
    /// </summary>
    public virtual void OpenShopOnPage(int page)
    {
        OpenShop();
        if (MultiPages)
        {
            SetCurrentPage(page);
        }
    }

    /// <summary>
    /// With a null category, ShowCategory does nothing, and the page is then applied to the
    /// category that is already active.
    /// </summary>
    public virtual void OpenShopOnCategory(ShopCategory? category, int page)
    {
        OpenShop();
        if (useCategories)
        {
            ShowCategory(category);
            SetCurrentPage(page);
        }
    }

    /// <summary>
    /// An index outside the list does nothing at all; the shop does not open either.
    /// </summary>
    public void OpenShopOnCategory(int category, int page)
    {
        if (category >= 0 && category < categories.Count)
        {
            OpenShopOnCategory(categories[category], page);
        }
    }

    /// <summary>
    /// An unknown name becomes a null category, so the shop still opens on the category that is
    /// active.
    /// </summary>
    public void OpenShopOnCategory(string category, int page) => OpenShopOnCategory(GetCategory(category), page);

    public virtual void CloseShop() => shopViewCanvas?.CloseShopAnimated();

    internal void OnOpenShopRaised() => OnOpenShop?.Invoke();

    internal void OnCloseShopRaised() => OnCloseShop?.Invoke();

    public virtual void UpdateShopUI() => UpdateShopUI(true);

    /// <summary>
    /// With false the cells are left alone and just the counter and the listeners are updated,
    /// which suits a change to one item that refreshes its own cells.
    /// </summary>
    public virtual void UpdateShopUI(bool updateAllItems)
    {
        KerranLog.Log(LogSource.Shop, "Updating global UI (updateAllItems = " + (updateAllItems ? "True" : "False") + ")");
        var unlocked = CountUnlocked();
        if (updateAllItems)
        {
            foreach (var item in items)
            {
                item.UpdateUI();
            }
        }

        if (NbItemsUnlockedText.Exists())
        {
            // Selected items count as unlocked, so 3 of 12 items give "3/12".
            NbItemsUnlockedText.Text = unlocked.ToString(CultureInfo.InvariantCulture) + "/" + items.Count.ToString(CultureInfo.InvariantCulture);
        }

        EventDispatcher.Trigger(SHOP_UI_UPDATED_NOTIFICATION);
        OnShopUIUpdate?.Invoke();
    }

    public bool SelectItem(string itemId)
    {
        var item = GetItem(itemId);
        // An item that is already its category's selection succeeds at once, without touching the
        // preview. An unknown id goes on as null and is refused by the other overload.
        if (item is not null && GetCategory(item.categoryName) is { } category && GetSelectedItem(category)?.id == itemId)
        {
            return true;
        }

        return SelectItem(item);
    }

    /// <summary>
    /// Returns true when the item is selected at the end, also when it already was; listeners are
    /// told just when the selection changed. A missing item, an unknown category or a locked item
    /// gives false and changes nothing.
    /// </summary>
    public virtual bool SelectItem(ShopItem? item)
    {
        if (item is null)
        {
            KerranLog.Log(LogSource.Shop, "Item not found: Can not select");
            return false;
        }

        var category = GetCategory(item.categoryName);
        if (category is null)
        {
            KerranLog.LogError(LogSource.Shop, "Item `" + item.id + "' has no category named '" + item.categoryName + "': Can not select");
            return false;
        }

        var current = GetSelectedItem(category);
        if (current is not null && current.id == item.id)
        {
            // The large preview may still show a locked item the player clicked, so choosing the
            // selected item again brings the preview back to it.
            if (canPreviewLockedItems && !ReferenceEquals(current, previewingItem))
            {
                SetSelectedPreviewItem(current, false);
            }

            return true;
        }

        if (!item.IsUnlocked())
        {
            KerranLog.Log(LogSource.Shop, "Item `" + item.id + "' is not unlocked: Can not select");
            return false;
        }

        selectedItem ??= new Dictionary<string, ShopItem>();
        // From this line on the item reads as Selected and the previous one as Unlocked, because
        // status is derived from this map. The redraws below depend on that, so the entry must be
        // replaced first.
        selectedItem[category.name] = item;
        // The cell lets go of the renderer for its Unlocked look before UpdateUI draws it as
        // selected.
        item.GetRendererFor(ShopItemStatus.Unlocked, Vector2.Zero, false)?.RemoveRenderDisplay(item.shopItemUi?.rawImageToDrawTexture?.Layout);
        item.status = ShopItemStatus.Selected;
        // Selecting an item ends its "new" mark on every cell that shows it.
        foreach (var cell in item.Cells())
        {
            cell.EnableNewItemNotificationUI(false);
        }

        item.UpdateUI();
        SaveItem(item);
        if (current is not null)
        {
            // The same exchange in the other direction: the replaced item gives up its Selected
            // renderer and is redrawn as unlocked.
            current.GetRendererFor(ShopItemStatus.Selected, Vector2.Zero, false)?.RemoveRenderDisplay(current.shopItemUi?.rawImageToDrawTexture?.Layout);
            current.status = ShopItemStatus.Unlocked;
            current.UpdateUI();
            SaveItem(current);
        }

        // Stored under the save key so that RestoreSelection finds it in a later run.
        ShopStore.SetText(ItemSelectedKey + category.saveKey, item.id);
        // The large preview belongs to the category on screen. Selecting in another category, as
        // happens when Awake restores them all, leaves it alone.
        if (ReferenceEquals(category, GetActiveCategory()))
        {
            SetSelectedPreviewItem(item, false);
        }

        KerranLog.Log(LogSource.Shop, "Selected item: " + item.id);
        AnalyticsCenter.SetUserProperty("shop item " + item.categoryName, item.id);
        EventDispatcher.Trigger(SHOP_ITEM_SELECTED_NOTIFICATION, item.id);
        OnItemSelected.Invoke(item.id);
        return true;
    }

    /// <summary>
    /// Ignores null and, unless forced, the item already shown. The old item's display is given up
    /// before the new one is drawn on the same image.
    /// </summary>
    public virtual void SetSelectedPreviewItem(ShopItem? item, bool force)
    {
        if (item is null || (ReferenceEquals(item, previewingItem) && !force))
        {
            return;
        }

        if (previewingItem is { } previous)
        {
            var shown = previous.status;
            // A locked item was previewed in its Unlocked look, so that is the renderer to stop;
            // for other items it is the Selected one. The choice must mirror the one made for the
            // new item below.
            StopRendering(previous, shown == ShopItemStatus.Locked ? ShopItemStatus.Unlocked : ShopItemStatus.Selected, SelectedItemPreviewRenderTexture);
            if (shown == ShopItemStatus.Locked)
            {
                previous.shopItemUi?.UpdateUI();
            }
            else if (useDifferentViewForSelectedItem)
            {
                previous.shopItemUi?.AutoSetUIForState(ShopItemStatus.Unlocked, false);
            }
        }

        var itemStatus = item.status;
        // A locked item is previewed as if it were unlocked, while other items keep the look of
        // their status.
        var look = itemStatus == ShopItemStatus.Locked ? ShopItemStatus.Unlocked : itemStatus;
        // The drawing is done by the item's cell, so an item without a cell changes no picture or
        // text here.
        StartRendering(item, look, SelectedItemPreviewImage, SelectedItemPreviewRenderTexture, SelectedItemNameText, SelectedItemNameDescription, itemStatus == ShopItemStatus.Locked);
        previewingItem = item;
    }

    /// <summary>Unlocks through the shop: the notification is sent only when a locked item was unlocked.</summary>
    public virtual bool UnlockItem(ShopItem? item, bool displayNotificationUI)
    {
        if (item is null)
        {
            return false;
        }

        // Read before unlocking, because Unlock also returns true for an item that was already
        // unlocked.
        var wasLocked = item.status == ShopItemStatus.Locked;
        if (!item.Unlock(displayNotificationUI))
        {
            return false;
        }

        if (wasLocked)
        {
            // GenericShopItem.Unlock raises OnItemUnlocked itself, so those listeners have run by
            // the time this notification goes out.
            EventDispatcher.Trigger(SHOP_ITEM_UNLOCKED_NOTIFICATION, item.id);
        }

        SaveItem(item);
        return true;
    }

    public bool UnlockItem(string itemId, bool displayNotificationUI) => UnlockItem(GetItem(itemId), displayNotificationUI);

    /// <summary>
    /// Compares the exact status, so a selected item gives false here; item.IsUnlocked() is true
    /// for both states.
    /// </summary>
    public virtual bool IsItemUnlocked(ShopItem? item) => item is not null && item.status == ShopItemStatus.Unlocked;

    public bool IsItemUnlocked(string itemId) => IsItemUnlocked(GetItem(itemId));

    public virtual bool CanUnlockItem(ShopItem? item) => item is not null && item.CanUnlock();

    public bool CanUnlockItem(string itemId) => CanUnlockItem(GetItem(itemId));

    /// <summary>A hook for subclasses after every selection, unlock and default selection.</summary>
    public virtual void SaveItem(ShopItem item)
    {
    }

    /// <summary>
    /// Makes the category's first item its selection. A category without items is left with none.
    /// </summary>
    public virtual void SelectDefaultItem(ShopCategory category)
    {
        ArgumentNullException.ThrowIfNull(category);
        if (DefaultItemOf(category) is not { } first)
        {
            return;
        }

        // SelectItem refuses locked items, so the default is unlocked first, without asking for a
        // "new" badge.
        if (!first.IsUnlocked())
        {
            first.Unlock(false);
        }

        first.Select();
        SaveItem(first);
    }

    /// <summary>Whether the item is the first of its category in list order, the one a category falls back to.</summary>
    public bool IsDefaultItem(GenericShopItem item) =>
        GetCategory(item.categoryName) is { } category && ReferenceEquals(DefaultItemOf(category), item);

    /// <summary>
    /// A click does not unlock anything here: the item may be previewed, and listeners learn its id
    /// and decide what follows.
    /// </summary>
    public virtual void ClickedLocked(ShopItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (canPreviewLockedItems)
        {
            SetSelectedPreviewItem(item, false);
        }

        EventDispatcher.Trigger(LOCKED_SHOP_ITEM_CLICKED_NOTIFICATION, item.id);
        OnLockedItemClicked.Invoke(item.id);
    }

    /// <summary>A hook for subclasses.</summary>
    public virtual void On3DItemCreated(SceneObject object3D, ShopItem item)
    {
    }

    public virtual void OnShopCategoryChangeEvent(int i) => OnShopCategoryChange.Invoke(i);

    public virtual void OnShopPageChangeEvent(int i) => OnShopPageChange.Invoke(i);

    public void UpdateRefs()
    {
        if (!shopViewCanvas.Exists())
        {
            // Inactive objects are included because the view is inactive while the shop is closed.
            shopViewCanvas = World.FindObjectOfType<ShopViewCanvasReferencer>(includeInactive: true);
        }

        if (shopViewCanvas is not { } view)
        {
            return;
        }

        // References that are already set win over those of the view, so a scene can assign its
        // own; just the empty ones are filled.
        NbItemsUnlockedText ??= view.NbItemsUnlockedText;
        SelectedItemNameText ??= view.SelectedItemNameText;
        SelectedItemNameDescription ??= view.SelectedItemNameDescription;
        SelectedItemPreviewImage ??= view.SelectedItemPreviewImage;
        shopItemUi ??= view.shopItemUi;
        SelectedItemPreviewRenderTexture ??= view.SelectedItemPreviewRenderTexture;
    }

    /// <summary>
    /// Returns the first item with the id, so with duplicate ids the later ones cannot be reached
    /// by id.
    /// </summary>
    public ShopItem? GetItem(string? id)
    {
        foreach (var item in items)
        {
            if (item.id == id)
            {
                return item;
            }
        }

        return null;
    }

    public List<ShopItem> GetAllItems() => items;

    /// <summary>How many items are unlocked, the selected ones included.</summary>
    public int CountUnlocked()
    {
        var count = 0;
        foreach (var item in items)
        {
            if (item.IsUnlocked())
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Accepts either form, so both "Main" and "main" find the main category. The first match in
    /// list order wins.
    /// </summary>
    public ShopCategory? GetCategory(string? name)
    {
        foreach (var category in categories)
        {
            if (category.name == name || category.saveKey == name)
            {
                return category;
            }
        }

        return null;
    }

    /// <summary>
    /// Chooses the first category when none has been set. A name that is no longer in the list
    /// gives null rather than falling back.
    /// </summary>
    public ShopCategory? GetActiveCategory()
    {
        if (activeCategory is null && categories.Count > 0)
        {
            activeCategory = categories[0].name;
        }

        foreach (var category in categories)
        {
            if (category.name == activeCategory)
            {
                return category;
            }
        }

        return null;
    }

    /// <summary>The category's selected item; none given means the first category.</summary>
    public ShopItem? GetSelectedItem(ShopCategory? category)
    {
        category ??= categories.Count > 0 ? categories[0] : null;
        return category is not null && selectedItem is not null && selectedItem.TryGetValue(category.name, out var item) ? item : null;
    }

    /// <summary>
    /// An unknown name turns into null, and null stands for the first category, so the result is
    /// then that category's selection.
    /// </summary>
    public ShopItem? GetSelectedItem(string category) => GetSelectedItem(GetCategory(category));

    public void ShowCategory(int id)
    {
        if (id >= 0 && id < categories.Count)
        {
            ShowCategory(categories[id]);
        }
    }

    /// <summary>
    /// Compares names alone, unlike GetCategory, which also accepts save keys; an unknown name does
    /// nothing.
    /// </summary>
    public void ShowCategory(string? name)
    {
        foreach (var category in categories)
        {
            if (category.name == name)
            {
                ShowCategory(category);
                return;
            }
        }
    }

    public void ShowCategory(ShopCategory? cat)
    {
        if (cat is null)
        {
            return;
        }

        // Set before any view is switched on, because a view's OnEnable writes its title from the
        // active category and the page lookup below uses it too.
        activeCategory = cat.name;
        var shownIndex = 0;
        for (var i = 0; i < categories.Count; i++)
        {
            var matches = categories[i].name == cat.name;
            if (categories[i].instance.Exists())
            {
                categories[i].instance!.SceneObject.SetActive(matches);
            }

            if (matches)
            {
                shownIndex = i;
            }
        }

        // When the category has no selection this passes null, and the preview keeps what it was
        // showing.
        SetSelectedPreviewItem(GetSelectedItem(cat), false);
        OnShopCategoryChangeEvent(shownIndex);
        OnShopPageChangeEvent(GetCurrentScrollView()?.CurrentPage ?? 0);
    }

    /// <summary>
    /// Null until the active category's view has been built, or when that view has no paged view.
    /// </summary>
    public PagedScrollView? GetCurrentScrollView() => GetActiveCategory()?.instance is { } view && view.Exists() ? view.pagedView : null;

    public ShopPage? GetCurrentPage()
    {
        if (GetActiveCategory() is not { } category || category.pages.Count == 0)
        {
            return null;
        }

        // The view counts from 1 and the list from 0. With 3 pages, view page 2 gives index 1, and
        // page 5 is held at 2. The empty list is ruled out above, since Math.Clamp throws when the
        // upper bound is below the lower.
        var index = Math.Clamp((GetCurrentScrollView()?.CurrentPage ?? 1) - 1, 0, category.pages.Count - 1);
        return category.pages[index];
    }

    /// <summary>
    /// "Items" is used both when there is no page and when the page has no name.
    /// </summary>
    public string GetCurrentPageName() => GetCurrentPage()?.name ?? "Items";

    public int GetNbNewItems()
    {
        var count = 0;
        foreach (var item in items)
        {
            if (item.IsNewlyUnlocked())
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Both the stored flag and the visible badge must go: with the flag left behind, the badge
    /// could return when the cell becomes active again.
    /// </summary>
    public void ResetNewItems()
    {
        foreach (var item in items)
        {
            ShopStore.Remove(GenericShopItem.ShowUnlockNotificationUIKey + item.id);
            item.shopItemUi?.notificationUIImage?.SetActive(false);
        }
    }

    /// <summary>
    /// Prepares the target image and leaves the drawing to the item's cell, so nothing is drawn for
    /// an item that has none.
    /// </summary>
    public void StartRendering(ShopItem item, ShopItemStatus forStatus, UiImage? image, UiRawImage? rawImage, UiText? nameText, UiText? descriptionText, bool forceCreate)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (rawImage.Exists())
        {
            rawImage.Enabled = true;
        }

        item.shopItemUi?.SetUIForState(forStatus, image, rawImage, nameText, descriptionText, forceCreate);
    }

    /// <summary>
    /// Uses the item's own status, so while the shop view is active the check in the other overload
    /// returns at once; the display is removed when the view is missing or inactive.
    /// </summary>
    public void StopRendering(ShopItem item, UiRawImage? rawImage) => StopRendering(item, item.status, rawImage);

    public void StopRendering(ShopItem item, ShopItemStatus forStatus, UiRawImage? rawImage)
    {
        ArgumentNullException.ThrowIfNull(item);
        // While the shop is visible, the look that matches the item's present status stays in use.
        // Another look, such as the Unlocked preview of a locked item, is removed at any time.
        if (shopViewCanvas.Exists() && shopViewCanvas.SceneObject.ActiveInHierarchy && forStatus == item.status)
        {
            return;
        }

        if (rawImage.Exists())
        {
            item.GetRendererFor(forStatus, Vector2.Zero, false)?.RemoveRenderDisplay(rawImage.Layout);
        }
    }

    /// <summary>
    /// Calls the items directly and not UnlockItem, so no unlock notification is sent from here.
    /// The rebuild then redraws all cells.
    /// </summary>
    public void UnlockAllItems()
    {
        foreach (var item in items)
        {
            item.Unlock(false);
        }

        Rebuild();
    }

    /// <summary>
    /// Default items refuse to be locked, and a selected item hands over to its category's default
    /// first, so every category that has items keeps an available one.
    /// </summary>
    public void LockAllItems()
    {
        foreach (var item in items)
        {
            item.Lock();
        }

        Rebuild();
    }

    /// <summary>Fills the shop view with a category view per category, their pages and a cell per item, reusing what exists.</summary>
    public virtual void CreateItemsUI(bool forceDestroyAllItems)
    {
        // The items' own renderer maps are emptied together with the shared controller, so that no
        // item holds on to a renderer that has been cleared.
        foreach (var item in items)
        {
            item.renderers = new Dictionary<ShopItemStatus, ShopSpecificRenderItem?>();
        }

        renderer3D.ClearAll();
        // A rebuild returns to the first category. It is set before the views are built because
        // BuildCategory shows just the active one.
        activeCategory = categories.Count > 0 ? categories[0].name : null;
        // Without a view there is nowhere to put cells, so the build ends and the cell events are
        // not raised.
        if (shopViewCanvas is not { } view || !view.Exists())
        {
            return;
        }

        var existing = CategoryViewsUnder(view);
        if (forceDestroyAllItems)
        {
            foreach (var old in existing)
            {
                old.SceneObject.Destroy();
            }

            existing.Clear();
        }

        // Views beyond the number of categories go: with 2 categories and 3 views, the one at
        // index 2 is destroyed.
        for (var i = categories.Count; i < existing.Count; i++)
        {
            existing[i].SceneObject.Destroy();
        }

        foreach (var category in categories)
        {
            if (category.scrollViewTemplate is not { } template || category.pages.Count == 0)
            {
                return;
            }

            BuildCategory(view, category, template, forceDestroyAllItems);
        }

        EventDispatcher.Trigger(SHOP_CELLS_FILLED_NOTIFICATION);
        OnShopCellsCreated?.Invoke();
    }

    /// <summary>
    /// The order matters: references are found before the build that uses them, cells exist before
    /// selections are restored on them, and the initialized flag comes last.
    /// </summary>
    protected override void Awake()
    {
        // Known as the instance before the build below asks for it, while the scene's object search cannot see it yet.
        Instance = this;
        // A preview controller left from before holds copies of another build of the shop.
        ShopRendererController.Find(RendererName)?.SceneObject.Destroy();
        _renderer3D = null;
        IsInitialized = false;
        // The id forms the storage keys and is what lookups compare, so items without one are
        // dropped before any cell is made.
        items.RemoveAll(item => string.IsNullOrEmpty(item.id));
        foreach (var item in items)
        {
            // What the items would find in the scene, were this object findable while it wakes.
            item.shopController = this;
        }

        UpdateRefs();
        CreateItemsUI(false);
        selectedItem ??= new Dictionary<string, ShopItem>();
        foreach (var category in categories)
        {
            RestoreSelection(category);
        }

        // Category views wait for this flag before they follow page changes, so it is set after
        // the build and the restored selections.
        IsInitialized = true;
        OnShopInitialized?.Invoke();
    }

    protected override void OnEnable()
    {
        // The title is refreshed on every enabling, including the first, where the full update
        // below is skipped.
        if (GetActiveCategory()?.instance is { } view && view.Exists() && view.pageTitleText.Exists())
        {
            view.pageTitleText.Text = GetCurrentPageName();
        }

        if (FirstEnable)
        {
            FirstEnable = false;
            return;
        }

        UpdateShopUI();
    }

    /// <summary>
    /// The stored selection of a category when it still names an unlocked item of the category; otherwise the
    /// category's default, so a removed or re-locked item never leaves a category without its selection.
    /// </summary>
    private void RestoreSelection(ShopCategory category)
    {
        // A selection already in memory is kept and the stored one is not read.
        if (selectedItem!.TryGetValue(category.name, out var kept) && !string.IsNullOrEmpty(kept?.id))
        {
            return;
        }

        var storedId = ShopStore.GetText(ItemSelectedKey + category.saveKey);
        var stored = string.IsNullOrEmpty(storedId) ? null : GetItem(storedId);
        // The stored item must still exist, be unlocked and belong to this same category; failing
        // any of these leads to the default item.
        if (stored is null || !stored.IsUnlocked() || !ReferenceEquals(GetCategory(stored.categoryName), category))
        {
            if (!string.IsNullOrEmpty(storedId))
            {
                KerranLog.Log(LogSource.Shop, "Stored selection '" + storedId + "' of category " + category.name + " is gone or locked: selecting the default item");
            }

            SelectDefaultItem(category);
            return;
        }

        // This is the ordinary selection path, so OnItemSelected listeners are told about restored
        // selections while IsInitialized is still false.
        SelectItem(stored);
    }

    /// <summary>
    /// The first item in list order whose categoryName equals the name, so reordering the items can
    /// change the default.
    /// </summary>
    private ShopItem? DefaultItemOf(ShopCategory category)
    {
        foreach (var item in items)
        {
            if (item.categoryName == category.name)
            {
                return item;
            }
        }

        return null;
    }

    private void Rebuild()
    {
        UpdateRefs();
        CreateItemsUI(false);
        UpdateShopUI();
    }

    private void SetCurrentPage(int page)
    {
        // Valid pages run from 1 to the page count; others are ignored, as is the call when no
        // paged view is available.
        if (GetCurrentScrollView() is { } paged && page >= 1 && page <= paged.Pages.Count)
        {
            paged.SetCurrentPage(page);
        }
    }

    private static List<CategoryScrollViewManager> CategoryViewsUnder(ShopViewCanvasReferencer view)
    {
        var found = new List<CategoryScrollViewManager>();
        // Looks at direct children alone, which is where BuildCategory puts the views.
        foreach (var child in view.Transform.Children)
        {
            if (child.SceneObject.GetComponent<CategoryScrollViewManager>() is { } manager)
            {
                found.Add(manager);
            }
        }

        return found;
    }

    private void BuildCategory(ShopViewCanvasReferencer view, ShopCategory category, Template template, bool forceDestroyAllItems)
    {
        // A view that is still alive is reused, with its options and pages brought up to date
        // below.
        if (!category.instance.Exists())
        {
            var made = World.Instantiate(template, view.Transform);
            made.Name = category.name + " Scrollview";
            var manager = made.GetComponent<CategoryScrollViewManager>()
                ?? throw new InvalidOperationException($"the category view template '{template.Name}' has no {nameof(CategoryScrollViewManager)}");
            // Set after instantiation, so the view has no category until this line; its OnEnable
            // allows for that.
            manager.category = category;
            if (made.GetComponent<RectLayout>() is { } rect)
            {
                rect.AnchorMin = Vector2.Zero;
                // The view spans the parent's full width and the range from 0 to 0.6 of its
                // height; CreateUI may then lower the top edge for the toggles.
                rect.AnchorMax = new Vector2(1f, 0.6f);
                rect.OffsetMin = Vector2.Zero;
                rect.OffsetMax = Vector2.Zero;
            }

            category.instance = manager;
        }

        var categoryView = category.instance!;
        // Both options are copied before CreateUI, which reads them to place the view.
        categoryView.categoryScrollviewOffset = categoryScrollviewOffset;
        categoryView.moveCategoryScrollViewDownIfCategoriesEnabled = moveCategoryScrollViewDownIfCategoriesEnabled;
        categoryView.CreateUI();
        categoryView.SceneObject.SetActive(ReferenceEquals(category, GetActiveCategory()));
        for (var k = 0; k < category.pages.Count; k++)
        {
            BuildPage(category, category.pages[k], k, forceDestroyAllItems);
        }

        if (categoryView.pagedView is { } paged)
        {
            // Paging needs the setting and at least 2 pages; a single page gets no pagination and
            // no horizontal scrolling.
            var show = MultiPages && category.pages.Count >= 2;
            paged.ShowPagination = show;
            paged.HorizontalScrolling = show;
            paged.UpdateDisplay();
        }
    }

    private void BuildPage(ShopCategory category, ShopPage page, int k, bool forceDestroyAllItems)
    {
        // A living page object is kept along with its cells holder; otherwise one is made from the
        // template, and without a template or paged view the page is skipped.
        if (!page.pageObject.Exists())
        {
            if (page.pageTemplate is null || category.instance?.pagedView is not { } paged)
            {
                return;
            }

            var pageObject = World.Instantiate(page.pageTemplate).GetComponent<ShopPageUIRefs>()
                ?? throw new InvalidOperationException($"the page template '{page.pageTemplate.Name}' has no {nameof(ShopPageUIRefs)}");
            paged.AddPage(pageObject);
            page.pageObject = pageObject;
            page.cellsHolder = pageObject.cellsHolder;
        }

        var refs = page.pageObject!;
        // An unnamed first page becomes "Page 0", since k counts from 0.
        refs.SceneObject.Name = page.name ?? "Page " + k.ToString(CultureInfo.InvariantCulture);
        page.index = k;
        // Page k takes sibling position k + 1, so the first position stays with another child of
        // the same parent.
        refs.Transform.SetSiblingIndex(k + 1);
        StartRoutine(SettlePageOffsets(refs));
        if (page.cellsHolder is not { } holder)
        {
            return;
        }

        if (forceDestroyAllItems)
        {
            // Loops over a copy, because destroying children can change the collection being read.
            foreach (var child in holder.Children.ToArray())
            {
                child.SceneObject.Destroy();
            }
        }

        // Inactive cells are included, so that a rebuild of a hidden page reuses them instead of
        // making more.
        var cells = holder.SceneObject.GetComponentsInChildren<ShopItemUI>(includeInactive: true);
        // Counts the cells used so far. With 2 existing cells and 3 matching items, cells 0 and 1
        // are reused, a third is made and j ends at 3.
        var j = 0;
        foreach (var item in items)
        {
            if (MultiPages && (item.pageIndex != k || item.categoryName != category.name))
            {
                continue;
            }

            var cell = j < cells.Length ? cells[j] : MakeCell(holder);
            j++;
            if (cell is null)
            {
                continue;
            }

            cell.SceneObject.Name = item.id;
            cell.shopController = this;
            item.shopController = this;
            cell.SetItem(item);
            // With multiple pages off the item gets a cell on every page, and the one cached here
            // is that of the last page built.
            item.shopItemUi = cell;
            item.status = item.IsUnlocked() ? ShopItemStatus.Unlocked : ShopItemStatus.Locked;
            // Runs a frame later and reads the status then. During Awake the selections have been
            // restored by that time, so the renderer of the final status is the one adjusted.
            Sequence.Create().AddFrameDelay(1).AddAction(() => ShowPreviewWithView(item)).Run(0f);
            SaveItem(item);
        }

        // Cells left over after all matching items are removed, so a page that now has fewer items
        // shows no stale ones.
        for (var extra = j; extra < cells.Length; extra++)
        {
            cells[extra].SceneObject.Destroy();
        }
    }

    private ShopItemUI? MakeCell(Transform holder)
    {
        // Without a cell template the items get no new cells and BuildPage moves on; a template
        // that lacks ShopItemUI is treated as a setup error.
        if (shopItemUi is null)
        {
            return null;
        }

        return World.Instantiate(shopItemUi, holder).GetComponent<ShopItemUI>()
            ?? throw new InvalidOperationException($"the cell template '{shopItemUi.Name}' has no {nameof(ShopItemUI)}");
    }

    private void ShowPreviewWithView(ShopItem item)
    {
        if (item.GetRendererFor(item.status, Vector2.Zero, false) is not { } renderer)
        {
            return;
        }

        // The renderer follows the shop view: enabled while the view is active and disabled
        // otherwise.
        var shown = shopViewCanvas.Exists() && shopViewCanvas.SceneObject.ActiveInHierarchy;
        renderer.Enable(shown);
        // Statuses with the same look share one copy, which another status may be showing outside the shop (the chest
        // room shows a locked skin as unlocked): that display keeps the copy.
        if (!shown && renderer.rootObject is { } copy && copy.Exists() && IsCopyShownByAnother(renderer))
        {
            copy.SetActive(true);
        }
    }

    /// <summary>
    /// True when a different, enabled renderer uses the same root object and at least one of its
    /// display rectangles is active in the scene.
    /// </summary>
    private bool IsCopyShownByAnother(ShopSpecificRenderItem renderer)
    {
        foreach (var (_, other) in renderer3D.activeRenderers)
        {
            // Skips the renderer itself, disabled ones and those that show another copy.
            if (ReferenceEquals(other, renderer) || !other.enabled || !ReferenceEquals(other.rootObject, renderer.rootObject))
            {
                continue;
            }

            foreach (var rect in other.layoutRects)
            {
                if (rect.Exists() && rect.SceneObject.ActiveInHierarchy)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private IEnumerator SettlePageOffsets(ShopPageUIRefs page)
    {
        // Waits as long as the page is hidden and gives up when it is destroyed, so the routine
        // does not outlive the page.
        while (page.Exists() && !page.SceneObject.ActiveInHierarchy)
        {
            yield return null;
        }

        // One more frame passes after the page becomes active before the offsets are written. The
        // page may be destroyed in that frame, hence the second check.
        yield return null;
        if (page.Exists() && page.SceneObject.GetComponent<RectLayout>() is { } rect)
        {
            // The vertical offsets are set to 0 and the horizontal ones keep the page's place in
            // the row.
            rect.OffsetMin = new Vector2(rect.OffsetMin.X, 0f);
            rect.OffsetMax = new Vector2(rect.OffsetMax.X, 0f);
        }
    }
}
