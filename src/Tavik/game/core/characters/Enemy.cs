using System.Numerics;
using Engine;
using Tavik.LevelDesign;

namespace Tavik;

/// <summary>
/// A plain guard: patrols along its path, fights only while the building is running, stands still for good once it has
/// fired or died, and pays 5 gold when it dies.
/// </summary>
public class Enemy : Behaviour
{
    public const int KillReward = 5;
    public const float RewardDisplayTime = 0.13f;

    public BoolReference? _stageIsRunning;

    protected Guy? _guy;
    protected GuyShooter? _guyShooter;
    protected PathFollower? _pathFollower;

    public bool IsKiller { get; set; }

    public Guy? Guy => _guy;

    public GuyShooter? Shooter => _guyShooter;

    protected override void OnEnable()
    {
        _guy = GetComponentInParent<Guy>(includeInactive: true);
        _guyShooter = GetComponentInParent<GuyShooter>(includeInactive: true);
        _pathFollower = GetComponent<PathFollower>();
        _stageIsRunning ??= StageController.Instance?.BuildingIsRunning;
    }

    protected override void Start()
    {
        if (_guy is { } guy)
        {
            SubscribeUntilDestroyed(() => guy.OnDead += Kill, () => guy.OnDead -= Kill);
        }

        if (_guyShooter is { } guyShooter)
        {
            SubscribeUntilDestroyed(() => guyShooter.OnShoot += MarkKiller, () => guyShooter.OnShoot -= MarkKiller);
            _guyShooter.IsShooting = true;
        }

        _pathFollower?.Play();
    }

    /// <summary>A guard neither aims nor fires while the building is not running, and keeps its aim meanwhile.</summary>
    protected override void Update()
    {
        if (_guyShooter is not null)
        {
            _guyShooter.IsLocked = _stageIsRunning is not { Value: true };
        }
    }

    /// <summary>A guard that has fired or died stands still for good.</summary>
    protected override void FixedUpdate()
    {
        if (IsKiller || _guy is { IsDead: true })
        {
            _pathFollower?.Stop();
        }
    }

    public void Kill(Vector3 hitDirection)
    {
        var wallet = Faces.Get<IGoldWallet>();
        if (wallet is null)
        {
            return;
        }

        wallet.AddGold(KillReward);
        wallet.UpdateGoldDisplay(RewardDisplayTime);
    }

    private void MarkKiller(int damage, Guy target) => IsKiller = true;
}
