using System.Numerics;
using Engine;
using Tavik.LevelDesign;

namespace Tavik;

/// <summary>
/// Ties the agent to the game flow: his walking is locked between games and during hacking, he is put back on the
/// first path after every floor spawn, and back at the origin before every return home.
/// </summary>
public sealed class PersoGameFlow : Behaviour
{
    private PersoInput? _persoInput;
    private PlayerPathController? _playerPathController;
    private PlayerPathFollower? _playerPathFollower;
    private IGameHub? _gameController;
    private StageController? _stageController;

    public IGameHub? GameController => _gameController;

    /// <summary>Holding false, then walking unlocked; a finger still down from before walks him at once.</summary>
    public void OnStartGame()
    {
        if (_persoInput is not null)
        {
            _persoInput.IsHolding = false;
        }

        _playerPathController?.Unlock();
    }

    public void OnEndGame() => _playerPathController?.Lock();

    public void InitForStage() => Transform.Position = Vector3.Zero;

    /// <summary>
    /// A game left for home without ending (the back key) locks him as its end would, so he does not walk on the home
    /// page, where he stands until the next start.
    /// </summary>
    private void BeforeGoHome()
    {
        if (GameFlow.Status == GameFlowStatus.Game)
        {
            OnEndGame();
        }

        InitForStage();
    }

    public void AfterFloorSpawn()
    {
        if (_playerPathFollower is null || !_stageController.Exists())
        {
            return;
        }

        _playerPathFollower.Reset();
        _playerPathFollower.SetCurrentPath(_stageController.GetPattern(0).GetStartPath());
    }

    public void StartHackingPhase() => _playerPathController?.Lock();

    /// <summary>A phase that ends with the game (lost or won) leaves the agent locked as the end of the game left him.</summary>
    public void StopHackingPhase()
    {
        if (GameFlow.Status == GameFlowStatus.Game)
        {
            _playerPathController?.Unlock();
        }
    }

    protected override void Awake()
    {
        _persoInput = GetComponent<PersoInput>();
        _playerPathController = GetComponent<PlayerPathController>();
        _playerPathFollower = GetComponent<PlayerPathFollower>();
        _gameController = Faces.Get<IGameHub>();
        _stageController = StageController.Instance;
        SubscribeUntilDestroyed(() => GameFlow.Event.OnStartGame += OnStartGame, () => GameFlow.Event.OnStartGame -= OnStartGame);
        SubscribeUntilDestroyed(() => GameFlow.Event.BeforeGoHome += BeforeGoHome, () => GameFlow.Event.BeforeGoHome -= BeforeGoHome);
        SubscribeUntilDestroyed(() => GameFlow.Event.OnWinGame += OnEndGame, () => GameFlow.Event.OnWinGame -= OnEndGame);
        SubscribeUntilDestroyed(() => GameFlow.Event.OnLooseGame += OnEndGame, () => GameFlow.Event.OnLooseGame -= OnEndGame);
        if (_stageController is { } stage)
        {
            SubscribeUntilDestroyed(() => stage.AfterFloorSpawn += AfterFloorSpawn, () => stage.AfterFloorSpawn -= AfterFloorSpawn);
            SubscribeUntilDestroyed(() => stage.OnStartHackingPhase += StartHackingPhase, () => stage.OnStartHackingPhase -= StartHackingPhase);
            SubscribeUntilDestroyed(() => stage.OnStopHackingPhase += StopHackingPhase, () => stage.OnStopHackingPhase -= StopHackingPhase);
        }
    }

    protected override void Start() => InitForStage();
}
