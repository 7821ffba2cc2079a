/*
 * Holds an item's description and the rules for unlocking, locking and showing it; subclasses
 * supply selection and the reaction to a click on a locked item. Status is computed on each read:
 * the controller's selection comes first, then the unlocked flag in ShopStore. Unlock and Lock
 * therefore change stored data first and refresh the counter and cells afterwards. An item may
 * have several cells, so UI changes go through Cells(), which drops dead or reassigned cells
 * before returning the list.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using Engine;
using Engine.Rendering;
using Platform.Promises;
using Velmor.Services.Analytics;
using Velmor.Tools.Logging;

namespace Velmor.QRV.Shop;

/// <summary>
/// A shop item as the designers describe it: texts, pictures, page, unlock way and category. Its progress is never
/// kept in the item: the status is worked out from the stored flags and the controller's selection each time.
/// </summary>
public abstract class GenericShopItem
{
    /// <summary>
    /// The three prefixes are followed by the item id to form storage keys. Changing a prefix or an
    /// id cuts the item off from the progress already stored.
    /// </summary>
    public const string ItemUnlockedKey = "VelmorShopItemUnlocked-";
    public const string ShowUnlockNotificationUIKey = "VelmorShopShowUnlockNotificationUI-";
    public const string ItemRemainingrewardedKey = "VelmorShopItemRemainingRewarded-";

    public string id = "";
    public string? itemName;
    public string? description;

    [JsonIgnore]
    public Sprite? previewImage;

    public Color spriteColor = Color.White;
    public Color spriteLockedColor = Color.White;
    public Color SpriteSelectedColor = Color.White;
    public bool useLockedSprite;

    [JsonIgnore]
    public Sprite? lockedSprite;

    public bool useSelectedSprite;

    [JsonIgnore]
    public Sprite? selectedSprite;

    /// <summary>
    /// Counts from 0 and is compared with the page's position in its category when multiple pages
    /// are on.
    /// </summary>
    public int pageIndex;
    public ShopItemType type = ShopItemType.Normal;
    public ShopItemSocialNetwork socialNetwork = ShopItemSocialNetwork.Velmor;
    /// <summary>
    /// The starting count for a MultiRewarded item, used until a remaining count has been stored.
    /// </summary>
    public int nbRewarded = 2;
    /// <summary>
    /// Should hold the category's name: the controller's GetCategory also accepts the save key, but
    /// page building and the default item compare the name.
    /// </summary>
    public string categoryName = ShopCategory.MAIN_CATEGORY_NAME;

    [JsonIgnore]
    public ShopItemUI? _shopItemUi;

    [JsonIgnore]
    public ShopController? _shopController;

    // Every cell showing this item: with multiple pages off, an item has a cell on each page.
    private readonly List<ShopItemUI> _cells = new();
    private string? _unlockedKey;
    private string? _unlockedKeyId;

    protected GenericShopItem()
    {
    }

    protected GenericShopItem(string id, string? itemName, Sprite? previewImage)
    {
        this.id = id;
        this.itemName = itemName;
        this.previewImage = previewImage;
    }

    /// <summary>Selected when the category's selection has this id, else Unlocked or Locked by the stored flag.</summary>
    [JsonIgnore]
    public ShopItemStatus status
    {
        get
        {
            // The selection is checked before the flag, because a selected item also has its
            // unlocked flag set and would otherwise read as Unlocked.
            if (shopController is { } controller && controller.GetSelectedItem(controller.GetCategory(categoryName)) is { } selected && selected.id == id)
            {
                return ShopItemStatus.Selected;
            }

            return IsUnlocked() ? ShopItemStatus.Unlocked : ShopItemStatus.Locked;
        }
        // Stores the unlocked flag for Unlocked and Selected alike, and ignores Locked. Assigning
        // Selected does not select the item, which takes an entry in the controller's
        // selectedItem, and taking the flag away is the work of Lock.
        set
        {
            if (value != ShopItemStatus.Locked)
            {
                ShopStore.SetBool(ItemUnlockedKey + id, true);
            }
        }
    }

    [JsonIgnore]
    public ShopController? shopController
    {
        get
        {
            // The search runs again when the known controller has been destroyed, not just when
            // none was set.
            if (!_shopController.Exists())
            {
                _shopController = World.Current.FindObjectOfType<ShopController>();
            }

            return _shopController;
        }
        set => _shopController = value;
    }

    [JsonIgnore]
    public ShopItemUI? shopItemUi
    {
        get
        {
            // With no live cached cell, the view's cells are searched for one whose item has this
            // id. Null means that the item has no cell to draw on.
            if (!_shopItemUi.Exists() && shopController?.shopViewCanvas is { } view && view.Exists())
            {
                _shopItemUi = null;
                foreach (var cell in view.SceneObject.GetComponentsInChildren<ShopItemUI>())
                {
                    if (cell.item?.id == id)
                    {
                        _shopItemUi = cell;
                        break;
                    }
                }
            }

            return _shopItemUi.Exists() ? _shopItemUi : null;
        }
        set => _shopItemUi = value;
    }

    public virtual ShopCategory? GetCategory() => shopController?.GetCategory(categoryName);

    public virtual void OnClick()
    {
        KerranLog.Log(LogSource.Shop, "Item cell clicked: " + id);
        if (status == ShopItemStatus.Locked)
        {
            ClickedLocked();
        }
        else
        {
            Select();
        }
    }

    /// <summary>
    /// Returns true when the item ends up unlocked, including when it already was, so true alone
    /// does not mean that something changed. Calling this directly skips the notification that
    /// ShopController.UnlockItem sends.
    /// </summary>
    public virtual bool Unlock(bool displayNotificationUI)
    {
        if (status != ShopItemStatus.Locked)
        {
            KerranLog.Log(LogSource.Shop, "Item already unlocked" + id);
            return true;
        }

        if (!CanUnlock())
        {
            KerranLog.Log(LogSource.Shop, "Item not unlockable: Can not unlock " + id);
            return false;
        }

        // The flag is stored before the cells and the counter are refreshed, since they read the
        // status back from it.
        ShopStore.SetBool(ItemUnlockedKey + id, true);
        foreach (var cell in Cells())
        {
            cell.EnableNewItemNotificationUI(displayNotificationUI);
            if (cell.SceneObject.ActiveInHierarchy && cell.notificationUIImage is { } badge)
            {
                // The stored flag keeps the request: the badge shows the next time the cell becomes active.
                badge.SetActive(false);
            }
        }

        status = ShopItemStatus.Unlocked;
        // Passing false updates the counter and tells listeners without redrawing every item; this
        // item's own cells follow in UpdateUI.
        shopController?.UpdateShopUI(false);
        UpdateUI();
        KerranLog.Log(LogSource.Shop, "Item Unlocked: " + id);
        AnalyticsCenter.SendGamePlayEvent("shop unlocked item", 1f, new Dictionary<string, object?> { ["item"] = id });
        if (shopController is { } controller)
        {
            AnalyticsCenter.SetUserProperty("nb items unlocked", controller.CountUnlocked());
        }

        shopController?.OnItemUnlocked.Invoke(id);
        return true;
    }

    /// <summary>
    /// Returns true when the item ends up locked, including when it already was, and false for its
    /// category's default item, which must stay available as the fallback selection.
    /// </summary>
    public virtual bool Lock()
    {
        if (status == ShopItemStatus.Locked)
        {
            KerranLog.Log(LogSource.Shop, "Item already locked" + id);
            return true;
        }

        var controller = ShopController.Instance;
        if (controller is not null && controller.IsDefaultItem(this))
        {
            KerranLog.LogError(LogSource.Shop, "Item is its category's default: Can not lock " + id);
            return false;
        }

        // The category moves to its default item before the flags go. SelectItem sets the replaced
        // item to Unlocked, which writes its flag again, so removing the flag first would be
        // undone.
        if (status == ShopItemStatus.Selected && controller?.GetCategory(categoryName) is { } category)
        {
            controller.SelectDefaultItem(category);
        }

        ShopStore.Remove(ItemUnlockedKey + id);
        ShopStore.Remove(ShowUnlockNotificationUIKey + id);
        // A locked item starts its ads over.
        ShopStore.Remove(ItemRemainingrewardedKey + id);
        shopController?.UpdateShopUI(false);
        foreach (var cell in Cells())
        {
            cell.UpdateUI();
            cell.EnableNewItemNotificationUI(false);
        }

        return true;
    }

    /// <summary>
    /// Subclasses can refuse here; Unlock then returns false and stores nothing.
    /// </summary>
    public virtual bool CanUnlock() => true;

    // The shop's buttons ask every item whether it is unlocked several times a second: the key is made once per id.
    private string UnlockedKey
    {
        get
        {
            if (_unlockedKeyId != id || _unlockedKey is null)
            {
                _unlockedKeyId = id;
                _unlockedKey = ItemUnlockedKey + id;
            }

            return _unlockedKey;
        }
    }

    /// <summary>
    /// True for a selected item as well, because selecting leaves the flag set.
    /// </summary>
    public virtual bool IsUnlocked() => ShopStore.GetBool(UnlockedKey);

    public abstract bool Select();

    public abstract void ClickedLocked();

    public virtual void UpdateUI()
    {
        foreach (var cell in Cells())
        {
            cell.UpdateUI();
        }
    }

    /// <summary>The live cells that show this item, the cached one first.</summary>
    public List<ShopItemUI> Cells()
    {
        // Returns the item's own list, not a copy, so code looping over it must not add or remove
        // cells. Cells that were destroyed or now show another item are dropped first.
        _cells.RemoveAll(cell => !cell.Exists() || !ReferenceEquals(cell._item, this));
        if (shopItemUi is { } cached && !_cells.Contains(cached))
        {
            _cells.Insert(0, cached);
        }

        return _cells;
    }

    /// <summary>Links one more cell to this item.</summary>
    public void AddCell(ShopItemUI cell)
    {
        if (!_cells.Contains(cell))
        {
            _cells.Add(cell);
        }
    }

    /// <summary>
    /// The base version plays no ad and resolves at once with the current unlocked state.
    /// </summary>
    public virtual Promise<bool> WatchRewarded(string source) => Promise<bool>.Resolved(IsUnlocked());

    /// <summary>
    /// Rewarded items need 1 ad until unlocked. MultiRewarded items use the stored count, or
    /// nbRewarded when none is stored, so a fresh item starts at 2 by default. Other types give 0.
    /// </summary>
    public virtual int GetRemainingRewardedToUnlock() => type switch
    {
        ShopItemType.Rewarded => IsUnlocked() ? 0 : 1,
        ShopItemType.MultiRewarded => ShopStore.GetInt(ItemRemainingrewardedKey + id, nbRewarded),
        _ => 0,
    };

    /// <summary>
    /// Stores the count and writes it on the cells that have a count text. Reaching 0 does not
    /// unlock the item here.
    /// </summary>
    public virtual void SetRemainingRewardedToUnlock(int value)
    {
        ShopStore.SetInt(ItemRemainingrewardedKey + id, value);
        foreach (var cell in Cells())
        {
            if (cell.multiRewardedCountText is { } text)
            {
                text.Text = value.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public override string ToString() => id;
}
