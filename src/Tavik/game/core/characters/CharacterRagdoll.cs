using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Tavik;

/// <summary>
/// Hands the character's body to physics at death: the animator and the animation driver stop, the bodies leave
/// kinematic mode and the chest is pushed along the hit; coming back to life makes every body still and kinematic.
/// </summary>
public sealed class CharacterRagdoll : Behaviour
{
    public const string DeadParameter = "Dead";

    public PhysicsBody? chest;
    public float projectionForce = 1f;

    private Animator? _animator;
    private CharacterAnimations? _characterAnimations;
    private Guy? _guy;
    private PhysicsBody[] _rigidbodies = Array.Empty<PhysicsBody>();

    public bool IsActive { get; private set; }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _characterAnimations = GetComponent<CharacterAnimations>();
        _guy = GetComponentInParent<Guy>(includeInactive: true);
        _rigidbodies = GetComponentsInChildren<PhysicsBody>(includeInactive: true);
    }

    protected override void Start()
    {
        SetRagdollActive(false);
        if (_guy is { } guy)
        {
            SubscribeUntilDestroyed(() => guy.OnDead += Die, () => guy.OnDead -= Die);
            SubscribeUntilDestroyed(() => guy.OnImpulse += Push, () => guy.OnImpulse -= Push);
            SubscribeUntilDestroyed(() => guy.OnAlive += Revive, () => guy.OnAlive -= Revive);
        }
    }

    public void SetRagdollActive(bool active)
    {
        IsActive = active;
        if (_animator is not null)
        {
            // The pose reads this to let the body fall instead of posing it.
            _animator.SetBool(DeadParameter, active);
            _animator.Enabled = !active;
        }

        if (_characterAnimations is not null)
        {
            _characterAnimations.Enabled = !active;
        }

        foreach (var body in _rigidbodies)
        {
            body.IsKinematic = !active;
            body.DetectCollisions = active;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    public void AddForce(Vector3 force) => chest?.AddImpulse(force);

    private void Die(Vector3 direction)
    {
        Transform.LookAt(Transform.Position - direction);
        SetRagdollActive(true);
        AddForce(direction * projectionForce);
    }

    private void Push(Vector3 vector) => AddForce(vector * projectionForce);

    private void Revive() => SetRagdollActive(false);
}
