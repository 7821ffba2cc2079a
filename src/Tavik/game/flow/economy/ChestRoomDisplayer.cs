using Engine;
using Engine.Logging;
using Engine.Randomness;
using Tavik.UI;
using Velmor.QRV.ChestRoom;
using Velmor.QRV.Shop;

namespace Tavik;

/// <summary>
/// Opens the chest room on a home page shown with three keys, a random locked skin of the shop's page of index 2 ("Chest
/// finds") as its best reward (coin chests only when none is left), and pays what each chest gives: the skin, or the
/// coins.
/// </summary>
public sealed class ChestRoomDisplayer : Behaviour
{
    public const int LootPageIndex = 2;
    public const float GoldCountUpSeconds = 0.7f;

    private ChestRoomController? _chestRoomController;
    private ShopController? _shopController;

    public ShopItem? GetRandomLootItem()
    {
        if (_shopController is null)
        {
            return null;
        }

        var locked = _shopController.items.FindAll(item => item.pageIndex == LootPageIndex && !item.IsUnlocked());
        return locked.Count == 0 ? null : locked[RandomSource.Shared.Range(0, locked.Count)];
    }

    /// <summary>
    /// Listens from creation: the hub's first go-home comes before any start of this component, and a start with three
    /// stored keys must open the room on that first home page.
    /// </summary>
    protected override void Awake()
    {
        if (PageFlowController.Instance is { } pages)
        {
            SubscribeUntilDestroyed(() => pages.OnDispHome += OnDispHome, () => pages.OnDispHome -= OnDispHome);
        }
    }

    protected override void Start()
    {
        FindControllers();
        if (_chestRoomController is { } room)
        {
            SubscribeUntilDestroyed(() => room.OnChestOpen.AddListener(OnChestOpen), () => room.OnChestOpen.RemoveListener(OnChestOpen));
        }
    }

    private void FindControllers()
    {
        _chestRoomController ??= ChestRoomController.Instance;
        _shopController ??= ShopController.Instance;
    }

    private void OnDispHome()
    {
        EngineLog.Log("ChestRoomDisplayer");
        FindControllers();
        if (_chestRoomController is not { } room || room.GetNbKeys() <= 2)
        {
            return;
        }

        if (GetRandomLootItem() is { } bestItem)
        {
            room.Show(bestItem, null);
        }
        else
        {
            room.Show((List<ChestRoomItem>?)null);
        }
    }

    private void OnChestOpen(ChestRoomItem chest)
    {
        // The keys are spent with the first chest paid: a player who quits inside the room does not find the same
        // opening, with its chests to pay again, at the next start.
        if (KeyWallet.Instance is { } keys)
        {
            keys.Keys = 0;
        }

        if (_shopController?.GetItem(chest.id) is { } item)
        {
            _shopController.UnlockItem(item, true);
            return;
        }

        if (Wallet.Instance is { } wallet)
        {
            wallet.AddGold(chest.numberOfUnits);
            wallet.UpdateGoldDisplay(GoldCountUpSeconds);
        }
    }
}
