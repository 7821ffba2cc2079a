using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A body that moves its object in the fixed step. Kinematic: moved only by <see cref="MovePosition"/> and <see cref="MoveRotation"/>.
/// Dynamic: gravity, velocity, drag and impulses, stopped by static colliders and the ground plane (no bounce, no friction).
/// The colliders on its object and below it move with it; a box on a dynamic body collides as the sphere inside it.
/// </summary>
public sealed class PhysicsBody : Component
{
    private PhysicsWorld? _physics;
    private float _mass = 1f;

    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>When off, the body passes through everything and takes no part in triggers.</summary>
    public bool DetectCollisions { get; set; } = true;

    /// <summary>Must be above 0; a wrong value keeps the previous one.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (value > 0f && float.IsFinite(value))
            {
                _mass = value;
            }
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Units per second, world space.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Raised in the fixed step when the body starts touching a static collider.</summary>
    public event Action<Collider>? CollisionEntered;

    internal Vector3? PendingPosition { get; private set; }

    internal Quaternion? PendingRotation { get; private set; }

    internal Vector3 AccumulatedForce { get; private set; }

    internal List<Collider> Touching { get; } = new();

    internal List<Collider> TouchingNow { get; } = new();

    internal bool WarnedBadState { get; set; }

    internal bool TakesPart => !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary><see cref="TakesPart"/> as of the physics' last look at the tree, which comes before every step.</summary>
    internal bool Steps { get; set; }

    /// <summary>False while both contact lists are empty, so a step passes over a body far from everything at one look.</summary>
    internal bool InContact { get; set; }

    /// <summary>Puts the body there in the next fixed step.</summary>
    public void MovePosition(Vector3 position) => PendingPosition = position;

    /// <summary>Turns the body so in the next fixed step.</summary>
    public void MoveRotation(Quaternion rotation) => PendingRotation = rotation;

    /// <summary>A force in newtons, applied over the next fixed step.</summary>
    public void AddForce(Vector3 force)
    {
        if (!IsKinematic)
        {
            AccumulatedForce += force;
        }
    }

    /// <summary>An instant change of momentum: the velocity changes by impulse / mass at once.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!IsKinematic)
        {
            Velocity += impulse / _mass;
        }
    }

    internal void ClearPending()
    {
        PendingPosition = null;
        PendingRotation = null;
        AccumulatedForce = Vector3.Zero;
    }

    internal void RaiseCollisionEntered(Collider other) => CollisionEntered?.Invoke(other);

    internal override void OnAttached()
    {
        Transform.CarriesBody = true;
        _physics = PhysicsWorld.Of(World);
        _physics.Register(this);
    }
}
