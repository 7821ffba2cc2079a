using System.Numerics;
using Engine;
using Engine.Rendering;
using Velmor.Services.GameTools;

namespace Tavik;

/// <summary>
/// While the agent's gunner aims, a cross-hair stands over the target and fills, an aim line joins them, and the game
/// slows to a third of its speed; the shot or the loss of the target brings the normal speed back.
/// </summary>
public sealed class PlayerAimDisplay : Behaviour
{
    public const float SlowScale = 0.33f;
    public const float SlowEase = 0.25f;
    public const float BackEase = 0.1f;
    public const float ShotShakeAmplitude = 0.1f;
    public const float ShotShakeDuration = 0.25f;
    private static readonly Vector3 LineStartOffset = new(0f, 1.33f, 0f);

    private CrossHair? _crossHair;
    private Guy? _guy;
    private GuyShooter? _playerShooter;
    private Transform? _target;
    private LineRenderer? _lineRenderer;
    private bool _isAiming;
    private bool _isLocked;
    private readonly KeptSearch<CameraController> _camera = new();
    private readonly KeptSearch<ITimeScale> _time = new();

    public CrossHair? CrossHair
    {
        get => _crossHair;
        set => _crossHair = value;
    }

    public bool IsAimingDisplayed => _isAiming;

    public bool IsLockedDisplayed => _isLocked;

    /// <summary>Normal speed at once; cross-hair and aim line hidden.</summary>
    public void Init()
    {
        Time()?.SetTimeScale(1f, true);
        if (_crossHair.Exists())
        {
            _crossHair.SceneObject.SetActive(false);
        }

        if (_lineRenderer.Exists())
        {
            _lineRenderer.SceneObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        _playerShooter = GetComponent<GuyShooter>();
        if (_playerShooter is { } shooter)
        {
            SubscribeUntilDestroyed(() => shooter.OnFindTarget += OnFindTarget, () => shooter.OnFindTarget -= OnFindTarget);
            SubscribeUntilDestroyed(() => shooter.OnTargetAimed += OnTargetAimed, () => shooter.OnTargetAimed -= OnTargetAimed);
            SubscribeUntilDestroyed(() => shooter.OnLostTarget += OnLostTarget, () => shooter.OnLostTarget -= OnLostTarget);
            SubscribeUntilDestroyed(() => shooter.OnShoot += OnShoot, () => shooter.OnShoot -= OnShoot);
        }

        _guy = GetComponent<Guy>();
        if (_guy is { } guy)
        {
            SubscribeUntilDestroyed(() => guy.OnAlive += Init, () => guy.OnAlive -= Init);
        }

        _crossHair ??= World.FindObjectOfType<CrossHair>();
        if (_crossHair.Exists())
        {
            _crossHair.SceneObject.SetActive(false);
        }

        _lineRenderer = GetComponentInChildren<LineRenderer>(includeInactive: true);
        if (_lineRenderer.Exists())
        {
            _lineRenderer.SceneObject.SetActive(false);
        }
    }

    protected override void LateUpdate()
    {
        if (!_crossHair.Exists())
        {
            return;
        }

        if (!_target.Exists() || !(_isAiming || _isLocked))
        {
            _crossHair.SetProgress(0f);
            return;
        }

        var target = _target.Position;
        _crossHair.SetPosition(target);
        _crossHair.SetProgress(_playerShooter?.AimingProgress ?? 0f);
        if (_lineRenderer.Exists())
        {
            _lineRenderer.PositionCount = 2;
            _lineRenderer.SetPosition(0, Transform.Position + LineStartOffset);
            _lineRenderer.SetPosition(1, target);
        }
    }

    private void OnFindTarget(Guy guy)
    {
        _isAiming = true;
        _isLocked = false;
        _target = guy.AimPoint;
        if (_crossHair.Exists())
        {
            _crossHair.SceneObject.SetActive(true);
            _crossHair.SetAimDuration(_playerShooter?.AimingTime ?? 0.7f);
            _crossHair.Aim();
        }

        if (_lineRenderer.Exists())
        {
            _lineRenderer.SceneObject.SetActive(true);
        }

        Time()?.LerpTimeScale(SlowScale, SlowEase, Easings.EasingFunctions.CircularEaseIn);
    }

    private void OnTargetAimed(Guy guy)
    {
        _crossHair?.Lock();
        _isAiming = false;
        _isLocked = true;
    }

    private void OnLostTarget(Guy guy)
    {
        _isAiming = false;
        _crossHair?.LooseTarget();
        if (_lineRenderer.Exists())
        {
            _lineRenderer.SceneObject.SetActive(false);
        }

        Time()?.LerpTimeScale(1f, BackEase, Easings.EasingFunctions.CircularEaseIn);
    }

    private void OnShoot(int damage, Guy target)
    {
        _crossHair?.Shoot();
        _camera.In(World)?.Shake(ShotShakeAmplitude, ShotShakeDuration);
        Time()?.SetTimeScale(1f, true);
    }

    private ITimeScale? Time() => _time.In(World);
}
