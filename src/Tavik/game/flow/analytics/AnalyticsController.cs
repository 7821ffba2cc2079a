using System.Collections;
using Engine;
using Tavik.LevelDesign;
using Velmor.Services.Analytics;

namespace Tavik;

/// <summary>
/// The game's analytics: starts the analytics centre, sends the start and end of every level (one level per floor)
/// with the per-level input figures, and reports each page shown.
/// </summary>
public sealed class AnalyticsController : Behaviour
{
    public const string Mode = "Classic";
    public const float StartedDistance = 0.1f;

    internal IntVariable? _currentBuildingId;
    internal IntVariable? _currentFloorId;
    private IStageProgress? _stageController;
    private IWalker? _player;
    private string? _playerSkin;
    private Routine? _levelStart;

    public static AnalyticsController? Instance
    {
        get
        {
            var registered = Registered;
            return registered.Exists() ? registered : null;
        }
    }

    public bool IsFrustratingDeath { get; set; }

    public int InputCount { get; set; }

    public int FingerUpCount { get; set; }

    public int FingerDownCount { get; set; }

    public float TotalHoldDuration { get; set; }

    public float TotalUnholdDuration { get; set; }

    public float AvgHoldDuration { get; set; }

    public float AvgUnholdDuration { get; set; }

    public string DeathPattern { get; set; } = "";

    /// <summary>The level of the current floor: floors 1 to 10 of building 1 are levels 1 to 10, building 2 starts at 11.</summary>
    public int CurrentLevel => (_currentFloorId?.Value ?? 0) + 10 * (_currentBuildingId?.Value ?? 0) - 10;

    private static ref AnalyticsController? Registered => ref InstanceSlot<AnalyticsController>.Current;

    public void InstantiateSingleton() => ControllerRegistration.Tolerant(ref Registered, this, "Instance of AnalyticController already exist !");

    public void Init()
    {
        AnalyticsCenter.Init();
        if (_stageController is not null)
        {
            var stage = _stageController;
            SubscribeUntilDestroyed(() => stage.AfterFloorSpawn += OnAfterFloorSpawn, () => stage.AfterFloorSpawn -= OnAfterFloorSpawn);
        }

        SubscribeUntilDestroyed(() => GameFlow.Event.AfterLooseGame += SendLooseAnalytics, () => GameFlow.Event.AfterLooseGame -= SendLooseAnalytics);
        SubscribeUntilDestroyed(() => GameFlow.Event.BeforeWinGame += SendWinAnalytics, () => GameFlow.Event.BeforeWinGame -= SendWinAnalytics);
        if (_stageController is not null)
        {
            var stage = _stageController;
            SubscribeUntilDestroyed(() => stage.BeforeClearFloor += OnBeforeClearFloor, () => stage.BeforeClearFloor -= OnBeforeClearFloor);
        }
    }

    public void SetPlayer(IWalker player) => _player = player;

    public void SetPlayerSkinName(string skin) => _playerSkin = skin;

    public void SendStartAnalytics()
    {
        ResetAnalyticsCustomData();
        HyperCasualGameEvents.StartGame(Mode, CurrentLevel, _playerSkin, null);
    }

    public void ResetAnalyticsCustomData()
    {
        IsFrustratingDeath = false;
        InputCount = 0;
        FingerUpCount = 0;
        FingerDownCount = 0;
        TotalHoldDuration = 0f;
        TotalUnholdDuration = 0f;
        AvgHoldDuration = 0f;
        AvgUnholdDuration = 0f;
        DeathPattern = "";
    }

    public void SendWinAnalytics()
    {
        DeathPattern = "";
        HyperCasualGameEvents.EndGame(COMPLETION_STATUS.COMPLETE, 0f, "", 100, GetCustomParametersDict());
    }

    public void SendLooseAnalytics() => HyperCasualGameEvents.EndGame(COMPLETION_STATUS.FAIL, 0f, "fail", 0, GetCustomParametersDict());

    public Dictionary<string, object?> GetCustomParametersDict() => new()
    {
        ["Frustrating death"] = IsFrustratingDeath,
        ["Total input count"] = InputCount,
        ["Finger up count  "] = FingerUpCount,
        ["Finger down count"] = FingerDownCount,
        ["Total hold duration"] = TotalHoldDuration,
        ["Total unhold duration"] = TotalUnholdDuration,
        ["Avg hold duration"] = AvgHoldDuration,
        ["Avg unhold duration"] = AvgUnholdDuration,
        ["Death pattern"] = DeathPattern,
    };

    public void OpenHomeUi() => Open(ANALYTICS_MENU.HOME);

    public void OpenGameUi() => Open(ANALYTICS_MENU.GAME);

    public void OpenPauseUi() => Open(ANALYTICS_MENU.PAUSE);

    public void OpenWinUi() => Open(ANALYTICS_MENU.WIN);

    public void OpenLooseUi() => Open(ANALYTICS_MENU.LOOSE);

    public void OpenElevatorUi() => Open(ANALYTICS_MENU.ELEVATOR);

    protected override void Awake() => _stageController = Faces.Get<IStageProgress>();

    private static void Open(ANALYTICS_MENU menu) => CommonEvents.OpenMenu(menu.ToString());

    // One waiting level start per floor: a newer spawn replaces it, so the level is sent once and names the new floor.
    private void OnAfterFloorSpawn()
    {
        StopRoutine(_levelStart);
        _levelStart = StartRoutine(LevelStart());
    }

    private IEnumerator LevelStart()
    {
        yield return null;
        yield return null;
        yield return new WaitUntil(() => (_player as EngineObject).Exists() && _player!.DistanceTravelled > StartedDistance);
        _levelStart = null;
        SendStartAnalytics();
    }

    private void OnBeforeClearFloor()
    {
        if ((_currentFloorId?.Value ?? 0) <= 9)
        {
            SendWinAnalytics();
        }
    }
}
