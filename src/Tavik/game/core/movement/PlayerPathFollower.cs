using Engine;
using Engine.Logging;
using Engine.Physics;

namespace Tavik;

/// <summary>
/// Walks the agent along his chain of paths: once per physics step the speed eases towards the walking speed while
/// the input holds (towards 0 otherwise), the distance grows by it, and the body is put at the chain's point at that
/// distance. His position is therefore a function of the distance and the chain alone.
/// </summary>
public sealed class PlayerPathFollower : Behaviour, IWalker
{
    public const string MissingPathWarning = "Player Path Follower have not Simple Path reference";
    private const float SpeedSmoothTime = 0.003f;

    internal float _speed = 10f;

    /// <summary>The joystick mode switch; while it is on the joystick mover owns the body and this follower stands by.</summary>
    internal BoolReference? _abJoystick;

    private PersoInput? persoInput;
    private PhysicsBody? _rigidbody;
    private float _targetSpeed;
    private float _currentSpeed;
    private float _speedVelocity;
    private float _distanceTravelled;
    private SimplePath? currentSimpleSimplePath;

    public SimplePath? CurrentSimplePath
    {
        get => currentSimpleSimplePath;
        set => currentSimpleSimplePath = value;
    }

    /// <summary>Distance covered along the chain since the last reset; it only grows.</summary>
    public float DistanceTravelled
    {
        get => _distanceTravelled;
        set => _distanceTravelled = value;
    }

    public float CurrentSpeed => _currentSpeed;

    public float Speed => _speed;

    public void SetCurrentPath(SimplePath? simplePath) => currentSimpleSimplePath = simplePath;

    public void Reset() => _distanceTravelled = 0f;

    protected override void Awake()
    {
        persoInput = GetComponent<PersoInput>();
        _rigidbody = GetComponent<PhysicsBody>();
    }

    protected override void FixedUpdate()
    {
        if (_abJoystick is { Value: true } || _rigidbody is null)
        {
            return;
        }

        _rigidbody.IsKinematic = true;
        _rigidbody.UseGravity = false;
        if (!currentSimpleSimplePath.Exists())
        {
            EngineLog.Warning(MissingPathWarning, this);
            return;
        }

        var step = World.Time.FixedDeltaTime;
        _targetSpeed = persoInput is { IsHolding: true } ? _speed : 0f;
        _currentSpeed = MathF.Max(0f, SmoothDamp.Step(_currentSpeed, _targetSpeed, ref _speedVelocity, SpeedSmoothTime, step));
        _distanceTravelled += _currentSpeed * step;
        _rigidbody.MovePosition(currentSimpleSimplePath.GetPointAtDistance(_distanceTravelled, true));
    }
}
