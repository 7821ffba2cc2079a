using System.Numerics;
using Engine;
using Tavik.LevelDesign;

namespace Tavik;

/// <summary>
/// Ties the agent's Guy and gun to the game flow: the gun fires only during a game, his death loses it, and he has one
/// life per floor attempt, restored before each return home and after each floor spawn.
/// </summary>
public sealed class PersoCombatFlow : Behaviour
{
    private Guy? _guy;
    private GuyShooter? _guyShooter;
    private StageController? _stageController;

    public void OnStartGame() => _guyShooter?.Unlock();

    /// <summary>A game that ends while the agent aims lets go of the target, so its slow motion ends with the game.</summary>
    public void OnEndGame()
    {
        _guyShooter?.Lock();
        _guyShooter?.ReleaseTarget();
    }

    /// <summary>One life again (alive again when dead), and no target held; a game left for home leaves the gun locked.</summary>
    public void InitForStage()
    {
        if (_guy is not null)
        {
            _guy.LifeCount = 1;
        }

        if (GameFlow.Status == GameFlowStatus.Game)
        {
            // Left for home without an end (the back key): the gun stays locked until the next start.
            _guyShooter?.Lock();
        }

        _guyShooter?.ReleaseTarget();
    }

    public void AfterFloorSpawn()
    {
        if (_guy is not null)
        {
            _guy.IsDead = false;
        }
    }

    protected override void Awake()
    {
        _guy = GetComponent<Guy>();
        _guyShooter = GetComponent<GuyShooter>();
        _stageController = StageController.Instance;
        GameFlow.Event.OnStartGame += OnStartGame;
        GameFlow.Event.BeforeGoHome += InitForStage;
        GameFlow.Event.OnWinGame += OnEndGame;
        GameFlow.Event.OnLooseGame += OnEndGame;
        if (_stageController is not null)
        {
            _stageController.AfterFloorSpawn += AfterFloorSpawn;
        }
    }

    protected override void Start()
    {
        if (_guy is not null)
        {
            _guy.OnDead += OnDead;
        }

        InitForStage();
    }

    protected override void OnDestroy()
    {
        GameFlow.Event.OnStartGame -= OnStartGame;
        GameFlow.Event.BeforeGoHome -= InitForStage;
        GameFlow.Event.OnWinGame -= OnEndGame;
        GameFlow.Event.OnLooseGame -= OnEndGame;
        if (_stageController is not null)
        {
            _stageController.AfterFloorSpawn -= AfterFloorSpawn;
        }

        if (_guy is not null)
        {
            _guy.OnDead -= OnDead;
        }
    }

    private void OnDead(Vector3 hitDirection) => MyGameController.Instance?.LooseGame();
}
