using Engine;
using Engine.Animation;
using Velmor.Services.DevTools;

namespace Tavik.UI;

/// <summary>
/// Shows one page of the interface at a time by firing the interface animator's trigger for it, remembers which page
/// is shown and tells its listeners. Home, game, win and lose follow the game flow; the elevator sequence calls the
/// page operations itself between floors.
/// </summary>
public sealed class PageFlowController : Behaviour, IGamePages
{
    public static readonly int HomeTrigger = Animator.ParameterId("Home");
    public static readonly int GameTrigger = Animator.ParameterId("Game");
    public static readonly int ElevatorTrigger = Animator.ParameterId("Elevator");
    public static readonly int WinTrigger = Animator.ParameterId("Win");
    public static readonly int LooseTrigger = Animator.ParameterId("Loose");
    public static readonly int HideTrigger = Animator.ParameterId("Hide");

    // Ids only, never changed.
    private static readonly int[] PageTriggers = [HomeTrigger, GameTrigger, ElevatorTrigger, WinTrigger, LooseTrigger, HideTrigger];

    /// <summary>The interface animator holding the pages; set by the scene.</summary>
    internal Animator? _animator;

    private HUD_STATUS _status = HUD_STATUS.EMPTY;

    public event Action OnDispHome = static () => { };

    public event Action OnDispGame = static () => { };

    public event Action OnDispElevator = static () => { };

    public event Action OnDispWin = static () => { };

    public event Action OnDispLoose = static () => { };

    /// <summary>The registered page controller; none once its object is destroyed.</summary>
    private static ref PageFlowController? Registered => ref InstanceSlot<PageFlowController>.Current;

    public static PageFlowController? Instance
    {
        get
        {
            var registered = Registered;
            return registered.Exists() ? registered : null;
        }
    }

    /// <summary>The page shown last; EMPTY before the first.</summary>
    public HUD_STATUS Status => _status;

    public void InstantiateSingleton() => ControllerRegistration.Strict(ref Registered, this);

    /// <summary>Follows the game flow: home, game, lose at once, the win page one second of game time after the win.</summary>
    public void Init()
    {
        // The game-flow events outlive the scene; a reloaded scene must not reach this controller.
        SubscribeUntilDestroyed(() => GameFlow.Event.OnGoHome += DispHome, () => GameFlow.Event.OnGoHome -= DispHome);
        SubscribeUntilDestroyed(() => GameFlow.Event.OnStartGame += DispGame, () => GameFlow.Event.OnStartGame -= DispGame);
        SubscribeUntilDestroyed(() => GameFlow.Event.OnWinGame += DispWinLater, () => GameFlow.Event.OnWinGame -= DispWinLater);
        SubscribeUntilDestroyed(() => GameFlow.Event.OnLooseGame += DispLoose, () => GameFlow.Event.OnLooseGame -= DispLoose);
    }

    public void DispHome()
    {
        Fire(HomeTrigger);
        _status = HUD_STATUS.HOME;
        AnalyticsController.Instance?.OpenHomeUi();
        OnDispHome();
    }

    public void DispGame()
    {
        Fire(GameTrigger);
        _status = HUD_STATUS.GAME;
        AnalyticsController.Instance?.OpenGameUi();
        OnDispGame();
    }

    public void DispElevator()
    {
        Fire(ElevatorTrigger);
        _status = HUD_STATUS.ELEVATOR;
        AnalyticsController.Instance?.OpenElevatorUi();
        OnDispElevator();
    }

    public void DispWin()
    {
        Fire(WinTrigger);
        _status = HUD_STATUS.WIN;
        AnalyticsController.Instance?.OpenWinUi();
        OnDispWin();
    }

    public void DispLoose()
    {
        Fire(LooseTrigger);
        _status = HUD_STATUS.LOOSE;
        AnalyticsController.Instance?.OpenLooseUi();
        OnDispLoose();
    }

    /// <summary>Hides every panel; the shown page and the events are untouched.</summary>
    public void HideUiPanels() => Fire(HideTrigger);

    private void DispWinLater() => Sequence.Run(DispWinIfAlive, 1f);

    /// <summary>
    /// The delayed win page runs on the executor, which outlives the scene; a player who left the won game meanwhile
    /// (home, a new game) must not be sent back to a win page whose continue has nothing left to do.
    /// </summary>
    private void DispWinIfAlive()
    {
        if (this.Exists() && GameFlow.Status == GameFlowStatus.Win)
        {
            DispWin();
        }
    }

    /// <summary>
    /// The page asked for last wins: a page trigger still unspent from this frame (a loss, then the back key) would
    /// otherwise be taken a frame later and show its page over the one asked for, with its shade catching every tap.
    /// </summary>
    private void Fire(int trigger)
    {
        if (!_animator.Exists())
        {
            return;
        }

        foreach (var page in PageTriggers)
        {
            _animator.ResetTrigger(page);
        }

        _animator.SetTrigger(trigger);
    }
}
