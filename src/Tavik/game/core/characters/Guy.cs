using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tavik;

/// <summary>
/// What makes an object something to aim at, hit and kill: the agent, guards, the boss and explosive barrels. A shot is
/// announced first (<see cref="WillHit"/>), which marks a target that will die as doomed at once, and lands later.
/// </summary>
public sealed class Guy : Behaviour
{
    /// <summary>The point shooters aim at; the object itself when none is set.</summary>
    public Transform? aimAnchor;

    /// <summary>Targeting priority; a higher value is picked first.</summary>
    public int priority = 1;

    /// <summary>Doomed: an announced hit will bring the life count to 0.</summary>
    public bool IsOmaewa;

    private int _lifeCount = 1;
    private bool _isDead;
    private bool _isSheltered;

    public event Action<Vector3> OnHit = static _ => { };

    public event Action<Vector3> OnWillHit = static _ => { };

    public event Action<Vector3> OnDead = static _ => { };

    public event Action<Vector3> OnImpulse = static _ => { };

    public event Action OnAlive = static () => { };

    public Transform AimPoint => aimAnchor.Exists() ? aimAnchor! : Transform;

    /// <summary>Never negative; 0 means dead.</summary>
    public int LifeCount
    {
        get => _lifeCount;
        set
        {
            _lifeCount = Math.Max(value, 0);
            IsDead = _lifeCount <= 0;
        }
    }

    /// <summary>Coming back to life clears the doom and raises <see cref="OnAlive"/> while still reading dead.</summary>
    public bool IsDead
    {
        get => _isDead;
        set
        {
            if (_isDead && !value)
            {
                IsOmaewa = false;
                OnAlive();
            }

            _isDead = value;
        }
    }

    /// <summary>
    /// Out of the fight, as the agent is once he rides the lift off a cleared floor: no shooter picks him and no hit
    /// reaches him. Sheltering drops the hits already on their way and the doom they brought.
    /// </summary>
    public bool IsSheltered
    {
        get => _isSheltered;
        set
        {
            _isSheltered = value;
            if (value)
            {
                IsOmaewa = false;
                CombatSchedule.Of(World).DropHitsOn(this);
            }
        }
    }

    /// <summary>Announces a hit that lands after <paramref name="delay"/> seconds of game time; a sheltered Guy is not hit.</summary>
    public void WillHit(int damage, Transform shooter, float delay)
    {
        if (_isSheltered)
        {
            return;
        }

        var direction = DirectionFrom(shooter.Position);
        IsOmaewa = _lifeCount - damage <= 0;
        OnWillHit(direction);
        CombatSchedule.Of(World).ScheduleHit(this, damage, direction, delay);
    }

    /// <summary>
    /// Applies a hit at once. A dead Guy takes no further hit: its death and what pays for it happened once.
    /// </summary>
    public void Hit(int damage, Vector3 hitDirection)
    {
        if (_isSheltered || (_isDead && damage >= 0))
        {
            return;
        }

        LifeCount = _lifeCount - damage;
        OnHit(hitDirection);
        if (!_isDead)
        {
            return;
        }

        var body = GetComponent<PhysicsBody>();
        if (body is not null)
        {
            body.IsKinematic = true;
        }

        OnDead(hitDirection);
        Impulse(hitDirection);
    }

    public void Impulse(Vector3 impulsion) => OnImpulse(impulsion);

    private Vector3 DirectionFrom(Vector3 from)
    {
        var offset = Transform.Position - from;
        return offset.LengthSquared() > 0f ? Vector3.Normalize(offset) : Vector3.Zero;
    }
}
