using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tavik;

/// <summary>
/// The automatic gunner of the agent, the guards and the boss: every frame it looks for Guys in its weapon's range, cone
/// and line of sight, holds the best one, aims at it for a fixed time and then fires at the weapon's rate. A shot is an
/// announced hit that lands after a delay growing with the distance. The side it fights for is only its target layers.
/// </summary>
public sealed class GuyShooter : Behaviour, IWeaponCarrier
{
    public const float HitDelayPerUnit = 0.025f;
    private const int MaxSweepHits = 64;
    private const float SightHeight = 1f;

    public int _whatIsTarget;
    public int _whatIsAimingObstacle = 1 << Layers.Obstacle;
    public Weapon? Weapon;
    public float _aimingTime = 0.7f;

    private readonly RayHit[] _sweepHits = new RayHit[MaxSweepHits];
    private readonly List<Guy> _targets = new();
    private readonly List<float> _keys = new();
    private Guy? _guy;
    private Guy? _target;
    private Guy? _previousTarget;
    private float _fireRateTimer;
    private float _currentAimingTime;
    private bool _isLocked;
    private bool _wasDead;

    public event Action<Guy> OnFindTarget = static _ => { };

    public event Action<Guy> OnLostTarget = static _ => { };

    public event Action<Guy> OnTargetAimed = static _ => { };

    public event Action<int, Guy> OnShoot = static (_, _) => { };

    /// <summary>Firing is allowed; aiming goes on without it.</summary>
    public bool IsShooting { get; set; }

    public float AimingProgress { get; private set; }

    public bool IsAiming => AimingProgress > 0f;

    public float AimingTime => _aimingTime;

    public bool IsTargetFound { get; set; }

    public bool IsTargetAimed { get; private set; }

    public bool IsLocked
    {
        get => _isLocked;
        set => _isLocked = value;
    }

    /// <summary>This frame's candidates, best first.</summary>
    public IReadOnlyList<Guy> Targets => _targets;

    public Guy? OwnGuy => _guy;

    public void Lock() => _isLocked = true;

    public void Unlock() => _isLocked = false;

    public void StartFire() => IsShooting = true;

    public void StopFire() => IsShooting = false;

    public Guy? GetCurrentTarget() => _target;

    public Guy? GetClosestGuy() => _targets.Count > 0 ? _targets[0] : null;

    /// <summary>Stores the weapon and shows it on the character's model when there is one.</summary>
    public void SetWeapon(Weapon weapon)
    {
        Weapon = weapon;
        GetComponentInChildren<CharacterModel>()?.SetWeapon(weapon);
    }

    protected override void Awake()
    {
        _guy = GetComponent<Guy>();
    }

    protected override void Update()
    {
        if (_guy is null || _guy.IsDead)
        {
            OnOwnGuyDead();
            return;
        }

        _wasDead = false;
        if (_isLocked || Weapon is null)
        {
            return;
        }

        var period = 1f / Weapon.FireRate;
        AdvanceFireTimer(period);
        RebuildTargets();
        _previousTarget = _target;
        if (IsTargetFound)
        {
            if (!IsHidden(_target) && !_target!.IsSheltered)
            {
                Aim(_target!);
                FireWhenReady(period);
                return;
            }

            Unaim();
            IsTargetFound = false;
        }

        if (_targets.Count == 0)
        {
            _target = null;
            return;
        }

        _target = _targets[0];
        IsTargetFound = true;
        Aim(_target);
        FireWhenReady(period);
    }

    /// <summary>Drops the held target, announcing its loss once, as a target that went out of sight would be.</summary>
    public void ReleaseTarget()
    {
        _targets.Clear();
        _previousTarget = _target;
        Unaim();
        _previousTarget = null;
        IsTargetAimed = false;
        AimingProgress = 0f;
    }

    /// <summary>
    /// A dead shooter drops its target once; it does not announce the same loss every frame, so nothing that listens
    /// (the slow motion of the aim display) can linger on it.
    /// </summary>
    private void OnOwnGuyDead()
    {
        _targets.Clear();
        if (_wasDead)
        {
            return;
        }

        _wasDead = true;
        Unaim();
        _previousTarget = null;
    }

    private void AdvanceFireTimer(float period)
    {
        if (_fireRateTimer <= period)
        {
            _fireRateTimer += World.Time.DeltaTime;
        }
        else if (_targets.Count > 0 || !IsShooting)
        {
            _fireRateTimer = period;
        }
    }

    private void FireWhenReady(float period)
    {
        if (IsTargetAimed && IsShooting && _fireRateTimer >= period)
        {
            Fire(period);
        }
    }

    private void Aim(Guy target)
    {
        var wasAimed = IsTargetAimed;
        _currentAimingTime += World.Time.DeltaTime;
        IsTargetAimed = _currentAimingTime >= _aimingTime;
        if (IsTargetAimed)
        {
            _currentAimingTime = _aimingTime;
        }

        AimingProgress = _aimingTime > 0f ? _currentAimingTime / _aimingTime : 1f;
        if (!ReferenceEquals(_previousTarget, _target) && _target is not null)
        {
            OnFindTarget(target);
        }

        if (!wasAimed && IsTargetAimed)
        {
            OnTargetAimed(target);
        }
    }

    private void Unaim()
    {
        _currentAimingTime = 0f;
        IsTargetFound = false;
        _target = null;
        AimingProgress = _targets.Count > 1 ? 0.57f : 0f;
        if (_previousTarget is not null)
        {
            OnLostTarget(_previousTarget);
        }
    }

    private void Fire(float period)
    {
        var target = _target!;
        var distance = Vector3.Distance(target.Transform.Position, Transform.Position);
        target.WillHit(Weapon!.Damage, Transform, distance * HitDelayPerUnit);
        OnShoot(Weapon.Damage, target);
        _fireRateTimer = _targets.Count == 0 ? 0f : _fireRateTimer - period;
        Unaim();
    }

    private void RebuildTargets()
    {
        _targets.Clear();
        var range = Weapon!.Range;
        if (!(range > 0f))
        {
            return;
        }

        var physics = PhysicsWorld.Of(World);
        var origin = Transform.Position + new Vector3(0f, -2f * range, 0f);
        var count = physics.SphereCastNonAlloc(origin, range, Vector3.UnitY, _sweepHits, 4f * range, _whatIsTarget, QueryTriggers.Include);
        for (var i = 0; i < count; i++)
        {
            var guy = _sweepHits[i].Collider.GetComponentInParent<Guy>();
            _sweepHits[i] = default;
            if (guy is not null && !guy.IsOmaewa && !guy.IsDead && !guy.IsSheltered)
            {
                _targets.Add(guy);
            }
        }

        var halfAngle = Weapon.Angle / 2f;
        var forward = Transform.Forward;
        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            if (AngleDegrees(forward, _targets[i].Transform.Position - Transform.Position) > halfAngle)
            {
                _targets.RemoveAt(i);
            }
        }

        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            if (IsHidden(_targets[i]))
            {
                _targets.RemoveAt(i);
            }
        }

        if (_targets.Count > 1)
        {
            SortByKey();
        }
    }

    /// <summary>Whether an aiming obstacle stands between the shooter and the Guy, both seen from one unit up.</summary>
    private bool IsHidden(Guy? guy)
    {
        if (!guy.Exists())
        {
            return true;
        }

        var from = Transform.Position + new Vector3(0f, SightHeight, 0f);
        var to = guy.Transform.Position + new Vector3(0f, SightHeight, 0f);
        var offset = to - from;
        var distance = offset.Length();
        return distance > 1e-6f && PhysicsWorld.Of(World).Raycast(from, offset, distance, _whatIsAimingObstacle);
    }

    /// <summary>Stable insertion sort by distance minus a thousand per priority point.</summary>
    private void SortByKey()
    {
        _keys.Clear();
        var position = Transform.Position;
        for (var i = 0; i < _targets.Count; i++)
        {
            var guy = _targets[i];
            _keys.Add(Vector3.Distance(position, guy.Transform.Position) + guy.priority * -1000);
        }

        for (var i = 1; i < _targets.Count; i++)
        {
            var guy = _targets[i];
            var key = _keys[i];
            var j = i - 1;
            while (j >= 0 && _keys[j] > key)
            {
                _targets[j + 1] = _targets[j];
                _keys[j + 1] = _keys[j];
                j--;
            }

            _targets[j + 1] = guy;
            _keys[j + 1] = key;
        }
    }

    private static float AngleDegrees(Vector3 a, Vector3 b)
    {
        var lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-12f)
        {
            return 0f;
        }

        var cos = Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
