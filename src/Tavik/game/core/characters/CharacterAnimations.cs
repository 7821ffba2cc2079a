using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Tavik;

/// <summary>
/// Drives a character's animator and turns its model from its own movement, its gunner's held target and nearby
/// cover, once per physics step; it chooses the look-at and hand targets that <see cref="CharacterIK"/> applies.
/// </summary>
public sealed class CharacterAnimations : Behaviour
{
    public const string CoverParameter = "Cover";
    public const string AimingParameter = "Aiming";
    public const string MovingParameter = "Moving";
    public const string SpyWalkParameter = "SpyWalk";
    public const string SpeedParameter = "Speed";
    public const string WeaponTypeParameter = "WeaponType";
    public const string ShootParameter = "Shoot";

    private const float CoverRayHeight = 1f;
    private const int CoverDirections = 8;
    private const float NeutralSpeed = 0.5f;

    // The cover directions turn with nothing, so they are worked out once rather than at every step of every figure.
    private static readonly Vector3[] CoverDirectionsAround = MakeCoverDirections();
    private static readonly int CoverId = Animator.ParameterId(CoverParameter);
    private static readonly int AimingId = Animator.ParameterId(AimingParameter);
    private static readonly int MovingId = Animator.ParameterId(MovingParameter);
    private static readonly int SpyWalkId = Animator.ParameterId(SpyWalkParameter);
    private static readonly int SpeedId = Animator.ParameterId(SpeedParameter);

    public Transform? defaultBodyTarget;
    public bool canCover;
    public bool isTavik;
    public float walkAnimationSpeedMultiplier = 5f;
    public float coverDetectionRange = 0.5f;
    public Transform? rightHandIKTarget;
    public Transform? leftHandIKTarget;

    private Animator? _animator;
    private CharacterIK? _characterIk;
    private CharacterModel? _characterModel;
    private GuyShooter? _guyShooter;
    private bool _isCover;
    private bool _isMoving;
    private bool _switchedOff;
    private bool _isAiming;
    private Vector3 _lastPosition;
    private Vector3 _movement;
    private Vector3 _direction;
    private Vector3 _facing;
    private RayHit? _cover;
    private readonly RayFan _coverRays = new();
    private Guy? _target;

    /// <summary>The model's smoothed heading.</summary>
    public Quaternion RotationSmoothed { get; private set; } = Quaternion.Identity;

    public bool IsCover => _isCover;

    public bool IsAiming => _isAiming;

    public bool IsMoving => _isMoving;

    public void SetWeapon(Weapon weapon) => _animator?.SetInteger(WeaponTypeParameter, (int)weapon.weaponType);

    public void Shoot() => _animator?.SetTrigger(ShootParameter);

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _characterIk = GetComponent<CharacterIK>();
        _characterModel = GetComponent<CharacterModel>();
        _guyShooter = GetComponentInParent<GuyShooter>(includeInactive: true);
        RotationSmoothed = Transform.Rotation;
    }

    /// <summary>Switched on again after a ride: the way the ride carried him is no walk of his own.</summary>
    protected override void OnEnable()
    {
        if (_switchedOff)
        {
            _lastPosition = Transform.Position;
            _switchedOff = false;
        }
    }

    /// <summary>Switched off, the figure stands still instead of keeping its last walk.</summary>
    protected override void OnDisable()
    {
        _switchedOff = true;
        _isMoving = false;
        _movement = Vector3.Zero;
        _animator?.SetBool(MovingId, false);
        _animator?.SetBool(SpyWalkId, false);
    }

    protected override void FixedUpdate()
    {
        var position = Transform.Position;
        _target = _guyShooter?.GetCurrentTarget();
        _cover = FindCover(position);

        _movement = position - _lastPosition;
        _isMoving = _movement.Length() > 0f;
        _direction = _isMoving ? Vector3.Normalize(_movement) : Vector3.Zero;
        var hasAimPoint = _target is not null || defaultBodyTarget.Exists();
        _isCover = _cover is not null && canCover && !hasAimPoint;
        _isAiming = hasAimPoint;

        var toTarget = Vector3.Zero;
        if (_isAiming)
        {
            toTarget = (_target is not null ? _target.Transform.Position : defaultBodyTarget!.Position) - position;
            _facing = _isMoving ? _direction * Vector3.Dot(_direction, SafeNormalize(toTarget)) : toTarget;
        }
        else if (_isCover)
        {
            _facing = _cover!.Value.Normal;
        }
        else
        {
            _facing = _isMoving ? _direction : Vector3.Zero;
        }

        var sneaking = _isMoving && !_isAiming && !_isCover && isTavik;
        WriteAnimator(sneaking);
        Turn(toTarget);
        ChooseIkTargets(sneaking);
        _lastPosition = position;
    }

    private RayHit? FindCover(Vector3 position)
    {
        var origin = position + new Vector3(0f, CoverRayHeight, 0f);
        _coverRays.Aim(PhysicsWorld.Of(World), origin, coverDetectionRange, 1 << Layers.Obstacle);
        foreach (var direction in CoverDirectionsAround)
        {
            if (_coverRays.Raycast(direction, out var hit, coverDetectionRange))
            {
                return hit;
            }
        }

        return null;
    }

    private static Vector3[] MakeCoverDirections()
    {
        var directions = new Vector3[CoverDirections];
        for (var i = 0; i < CoverDirections; i++)
        {
            directions[i] = Vector3.Transform(Vector3.UnitZ, Rotations.AngleAxis(i * 45f, Vector3.UnitY));
        }

        return directions;
    }

    private void WriteAnimator(bool sneaking)
    {
        if (_animator is null)
        {
            return;
        }

        _animator.SetBool(CoverId, _isCover);
        _animator.SetBool(AimingId, _isAiming);
        _animator.SetBool(MovingId, _isMoving);
        _animator.SetBool(SpyWalkId, sneaking);
        var along = _isCover ? -Transform.Right : SafeNormalize(_facing);
        var d = Vector3.Dot(SafeNormalize(_movement), along);
        var value = NeutralSpeed + d * (_movement.Length() * walkAnimationSpeedMultiplier);
        if (value != NeutralSpeed)
        {
            _animator.SetFloat(SpeedId, value);
        }
    }

    private void Turn(Vector3 toTarget)
    {
        if (_facing == Vector3.Zero)
        {
            return;
        }

        var v = _isAiming ? Vector3.Lerp(_facing, toTarget, 0.8f) : _facing;
        v.Y = 0f;
        if (v.LengthSquared() < 1e-12f)
        {
            return;
        }

        var heading = Rotations.LookRotation(v, Vector3.UnitY);
        RotationSmoothed = Quaternion.Slerp(Transform.Rotation, heading, 0.3f);
        Transform.Rotation = RotationSmoothed;
    }

    private void ChooseIkTargets(bool sneaking)
    {
        if (_characterIk is null)
        {
            return;
        }

        _characterIk.IKBodyActive = _isAiming;
        _characterIk.bodyTarget = _target is not null ? _target.AimPoint : defaultBodyTarget;
        if (_guyShooter?.Weapon is { weaponType: WeaponType.Gun })
        {
            _characterIk.IKRightHandActive = !_isAiming;
            _characterIk.rightHandTarget = rightHandIKTarget;
            _characterIk.IKLeftHandActive = !_isAiming && !sneaking;
            _characterIk.leftHandTarget = leftHandIKTarget;
        }
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
}
