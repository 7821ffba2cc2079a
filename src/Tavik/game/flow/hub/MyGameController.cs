using Engine;
using Engine.Input;
using Tavik.LevelDesign;
using Tavik.UI;
using Velmor.QRV.ChestRoom;

namespace Tavik;

/// <summary>
/// The hub of the game scene: registers the game's controllers when the scene is created, starts them in a fixed
/// order, and is the only place that changes the game-flow status, each transition behind a guard. The scene builds the
/// hub first, so its creation call runs before every other component's.
/// Start-up order: chest room, advertising, analytics, stage, wallet, keys, floor transition, pages, weapon upgrade
/// (registration: analytics, stage, wallet, keys, floor transition, pages); a controller missing from the scene is
/// skipped, and each one joins at its place. The stage and the floor ride are found by their shared faces, since the
/// flow does not know the core's types.
/// </summary>
public sealed class MyGameController : Behaviour, IGameHub
{
    private AdvertisingController? _advertisingController;
    private AnalyticsController? _analyticsController;
    private IStageProgress? _stageController;
    private Wallet? _wallet;
    private KeyWallet? _keyWallet;
    private PageFlowController? _pageFlowController;
    private IFloorTransition? _floorTransitionController;
    private WeaponUpgradeController? _weaponUpgradeController;

    /// <summary>The registered hub; none once its object is destroyed.</summary>
    private static ref MyGameController? Registered => ref InstanceSlot<MyGameController>.Current;

    public static MyGameController? Instance
    {
        get
        {
            var registered = Registered;
            return registered.Exists() ? registered : null;
        }
    }

    public void InstantiateSingleton() => ControllerRegistration.Strict(ref Registered, this);

    /// <summary>Starts a game unless one is running.</summary>
    public void StartGame()
    {
        if (GameFlow.Status != GameFlowStatus.Game)
        {
            GameFlow.Event.StartGame();
        }
    }

    /// <summary>Wins only a running game, so a second request in the same frame does nothing.</summary>
    public void WinGame()
    {
        if (GameFlow.Status == GameFlowStatus.Game)
        {
            GameFlow.Event.WinGame();
        }
    }

    public void LooseGame()
    {
        if (GameFlow.Status == GameFlowStatus.Game)
        {
            GameFlow.Event.LooseGame();
        }
    }

    /// <summary>Goes home unless already there, so the home page is not shown twice.</summary>
    public void GoHome()
    {
        if (GameFlow.Status != GameFlowStatus.Home)
        {
            GameFlow.Event.GoHome();
        }
    }

    protected override void Awake()
    {
        _advertisingController = World.FindObjectOfType<AdvertisingController>();
        _analyticsController = World.FindObjectOfType<AnalyticsController>();
        _stageController = World.FindObjectOfType<IStageProgress>();
        _wallet = World.FindObjectOfType<Wallet>();
        _keyWallet = World.FindObjectOfType<KeyWallet>();
        _pageFlowController = World.FindObjectOfType<PageFlowController>();
        _floorTransitionController = World.FindObjectOfType<IFloorTransition>();
        _weaponUpgradeController = World.FindObjectOfType<WeaponUpgradeController>();
        InstantiateSingleton();
        _analyticsController?.InstantiateSingleton();
        _stageController?.InstantiateSingleton();
        _wallet?.InstantiateSingleton();
        _keyWallet?.InstantiateSingleton();
        _floorTransitionController?.InstantiateSingleton();
        _pageFlowController?.InstantiateSingleton();
    }

    protected override void Start()
    {
        ChestRoomController.Instance?.Init();
        _advertisingController?.Init();
        _analyticsController?.Init();
        _stageController?.Init();
        _wallet?.Init();
        _keyWallet?.Init();
        _floorTransitionController?.Init();
        _pageFlowController?.Init();
        _weaponUpgradeController?.Init();
        Init();
    }

    protected override void OnDestroy()
    {
        // The status outlives the scene; a reloaded scene must begin at Empty so its hub's first go-home happens.
        if (ReferenceEquals(Registered, this))
        {
            GameFlow.Status = GameFlowStatus.Empty;
        }
    }

    /// <summary>The last start-up step: frame rate, the first go-home, then tap-to-start.</summary>
    private void Init()
    {
        World.Time.TargetFrameRate = 60;
        World.Time.VSyncCount = 0;
        GoHome();
        // Armed after the first go-home, so no tap is seen before the home page shows. The finger input belongs to the
        // world and outlives the scene: a reloaded scene's hub must be the only one listening.
        var fingers = FingerInput.Of(World);
        SubscribeUntilDestroyed(() => fingers.FingerDown += OnFingerDown, () => fingers.FingerDown -= OnFingerDown);
    }

    /// <summary>A tap on the home page that misses every control starts the game.</summary>
    private void OnFingerDown(Finger finger)
    {
        if (!finger.StartedOverInterface && GameFlow.Status == GameFlowStatus.Home)
        {
            StartGame();
        }
    }
}
