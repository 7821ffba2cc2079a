using System.Numerics;
using Engine;
using Tavik.LevelDesign;

namespace Tavik;

/// <summary>
/// The boss of the last floor: its life grows with the building and is capped by the player's weapon and a maximum; it
/// pays 150 gold and wins the building when it dies. Its gun is held while the building is not running, so it cannot
/// shoot the agent standing on the home page.
/// </summary>
public sealed class Boss : Behaviour
{
    public const int KillReward = 150;

    public IntVariable? _currentBuildingId;
    public BoolReference? _stageIsRunning;
    public int _maxHp = 25;
    public HpBar? _hpBar;
    public IBossSkin? BossSkinner;

    private int _hp;
    private Guy? _guy;
    private GuyShooter? _guyShooter;

    public int Hp => _hp;

    /// <summary>The boss's life for a building number (1-based) and the player's weapon damage.</summary>
    public static int LifeFor(int buildingNumber, int playerDamage, int maxHp)
    {
        var hp = buildingNumber * 15 + 5;
        hp = Math.Min(hp, playerDamage * 14);
        return Math.Min(hp, maxHp);
    }

    protected override void Awake()
    {
        _guy = GetComponent<Guy>();
        _guyShooter = GetComponent<GuyShooter>();
    }

    protected override void Start()
    {
        var stage = StageController.Instance;
        _currentBuildingId ??= stage?.BuildingReachedPublicFormatRef;
        _stageIsRunning ??= stage?.BuildingIsRunning;
        var damage = PlayerWeapon()?.Damage ?? 1;
        _hp = LifeFor(_currentBuildingId?.Value ?? 1, damage, _maxHp);
        if (_guy is { } guy)
        {
            _guy.LifeCount = _hp;
            SubscribeUntilDestroyed(() => guy.OnHit += SetHpCount, () => guy.OnHit -= SetHpCount);
            SubscribeUntilDestroyed(() => guy.OnDead += OnDead, () => guy.OnDead -= OnDead);
        }

        if (_guyShooter is not null)
        {
            _guyShooter.IsShooting = true;
        }

        _hpBar?.Init(_hp);
        BossSkinner?.Init();
    }

    protected override void Update()
    {
        if (_guyShooter is not null)
        {
            _guyShooter.IsLocked = _stageIsRunning is not { Value: true };
        }
    }

    public void SetHpCount(Vector3 hitDirection)
    {
        if (_hpBar.Exists() && _guy is not null)
        {
            _hpBar.SetLife(_guy.LifeCount);
        }
    }

    public void OnDead(Vector3 hitDirection)
    {
        if (_hpBar.Exists())
        {
            _hpBar.SceneObject.SetActive(false);
        }

        var wallet = Faces.Get<IGoldWallet>();
        if (wallet is not null)
        {
            wallet.AddGold(KillReward);
            wallet.UpdateGoldDisplay(Enemy.RewardDisplayTime);
        }

        Faces.Get<IGameHub>()?.WinGame();
    }

    /// <summary>The weapon of the agent's gunner: the shooter on the object tagged "Player".</summary>
    private Weapon? PlayerWeapon()
    {
        foreach (var shooter in World.FindObjectsOfType<GuyShooter>())
        {
            if (shooter.CompareTag("Player"))
            {
                return shooter.Weapon;
            }
        }

        return null;
    }
}
