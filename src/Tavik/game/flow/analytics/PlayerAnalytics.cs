using System.Collections;
using System.Numerics;
using Engine;
using Tavik.LevelDesign;

namespace Tavik;

/// <summary>
/// How the player held and released the screen on this floor and where he was: counted from the holding flag, reset
/// at each run start and floor spawn, handed to the analytics controller at a win or a loss.
/// </summary>
public sealed class PlayerAnalytics : Behaviour
{
    public const float FrustrationIdleSeconds = 1.8f;
    public const float SampleInterval = 0.5f;

    // How far a room's floor reaches either side of its path, for finding the room under the player.

    private readonly WaitReal _sampleWait = new(SampleInterval);
    private IHoldInput? _persoInput;
    private IStageProgress? _stageController;
    private AnalyticsController? _analytics;
    private float _timer;
    private bool _isFrustratingDeath;
    private int _inputCount;
    private int _fingerDownCount;
    private int _fingerUpCount;
    private float _totalUnholdDuration;
    private float _totalHoldDuration;
    private string _currentPatternName = "";

    public string CurrentPatternName => _currentPatternName;

    protected override void Awake()
    {
        _persoInput = GetComponent<IHoldInput>();
        _stageController = Faces.Get<IStageProgress>();
        _analytics = AnalyticsController.Instance;
    }

    protected override void OnEnable()
    {
        Subscribe(() => GameFlow.Event.BeforeWinGame += FeedAnalytics, () => GameFlow.Event.BeforeWinGame -= FeedAnalytics);
        Subscribe(() => GameFlow.Event.BeforeStartGame += ResetData, () => GameFlow.Event.BeforeStartGame -= ResetData);
        Subscribe(() => GameFlow.Event.BeforeLooseGame += BeforeLoseGame, () => GameFlow.Event.BeforeLooseGame -= BeforeLoseGame);
        Subscribe(() => GameFlow.Event.OnLooseGame += FeedAnalytics, () => GameFlow.Event.OnLooseGame -= FeedAnalytics);
        if (_stageController is not null)
        {
            var stage = _stageController;
            Subscribe(() => stage.AfterFloorSpawn += ResetData, () => stage.AfterFloorSpawn -= ResetData);
        }

        if (_persoInput is not null)
        {
            var input = _persoInput;
            Subscribe(() => input.OnStartHold += OnPress, () => input.OnStartHold -= OnPress);
            Subscribe(() => input.OnRelease += OnRelease, () => input.OnRelease -= OnRelease);
        }
    }

    protected override void Start() => StartRoutine(SamplePattern());

    protected override void Update() => _timer += World.Time.DeltaTime;

    private void OnPress()
    {
        _totalUnholdDuration += _timer;
        _timer = 0f;
        _inputCount++;
        _fingerDownCount++;
    }

    private void OnRelease()
    {
        _totalHoldDuration += _timer;
        _timer = 0f;
        _inputCount++;
        _fingerUpCount++;
    }

    private void ResetData()
    {
        _totalHoldDuration = 0f;
        _timer = 0f;
        _inputCount = 0;
        _fingerDownCount = 0;
        _fingerUpCount = 0;
        _totalUnholdDuration = 0f;
        _isFrustratingDeath = false;
    }

    private void BeforeLoseGame()
    {
        if (_persoInput is { IsHolding: false } && _timer > FrustrationIdleSeconds)
        {
            _isFrustratingDeath = true;
        }
    }

    private void FeedAnalytics()
    {
        if (!_analytics.Exists())
        {
            return;
        }

        var analytics = _analytics!;
        analytics.IsFrustratingDeath = _isFrustratingDeath;
        analytics.InputCount = _inputCount;
        analytics.FingerDownCount = _fingerDownCount;
        analytics.FingerUpCount = _fingerUpCount;
        analytics.TotalHoldDuration = _totalHoldDuration;
        analytics.TotalUnholdDuration = _totalUnholdDuration;
        analytics.AvgHoldDuration = _totalHoldDuration / (float)_fingerUpCount;
        analytics.AvgUnholdDuration = _totalUnholdDuration / (float)_fingerDownCount;
        analytics.DeathPattern = _currentPatternName;
    }

    private IEnumerator SamplePattern()
    {
        yield return _sampleWait;
        while (true)
        {
            if (_stageController?.RoomNameUnder(Transform.Position) is { } under)
            {
                _currentPatternName = under;
            }

            yield return _sampleWait;
        }
    }
}
