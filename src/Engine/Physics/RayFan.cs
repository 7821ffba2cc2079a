using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Many ray casts from one origin within a reach, such as the rays of a view cone: the colliders that could stop any of
/// them are gathered from the broad phase once, and each ray tests only those. Every ray gives exactly the answer of
/// <see cref="PhysicsWorld.Raycast(Vector3, Vector3, out RayHit, float, int, QueryTriggers)"/>; the gathered colliders
/// are taken again when any collider moved, appeared or went.
/// </summary>
public sealed class RayFan
{
    // The gathering box is a little larger than the reach, as ray bounds tests allow for a small tolerance.
    private const float Slack = 0.01f;

    private readonly List<Collider> _candidates = new();
    private PhysicsWorld? _physics;
    private Vector3 _origin;
    private float _reach;
    private int _layerMask;
    private QueryTriggers _triggers;
    private bool _gathered;
    private int _generation;

    /// <summary>Sets the origin, reach and filter of the rays to come; nothing is gathered until the first ray.</summary>
    public void Aim(PhysicsWorld physics, Vector3 origin, float reach, int layerMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(physics);
        _gathered = _gathered && physics == _physics && origin == _origin && reach == _reach && layerMask == _layerMask && triggers == _triggers;
        _physics = physics;
        _origin = origin;
        _reach = reach;
        _layerMask = layerMask;
        _triggers = triggers;
    }

    /// <summary>The first collider a ray from the origin enters within the distance; a ray longer than the reach is cast alone.</summary>
    public bool Raycast(Vector3 direction, out RayHit hit, float maxDistance)
    {
        var physics = _physics ?? throw new InvalidOperationException("a ray fan casts only after Aim");
        if (!(maxDistance <= _reach) || !float.IsFinite(_reach))
        {
            return physics.Raycast(_origin, direction, out hit, maxDistance, _layerMask, _triggers);
        }

        if (!physics.CheckRay(_origin, direction, maxDistance, out var unit))
        {
            hit = default;
            return false;
        }

        if (!_gathered || _generation != physics.Generation)
        {
            physics.GatherAround(_origin, _reach + Slack, _layerMask, _triggers, _candidates);
            _generation = physics.Generation;
            _gathered = true;
        }

        return PhysicsWorld.NearestHit(_candidates, _origin, unit, maxDistance, boundsChecked: false, out hit);
    }
}
