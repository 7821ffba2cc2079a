using Engine;
using Engine.Randomness;
using Tavik.UI;
using Velmor.QRV.ChestRoom;
using Velmor.QRV.Shop;
using Velmor.Services.MetaGame.Rating;
using Velmor.Tools.Data;

namespace Tavik;

/// <summary>
/// At each home page, asks for a store rating or offers a locked skin of the shop's second page, spaced by a saved
/// countdown and by levels, and never while the chest room is about to open or right after a weapon level-up.
/// </summary>
public sealed class RewardedSkinPopupDisplayer : Behaviour
{
    public const string RatingCountDownKey = "ratingPopupCountDown";
    public const int FirstCountDown = 3;
    public const int CountDownAfterRating = 5;
    public const int OfferedPage = 1;

    internal IntVariable? _currentBuildingId;
    internal IntVariable? _currentFloorId;
    public RewardedSkinPage? _rewardedSkinPage;
    public WeaponUpgradeController? _weaponUpgradeController;
    private ChestRoomController? _chestRoomController;
    private SubShopController? _shopController;
    private int _previousWeaponLevel;
    private int _lastStageDisplay;
    private int _gamesPlayed = -1;
    private int _rpcd;

    public int _ratingPopupCountDown
    {
        get => _rpcd;
        set
        {
            _rpcd = value;
            DataSave.Set(RatingCountDownKey, value);
        }
    }

    private int LevelNumber => (_currentFloorId?.Value ?? 0) + 10 * (_currentBuildingId?.Value ?? 0) - 10;

    private int KeyCount => _chestRoomController.Exists() ? _chestRoomController.GetNbKeys() : 0;

    private int WeaponLevel => _weaponUpgradeController.Exists() ? _weaponUpgradeController.CurrentWeaponLevel : 0;

    public bool ShouldDispRatingPopup() => _ratingPopupCountDown <= 0 && _gamesPlayed >= 3 && KeyCount <= 2 && !JustUnlockWeapon();

    public void DispRatingPopup()
    {
        _ratingPopupCountDown = CountDownAfterRating;
        RatingPopUp.ShowRatePopUp("Rate us!", "Do you like Tavik ?", "EndGame");
    }

    public bool LastPopupSinceLessThan3Stages() => LevelNumber < _lastStageDisplay + 3;

    public bool ShouldDispChestRoom() => KeyCount > 2;

    public bool JustUnlockWeapon() => _previousWeaponLevel < WeaponLevel;

    public void DisplayUI(ShopItem item)
    {
        if (_rewardedSkinPage is not { } page)
        {
            return;
        }

        page.SetItem(item);
        page.SceneObject.SetActive(true);
        page.SetupPreview();
    }

    public void HideUI() => _rewardedSkinPage?.SceneObject.SetActive(false);

    // Before the hub's first go-home, so the run's first home page is counted too.
    protected override void Awake() => _ratingPopupCountDown = DataSave.Get(RatingCountDownKey, FirstCountDown);

    protected override void OnEnable()
    {
        if (PageFlowController.Instance is { } pages)
        {
            Subscribe(() => pages.OnDispHome += OnDispHome, () => pages.OnDispHome -= OnDispHome);
            Subscribe(() => pages.OnDispGame += OnDispGame, () => pages.OnDispGame -= OnDispGame);
        }
    }

    protected override void Start()
    {
        _chestRoomController = World.FindObjectOfType<ChestRoomController>(includeInactive: true);
        _shopController = SubShopController.Instance;
    }

    private void OnDispGame()
    {
        _previousWeaponLevel = WeaponLevel;
        HideUI();
    }

    private void OnDispHome()
    {
        _ratingPopupCountDown--;
        _gamesPlayed++;
        if (ShouldDispRatingPopup())
        {
            DispRatingPopup();
            return;
        }

        if (_gamesPlayed < 2 || LastPopupSinceLessThan3Stages() || ShouldDispChestRoom() || JustUnlockWeapon())
        {
            return;
        }

        _lastStageDisplay = LevelNumber;
        var candidates = new List<ShopItem>();
        foreach (var item in _shopController?.items ?? [])
        {
            if (item.pageIndex == OfferedPage && !item.IsUnlocked())
            {
                candidates.Add(item);
            }
        }

        if (candidates.Count > 0)
        {
            DisplayUI(candidates[RandomSource.Shared.Range(0, candidates.Count)]);
        }
    }
}
