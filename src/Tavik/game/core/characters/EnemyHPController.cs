using Engine;
using Tavik.UI;
using Velmor.Tools.Data;

namespace Tavik;

/// <summary>
/// Sets the shared guard HP from the number of stages the player has travelled, capped by the player's weapon so a weak
/// weapon never meets guards it cannot kill in three shots. Guards read the value when they come into play.
/// </summary>
public sealed class EnemyHPController : Behaviour, IGuardLife
{
    public const string StageTraveledKey = "stageTraveled";

    public IntVariable? _enemyHpReference;

    private int _playerDamage;
    private int _stageTraveled;
    private IGamePages? _pages;

    public int StageTraveled => _stageTraveled;

    /// <summary>The guard HP for a number of stages travelled and a player damage.</summary>
    public static int GuardHp(int stagesTraveled, int playerDamage)
    {
        var hp = stagesTraveled switch
        {
            <= 8 => 2,
            <= 16 => 3,
            <= 26 => 4,
            _ => 5,
        };
        return Math.Min(hp, 2 * playerDamage + 1);
    }

    public void Init(int playerDamage)
    {
        _stageTraveled = DataSave.Get(StageTraveledKey, 0);
        SetPlayerDamage(playerDamage);
        SetHPFromStageTraveled();
    }

    /// <summary>A stronger weapon lifts the guards to at least 2 now; its cap applies from the next recomputation.</summary>
    public void SetPlayerDamage(int damage)
    {
        _playerDamage = damage;
        var shared = Shared;
        shared.Value = Math.Max(shared.Value, 2);
    }

    public void SetHPFromStageTraveled()
    {
        _stageTraveled += 1;
        DataSave.Set(StageTraveledKey, _stageTraveled);
        Shared.Value = GuardHp(_stageTraveled, _playerDamage);
    }

    protected override void Awake()
    {
        _enemyHpReference ??= World.Resources.TryLoad<IntVariable>(Enemy2.GuardHpPath) ?? new IntVariable { Value = 2 };
    }

    protected override void Start()
    {
        _pages = Faces.Get<IGamePages>();
        if (_pages is { } pages)
        {
            SubscribeUntilDestroyed(() => pages.OnDispHome += SetHPFromStageTraveled, () => pages.OnDispHome -= SetHPFromStageTraveled);
        }
    }

    private IntVariable Shared => _enemyHpReference ??= new IntVariable { Value = 2 };
}
