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

    /// <summary>One life again (alive again when dead), and no target held.</summary>
    public void InitForStage()
    {
        if (_guy is not null)
        {
            _guy.LifeCount = 1;
        }

        _guyShooter?.ReleaseTarget();
    }

    /// <summary>A game left for home without ending (the back key) locks the gun as its end would, until the next start.</summary>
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
        SubscribeUntilDestroyed(() => GameFlow.Event.OnStartGame += OnStartGame, () => GameFlow.Event.OnStartGame -= OnStartGame);
        SubscribeUntilDestroyed(() => GameFlow.Event.BeforeGoHome += BeforeGoHome, () => GameFlow.Event.BeforeGoHome -= BeforeGoHome);
        SubscribeUntilDestroyed(() => GameFlow.Event.OnWinGame += OnEndGame, () => GameFlow.Event.OnWinGame -= OnEndGame);
        SubscribeUntilDestroyed(() => GameFlow.Event.OnLooseGame += OnEndGame, () => GameFlow.Event.OnLooseGame -= OnEndGame);
        if (_stageController is { } stage)
        {
            SubscribeUntilDestroyed(() => stage.AfterFloorSpawn += AfterFloorSpawn, () => stage.AfterFloorSpawn -= AfterFloorSpawn);
        }
    }

    protected override void Start()
    {
        if (_guy is { } guy)
        {
            SubscribeUntilDestroyed(() => guy.OnDead += OnDead, () => guy.OnDead -= OnDead);
        }

        InitForStage();
    }

    private void OnDead(Vector3 hitDirection) => Faces.Get<IGameHub>()?.LooseGame();
}
