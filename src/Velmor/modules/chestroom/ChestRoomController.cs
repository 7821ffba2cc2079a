using System.Globalization;
using Engine;
using Engine.Randomness;
using Engine.Rendering;
using Platform.Json;
using Velmor.QRV.Renderer3D;
using Velmor.QRV.Shop;
using Velmor.Services.Monetization;
using Velmor.Tools.Class;
using Velmor.Tools.Data;
using Velmor.Tools.Logging;

namespace Velmor.QRV.ChestRoom;

/// <summary>
/// The chest room: keeps the player's stored key count, builds the contents of an opening, opens and closes the
/// screen and relays what happens in it through its events.
/// </summary>
public class ChestRoomController : EngineSingleton<ChestRoomController>
{
    public const string KeysKey = "ChestRoomKeys";
    public const string RewardedPlacement = "ChestRoomMoreKeys";
    public const string RendererName = "ChestRoomRenderer";
    public const string NoItemsError = "Items List and coinAmounts are both null or empty. Please set default coin amounts in ChestRoomController or pass a List<ChestRoomItem> as parameter.";
    public const string NoAmountsError = "No coin amounts found. Please set default coin amounts in ChestRoomController or pass a List<int> as parameter.";

    public ChestRoomUI? chestRoomUI;
    public int nbKeys = 3;
    public bool canHaveMoreChancesWithRewarded = true;
    public bool displayMoneyAmount = true;
    public CameraSettings defaultCameraSettings = new();
    public readonly EngineChestRoomItemEvent OnChestOpen = new();
    public Sprite? coinImg;
    public List<int> coinAmounts = new();
    public ChestRoomColorPaletteScriptable? colorPalette;
    public int currentNbKeys;
    private Renderer3DController? _renderer3D;

    public event Action? OnChestRoomOpen;
    public event Action? OnChestRoomClose;
    public event Action? OnChestRoomRewardedWatched;
    public event Action? OnChestRoomAllKeysUsed;
    public event Action? OnChestRoomAllChestsUnlocked;

    public ChestRoomState? currentState { get; set; }

    /// <summary>
    /// The room's preview controller. It lives on an object of its own: the preview controller keeps its object across
    /// scene loads and clears that object's children, which must not happen to the room's controller or screen.
    /// </summary>
    public Renderer3DController renderer3D
    {
        get
        {
            if (!_renderer3D.Exists())
            {
                _renderer3D = Renderer3DController.GetOrCreate3DRenderer(RendererName, true, false, false);
            }

            return _renderer3D;
        }
    }

    /// <summary>Runs when the object is created; the controller of a freshly built scene replaces one left from before.</summary>
    public virtual void OnCreated()
    {
        SetChestRoomUI();
        coinAmounts.Sort((a, b) => b.CompareTo(a));
        if (chestRoomUI.Exists() && chestRoomUI.ChestsHolder is { } holder && holder.Children.Count > 0)
        {
            chestRoomUI.DestroyAllChests();
            chestRoomUI.DestroyKeys();
        }
    }

    /// <summary>Called once at start-up: the screen starts hidden and the stored keys are read.</summary>
    public virtual void Init()
    {
        if (!chestRoomUI.Exists())
        {
            SetChestRoomUI();
        }

        chestRoomUI?.SceneObject.SetActive(false);
        currentNbKeys = DataCache.GetValue(KeysKey) is JNumber number ? number.AsInt : 0;
    }

    public virtual void Show(List<ChestRoomItem>? items)
    {
        if (items is null || items.Count == 0)
        {
            if (coinAmounts.Count == 0)
            {
                KerranLog.LogError(LogSource.ChestRoom, NoItemsError);
                return;
            }

            items = GenerateItems(null, null);
        }

        currentState = new ChestRoomState(items, nbKeys, canHaveMoreChancesWithRewarded);
        chestRoomUI?.Open();
    }

    public virtual void Show(ChestRoomItem? bestItem, List<int>? coinAmounts)
    {
        if ((coinAmounts is null || coinAmounts.Count == 0) && this.coinAmounts.Count == 0)
        {
            KerranLog.LogError(LogSource.ChestRoom, NoAmountsError);
            return;
        }

        Show(GenerateItems(bestItem, coinAmounts));
    }

    public virtual void Show(List<ShopItem>? items)
    {
        var contents = new List<ChestRoomItem>();
        foreach (var item in items ?? new List<ShopItem>())
        {
            contents.Add(new ChestRoomItem(item, ShopItemStatus.Unlocked));
        }

        Show(contents);
    }

    public virtual void Show(ShopItem? bestItem, List<int>? coinAmounts) =>
        Show(bestItem is null ? null : new ChestRoomItem(bestItem, ShopItemStatus.Unlocked), coinAmounts);

    public virtual void Close() => chestRoomUI?.Close();

    public virtual void UpdateUI()
    {
        if (chestRoomUI.Exists())
        {
            chestRoomUI.UpdateUI();
        }
    }

    public virtual void SetMoney(int money)
    {
        if (!chestRoomUI.Exists())
        {
            return;
        }

        if (chestRoomUI.moneyText.Exists())
        {
            chestRoomUI.moneyText.Text = money.ToString(CultureInfo.InvariantCulture);
        }

        chestRoomUI.animator?.SetTrigger("currencyBounce");
    }

    /// <summary>Asks for the rewarded ad that refills the keys of the current opening.</summary>
    public void WatchRewardedForKeys() => MonetizationManager.Instance.DisplayRewarded(RewardedPlacement, OnRewardedForKeys, true);

    public void AddKey() => StoreKeys(currentNbKeys + 1);

    public void Removekey() => StoreKeys(Math.Max(0, currentNbKeys - 1));

    public void ResetAllKeys() => StoreKeys(0);

    public int GetNbKeys() => currentNbKeys;

    public bool HasAllKeys() => currentNbKeys >= nbKeys;

    /// <summary>Links the scene's one chest-room screen, active or not, when none is set.</summary>
    public void SetChestRoomUI()
    {
        if (chestRoomUI.Exists())
        {
            return;
        }

        foreach (var screen in World.FindObjectsOfType<ChestRoomUI>(includeInactive: true))
        {
            var flags = screen.SceneObject.HideFlags;
            if (screen.Exists() && flags != HideFlags.NotEditable && flags != HideFlags.HideAndDontSave)
            {
                chestRoomUI = screen;
                screen.controller = this;
                return;
            }
        }
    }

    internal void RaiseOpen() => OnChestRoomOpen?.Invoke();

    internal void RaiseClose() => OnChestRoomClose?.Invoke();

    internal void RaiseAllKeysUsed() => OnChestRoomAllKeysUsed?.Invoke();

    internal void RaiseAllChestsUnlocked() => OnChestRoomAllChestsUnlocked?.Invoke();

    /// <summary>The contents of an opening: the best content first, then coin chests from the largest amount down.</summary>
    private List<ChestRoomItem> GenerateItems(ChestRoomItem? bestItem, List<int>? amounts)
    {
        var sorted = new List<int>(amounts is { Count: > 0 } ? amounts : coinAmounts);
        sorted.Sort();
        var items = new List<ChestRoomItem>(sorted.Count);
        var highest = sorted.Count - 1;
        if (bestItem is not null)
        {
            items.Add(bestItem);
            highest--;
        }

        for (var index = highest; index >= 0; index--)
        {
            items.Add(new ChestRoomItem("money_" + index.ToString(CultureInfo.InvariantCulture), coinImg, false) { numberOfUnits = sorted[index] });
        }

        return items;
    }

    /// <summary>
    /// An opening the player has begun is finished at quit: the keys it still holds open random closed chests, so what
    /// it owes (its keys, or those a rewarded ad refilled) is paid rather than lost with the room. An opening with no
    /// chest opened is left alone, so the game's stored keys open it again at the next start.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        if (chestRoomUI.Exists() && chestRoomUI.SceneObject.ActiveInHierarchy && currentState is { } state && Begun(state))
        {
            SpendRemainingKeys(state);
        }

        base.OnApplicationQuit();
    }

    private static bool Begun(ChestRoomState state)
    {
        foreach (var item in state.currentItems)
        {
            if (item.hasBeenDiscovered)
            {
                return true;
            }
        }

        return false;
    }

    private static void SpendRemainingKeys(ChestRoomState state)
    {
        var closed = new List<ChestRoomItem>();
        foreach (var item in state.currentItems)
        {
            if (!item.hasBeenDiscovered)
            {
                closed.Add(item);
            }
        }

        while (state.remainingKeys > 0 && closed.Count > 0)
        {
            var index = RandomSource.Shared.Range(0, closed.Count);
            var chest = closed[index];
            closed.RemoveAt(index);
            chest.Discover();
        }
    }

    private void OnRewardedForKeys()
    {
        currentState?.RefillKeys();
        OnChestRoomRewardedWatched?.Invoke();
    }

    private void StoreKeys(int count)
    {
        currentNbKeys = count;
        DataCache.CacheValue(KeysKey, count);
    }

    protected override void Awake()
    {
        // A rebuilt scene brings its own controller and screen; the one left from before would answer for a screen
        // that is gone.
        foreach (var previous in World.FindObjectsOfType<ChestRoomController>(includeInactive: true))
        {
            if (!ReferenceEquals(previous, this))
            {
                previous.SceneObject.Destroy();
            }
        }

        Instance = this;
        OnCreated();
    }

    /// <summary>One opening of the room: its contents, the keys left and whether a rewarded ad may refill them.</summary>
    public class ChestRoomState
    {
        public int remainingKeys;
        public bool showRewardedButton;

        public ChestRoomState(List<ChestRoomItem> items, int nbKeys, bool showRewardedButton)
        {
            currentItems = items;
            remainingKeys = nbKeys;
            this.showRewardedButton = showRewardedButton;
        }

        public List<ChestRoomItem> currentItems { get; set; }

        /// <summary>Spends a key; the opening ends when no chest is left closed or no key is left.</summary>
        public void UseKey()
        {
            remainingKeys--;
            var controller = Instance;
            var screen = controller?.chestRoomUI;
            screen?.UpdateKeysCountUI();
            var closed = 0;
            foreach (var item in currentItems)
            {
                if (!item.hasBeenDiscovered)
                {
                    closed++;
                }
            }

            if (closed == 0)
            {
                controller?.RaiseAllChestsUnlocked();
                controller?.RaiseAllKeysUsed();
                screen?.AnimateNoMoreKeysUI(false);
            }
            else if (remainingKeys <= 0)
            {
                controller?.RaiseAllKeysUsed();
                screen?.AnimateNoMoreKeysUI(showRewardedButton);
            }
        }

        public void RefillKeys()
        {
            remainingKeys = Instance?.nbKeys ?? remainingKeys;
            var screen = Instance?.chestRoomUI;
            screen?.UpdateKeysCountUI();
            screen?.AnimateEarnedKeysUI();
        }
    }
}
