using System.Collections;
using System.Numerics;
using Engine;
using Engine.Randomness;
using Velmor.Services.GameTools;

namespace Tavik;

/// <summary>
/// The game camera: once per physics step it eases its translation transform towards the follow target plus the
/// settings' offset, and its rotation transform towards the look-at target (or the settings' fixed angles). Volumes in
/// the rooms override it while the agent is inside; the elevator snaps it on each new floor; shots shake it in real
/// time; a lost game pulls it slowly to the loss view.
/// </summary>
public sealed class CameraController : Behaviour
{
    private const float LooseSmoothness = 0.6f;

    internal Transform? _screenShakeTransform;
    internal Transform? _translationTransform;
    internal Transform? _rotationTransform;
    internal float _smoothTranslation = 0.03f;
    internal float _smoothRotation = 0.03f;
    internal CameraSettings _cameraSettings = new();
    internal CameraSettings _cameraLooseSettings = new();
    internal Transform? _followTarget;
    internal Transform? _lookAtTarget;
    internal int cameraTriggerCount;

    private Quaternion _rotationVelocity;
    private Vector3 _translationVelocity;
    private CameraSettings _baseSettings = new();
    private Transform? _baseLookAt;
    private Transform? _baseFollow;
    private float _baseFollowSmoothness;
    private float _baseLookAtSmoothness;
    private Vector3 _basePosition;
    private Quaternion _baseRotation = Quaternion.Identity;
    private bool _locked;

    public Transform? FollowTarget => _followTarget;

    public Transform? LookAtTarget
    {
        get => _lookAtTarget;
        set => _lookAtTarget = value;
    }

    public Transform? MainTarget { get; private set; }

    public CameraSettings Settings => _cameraSettings;

    public bool IsLocked => _locked;

    public int CameraTriggerCount => cameraTriggerCount;

    public float FollowSmoothness => _smoothTranslation;

    public float LookAtSmoothness => _smoothRotation;

    public Quaternion RotationVelocity => _rotationVelocity;

    public Vector3 TranslationVelocity => _translationVelocity;

    public Transform TranslationTransform => _translationTransform ?? throw new InvalidOperationException("the camera rig has no translation transform");

    public Transform RotationTransform => _rotationTransform ?? throw new InvalidOperationException("the camera rig has no rotation transform");

    public void SnapPosition()
    {
        TranslationTransform.Position = GetTargetPosition();
        _translationVelocity = Vector3.Zero;
    }

    public void SnapRotation()
    {
        RotationTransform.Rotation = GetTargetRotation();
        _rotationVelocity = Quaternion.Identity;
    }

    public void Reset()
    {
        _followTarget = _baseFollow;
        _lookAtTarget = _baseLookAt;
        if (_baseFollowSmoothness == 0f)
        {
            SnapPosition();
        }

        _smoothTranslation = _baseFollowSmoothness;
        if (_baseLookAtSmoothness == 0f)
        {
            SnapRotation();
        }

        _smoothRotation = _baseLookAtSmoothness;
        _cameraSettings = _baseSettings;
    }

    public void ResetToOrigin()
    {
        TranslationTransform.Position = _basePosition;
        RotationTransform.Rotation = _baseRotation;
    }

    public void SetSettings(CameraSettings settings) => _cameraSettings = settings;

    public void SetFollowTarget(Transform? target) => _followTarget = target;

    public void SetLookAtTarget(Transform? target) => _lookAtTarget = target;

    public void SetFollowSmoothness(float s)
    {
        if (s == 0f)
        {
            SnapPosition();
        }

        _smoothTranslation = s;
    }

    public void SetLookAtSmoothness(float s)
    {
        if (s == 0f)
        {
            SnapRotation();
        }

        _smoothRotation = s;
    }

    public void Lock() => _locked = true;

    public void Unlock() => _locked = false;

    public void Shake(float amplitude, float duration) => StartRoutine(ShakeRoutine(amplitude, duration));

    public void FloorTransition(float duration) => StartRoutine(FloorTransitionRoutine(duration));

    public void SetMainTarget(Transform target)
    {
        _baseFollow = target;
        MainTarget = target;
    }

    public Vector3 GetTargetPosition() => GetTargetPosition(_followTarget, _cameraSettings);

    public Vector3 GetTargetPosition(Transform? target, CameraSettings settings) =>
        (target.Exists() ? target.Position : Vector3.Zero) + settings.translationOffset;

    public Quaternion GetTargetRotation() => GetTargetRotation(_lookAtTarget, _cameraSettings);

    public Quaternion GetTargetRotation(Transform? target, CameraSettings settings) =>
        target.Exists()
            ? Rotations.LookRotation(target.Position - RotationTransform.Position, Vector3.UnitY)
            : Rotations.Euler(settings.rotationOffset);

    /// <summary>Game start and going home: back to the base, no volume counted, and the base taken again from now.</summary>
    public void OnStartGame()
    {
        Reset();
        cameraTriggerCount = 0;
        RecordBase();
    }

    /// <summary>The loss view wins over any volume until the next reset.</summary>
    public void OnLooseGame()
    {
        cameraTriggerCount = 0;
        Reset();
        _smoothTranslation = LooseSmoothness;
        _smoothRotation = LooseSmoothness;
        _cameraSettings = _cameraLooseSettings;
    }

    /// <summary>The part of a volume's leave that counts; the rig resets only when the count comes back to exactly 0.</summary>
    internal void LeaveVolume()
    {
        cameraTriggerCount--;
        if (cameraTriggerCount == 0)
        {
            Reset();
        }
    }

    protected override void Awake() => RecordBase();

    protected override void Start()
    {
        SnapRotation();
        SnapPosition();
        // The game-flow events outlive the scene; a reloaded scene's rig must be the only one listening.
        SubscribeUntilDestroyed(() => GameFlow.Event.OnLooseGame += OnLooseGame, () => GameFlow.Event.OnLooseGame -= OnLooseGame);
        SubscribeUntilDestroyed(() => GameFlow.Event.OnStartGame += OnStartGame, () => GameFlow.Event.OnStartGame -= OnStartGame);
        SubscribeUntilDestroyed(() => GameFlow.Event.OnGoHome += OnStartGame, () => GameFlow.Event.OnGoHome -= OnStartGame);
    }

    protected override void FixedUpdate()
    {
        if (_locked || _translationTransform is null || _rotationTransform is null)
        {
            return;
        }

        var step = World.Time.FixedDeltaTime;
        var targetPosition = GetTargetPosition();
        _translationTransform.LocalPosition = SmoothDamp.Step(_translationTransform.LocalPosition, targetPosition, ref _translationVelocity, _smoothTranslation, step);
        var targetRotation = GetTargetRotation();
        _rotationTransform.LocalRotation = QuaternionUtil.SmoothDamp(_rotationTransform.LocalRotation, targetRotation, ref _rotationVelocity, _smoothRotation, step);
    }

    private void RecordBase()
    {
        _baseSettings = _cameraSettings;
        _baseLookAt = _lookAtTarget;
        _baseFollow = _followTarget;
        _baseFollowSmoothness = _smoothTranslation;
        _baseLookAtSmoothness = _smoothRotation;
        if (_translationTransform is not null)
        {
            _basePosition = _translationTransform.Position;
        }

        if (_rotationTransform is not null)
        {
            _baseRotation = _rotationTransform.Rotation;
        }
    }

    private IEnumerator ShakeRoutine(float amplitude, float duration)
    {
        var t = 0f;
        while (t < duration)
        {
            var p = RandomSource.Shared.InsideUnitCircle;
            if (_screenShakeTransform is not null)
            {
                _screenShakeTransform.Position = new Vector3(amplitude * p.X, amplitude * p.Y, 0f);
            }

            t += World.Time.UnscaledDeltaTime;
            yield return null;
        }

        if (_screenShakeTransform is not null)
        {
            _screenShakeTransform.Position = Vector3.Zero;
        }
    }

    private IEnumerator FloorTransitionRoutine(float duration)
    {
        var orbit = new CameraSettings
        {
            translationOffset = _baseSettings.translationOffset,
            rotationOffset = _baseSettings.rotationOffset with { Y = 180f },
        };
        var player = _lookAtTarget;
        var translation = TranslationTransform;
        var center = player.Exists() ? player.Position : Vector3.Zero;
        var radius = new Vector2(translation.Position.X - center.X, translation.Position.Z - center.Z).Length();
        var t = 0f;
        while (t < duration)
        {
            var progress = Math.Clamp(Easings.Interpolate(t / duration, Easings.EasingFunctions.SineEaseInOut), 0f, 1f);
            var angle = (-90f + 180f * progress) * Rotations.Deg2Rad;
            if (player.Exists())
            {
                center = player.Position;
            }

            translation.Position = new Vector3(center.X + MathF.Cos(angle) * radius, translation.Position.Y, center.Z + MathF.Sin(angle) * radius);
            RotationTransform.Rotation = GetTargetRotation(player, orbit);
            yield return null;
            t += World.Time.DeltaTime;
        }
    }
}
