using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The base of every collider; physics queries, bodies and trigger volumes work on these. Its layer is its object's layer,
/// its pose its object's, scaled by the object's scale; the world keeps a cached copy refreshed before each step and query.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private bool _enabled = true;
    private Vector3 _center;
    private PhysicsWorld? _physics;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            _physics?.MarkDirty();
        }
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            _physics?.MarkDirty();
        }
    }

    /// <summary>The shape's centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            _physics?.MarkDirty();
        }
    }

    public int Layer => SceneObject.Layer;

    /// <summary>The body on this object or its nearest parent that carries one, as of the last refresh.</summary>
    public PhysicsBody? AttachedBody { get; internal set; }

    /// <summary>The world-space box around the shape, as of the last refresh.</summary>
    internal Vector3 BoundsMin { get; private protected set; }

    internal Vector3 BoundsMax { get; private protected set; }

    internal Vector3 WorldCenter { get; private set; }

    internal Quaternion WorldRotation { get; private set; }

    internal bool PoseValid { get; private set; }

    internal bool WarnedBadPose { get; set; }

    /// <summary>The last query that listed this collider; keeps each query's candidates unique.</summary>
    internal int Stamp { get; set; }

    /// <summary>Whether the broad phase, when last built, kept this collider aside with the moving ones rather than in its columns.</summary>
    internal bool Roams { get; set; }

    /// <summary>Whether the sphere-or-capsule core below describes the shape exactly (false for boxes, whose core is the inscribed sphere).</summary>
    internal abstract bool IsRounded { get; }

    internal Vector3 CoreA { get; private protected set; }

    internal Vector3 CoreB { get; private protected set; }

    internal float CoreRadius { get; private protected set; }

    internal bool TakesPart => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal override void OnAttached()
    {
        Transform.CarriesCollider = true;
        _physics = PhysicsWorld.Of(World);
        _physics.Register(this);
    }

    private protected void Changed() => _physics?.MarkDirty();

    internal void RefreshPose()
    {
        var transform = Transform;
        var rotation = transform.Rotation;
        var scale = transform.LossyScale;
        WorldRotation = rotation;
        WorldCenter = transform.Position + Vector3.Transform(_center * scale, rotation);
        RefreshShape(Vector3.Abs(scale));
        PoseValid = ShapeMath.IsFinite(WorldCenter) && ShapeMath.IsFinite(BoundsMin) && ShapeMath.IsFinite(BoundsMax) &&
                    float.IsFinite(rotation.X) && float.IsFinite(rotation.Y) && float.IsFinite(rotation.Z) && float.IsFinite(rotation.W);
    }

    /// <summary>Sets the scaled shape, its bounds and its core from <see cref="WorldCenter"/> and <see cref="WorldRotation"/>.</summary>
    private protected abstract void RefreshShape(Vector3 scale);

    /// <summary>The point of the shape nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        _physics?.RefreshIfMoved();
        return NearestPoint(point);
    }

    /// <summary><see cref="ClosestPoint"/> on the pose of the last refresh.</summary>
    internal abstract Vector3 NearestPoint(Vector3 point);

    /// <summary>First entry of a unit-direction ray; a ray that starts inside the shape does not hit it.</summary>
    internal abstract bool Raycast(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal);

    /// <summary>First contact of a swept sphere; 0 when the sphere already touches the shape where it starts.</summary>
    internal abstract bool SweepSphere(Vector3 origin, Vector3 direction, float radius, out float distance);

    /// <summary>Whether a capsule (segment a-b, radius; a sphere when a equals b) touches the shape, boundary included.</summary>
    internal abstract bool OverlapsCapsule(Vector3 a, Vector3 b, float radius);

    /// <summary>How far a capsule reaches into the shape and the direction that pushes it out.</summary>
    internal abstract bool Penetration(Vector3 a, Vector3 b, float radius, out Vector3 normal, out float depth);

    internal bool Overlaps(Collider other)
    {
        if (IsRounded)
        {
            return other.OverlapsCapsule(CoreA, CoreB, CoreRadius);
        }

        if (other.IsRounded)
        {
            return OverlapsCapsule(other.CoreA, other.CoreB, other.CoreRadius);
        }

        var self = (BoxCollider)this;
        var box = (BoxCollider)other;
        return ShapeMath.BoxesOverlap(WorldCenter, WorldRotation, self.HalfExtents, box.WorldCenter, box.WorldRotation, box.HalfExtents);
    }
}
