using System.Numerics;
using Engine;

namespace Tavik;

/// <summary>
/// A guard with hit points: its life is the shared guard HP of the moment it came into play, shown on its HP bar. Unlike
/// a plain guard it keeps walking after it has fired.
/// </summary>
public sealed class Enemy2 : Enemy
{
    public const string GuardHpPath = "Shared/GuardHp";

    public IntVariable? _hpReference;
    public HpBar? _hpBar;

    private int _hp = 2;

    public int Hp => _hp;

    protected override void Awake()
    {
        _hpReference ??= World.Resources.TryLoad<IntVariable>(GuardHpPath);
    }

    protected override void Start()
    {
        _hp = _hpReference?.Value ?? _hp;
        if (_guy is { } guy)
        {
            _guy.LifeCount = _hp;
            SubscribeUntilDestroyed(() => guy.OnHit += SetHpCount, () => guy.OnHit -= SetHpCount);
            SubscribeUntilDestroyed(() => guy.OnDead += Kill, () => guy.OnDead -= Kill);
        }

        if (_guyShooter is not null)
        {
            _guyShooter.IsShooting = true;
        }

        if (_hpBar.Exists())
        {
            if (_hp == 1)
            {
                _hpBar.SceneObject.SetActive(false);
            }
            else
            {
                _hpBar.Init(_hp);
            }
        }
    }

    public void SetHpCount(Vector3 hitDirection)
    {
        if (_hpBar.Exists() && _hpBar.IsActiveAndEnabled && _guy is not null)
        {
            _hpBar.SetLife(_guy.LifeCount);
        }
    }
}
