using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Logging;

namespace Engine.Physics;

/// <summary>
/// The physics of one world: its colliders and bodies, the fixed-step body and trigger update, and the queries.
/// Queries see the colliders where their objects are now (the cached poses refresh when any pose changed); hits come
/// nearest first, equal distances in collider creation order; overlaps come in collider creation order. Queries with bad
/// input (a position that is not finite, a direction of zero length, a negative radius or distance) find nothing and log
/// one warning. The variants that take a span fill the caller's buffer and allocate nothing.
/// </summary>
public sealed class PhysicsWorld : IWorldSystem
{
    private static readonly Predicate<Collider> ColliderGone = static c => c.IsDestroyed;
    private static readonly Predicate<PhysicsBody> BodyGone = static b => b.IsDestroyed;
    private readonly List<Collider> _colliders = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _active = new();
    private readonly List<Collider> _previousActive = new();
    private readonly List<Collider> _bodyColliders = new();
    private readonly List<Collider> _candidates = new();
    private readonly List<RayHit> _hits = new();
    private readonly ColliderGrid _grid = new() { ColumnsCoverBodies = false };

    // The step pushes a body out of what it touches in the order of a grid laid over every collider, the bodies' own
    // included; that order moves with the bodies, so this grid is built only when a step has a body to push out.
    private readonly ColliderGrid _stepGrid = new();
    private bool _stepGridStale = true;
    private readonly TriggerTracker _triggers = new();
    private readonly BodyStepper _stepper = new();
    private int _syncedVersion = -1;
    private bool _dirty = true;
    private readonly int[] _layerChanges = new int[32];
    private readonly long[] _layerSignatures = new long[32];
    private readonly long[] _newSignatures = new long[32];
    private int _changeCount;

    private readonly World _world;

    private PhysicsWorld(World world) => _world = world;

    /// <summary>The physics of the world, added to it on first use.</summary>
    public static PhysicsWorld Of(World world)
    {
        var physics = world.Physics;
        if (physics is null)
        {
            physics = new PhysicsWorld(world);
            world.AddSystem(physics);
            world.Physics = physics;
        }

        return physics;
    }

    public static PhysicsWorld Current => Of(World.Current);

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The height of the ground plane that stops dynamic bodies; null for none.</summary>
    public float? GroundHeight { get; set; } = 0f;

    /// <summary>The preferred width of a broad-phase column in world units.</summary>
    public float BroadPhaseCellSize
    {
        get => _grid.CellSize;
        set
        {
            _grid.CellSize = value;
            _stepGrid.CellSize = value;
            _dirty = true;
        }
    }

    internal void Register(Collider collider)
    {
        _colliders.Add(collider);
        _dirty = true;
    }

    internal void Register(PhysicsBody body)
    {
        _bodies.Add(body);
        _dirty = true;
    }

    internal void MarkDirty() => _dirty = true;

    /// <summary>
    /// A number that moves whenever a collider on one of the layers appears, goes, moves or changes shape, so what is
    /// worked out from those colliders (a view cut short by walls) is rebuilt only when it could differ.
    /// </summary>
    public int ChangesOn(int layerMask)
    {
        RefreshIfMoved();
        var latest = 0;
        for (var layer = 0; layer < _layerChanges.Length; layer++)
        {
            if ((layerMask & (1 << layer)) != 0 && _layerChanges[layer] > latest)
            {
                latest = _layerChanges[layer];
            }
        }

        return latest;
    }

    private void NoteChanged(int layer)
    {
        if ((uint)layer < (uint)_layerChanges.Length)
        {
            _layerChanges[layer] = ++_changeCount;
        }
    }

    private int _syncedStructure = -1;
    private int _syncedColliderPoses = -1;

    void IWorldSystem.FixedStep(World world, float step)
    {
        try
        {
            RefreshIfMoved();
            _stepper.Step(this, _bodies, _bodyColliders, step);
            RefreshMovedBodies();
            BodyStepper.RaiseContacts(_bodies);
            RefreshIfMoved();
            _triggers.Update(_active, _grid);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }

    void IWorldSystem.Shutdown(World world)
    {
        _triggers.Clear();
        _colliders.Clear();
        _bodies.Clear();
        _active.Clear();
    }

    /// <summary>The first collider a ray enters within the distance; a collider the ray starts inside is not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        if (!CheckCast("ray cast", origin, direction, 0f, maxDistance, out var unit))
        {
            return false;
        }

        CollectRay(origin, unit, maxDistance, layerMask, triggers);
        return NearestHit(_candidates, origin, unit, maxDistance, boundsChecked: true, out hit);
    }

    /// <summary>
    /// The nearest entry among the candidates, the lower id first at equal distances, so the answer does not depend on
    /// their order; candidates not yet known to have bounds on the ray are checked first.
    /// </summary>
    internal static bool NearestHit(List<Collider> candidates, Vector3 origin, Vector3 unit, float maxDistance, bool boundsChecked, out RayHit hit)
    {
        hit = default;
        var found = false;
        // A span, not the list's enumerator: this runs for every ray of every view cone.
        foreach (var collider in CollectionsMarshal.AsSpan(candidates))
        {
            if (!boundsChecked && !ColliderGrid.RayTouches(collider, origin, unit, maxDistance))
            {
                continue;
            }

            if (collider.Raycast(origin, unit, out var distance, out var normal) && distance <= maxDistance &&
                (!found || distance < hit.Distance || (distance == hit.Distance && collider.Id < hit.Collider.Id)))
            {
                hit = new RayHit(collider, origin + unit * distance, normal, distance);
                found = true;
            }
        }

        return found;
    }

    /// <summary>
    /// Every collider on the masked layers (and triggers when asked) whose bounds touch the box around the centre, for a
    /// fan of rays from there; up to date with the poses as of <see cref="Generation"/>.
    /// </summary>
    internal void GatherAround(Vector3 centre, float reach, int layerMask, QueryTriggers triggers, List<Collider> into)
    {
        RefreshIfMoved();
        _candidates.Clear();
        _grid.QueryBox(centre - new Vector3(reach), centre + new Vector3(reach), _candidates);
        Filter(layerMask, triggers);
        into.Clear();
        into.AddRange(_candidates);
    }

    /// <summary>The step's broad phase, up to date, for checks that compare it with a fresh build.</summary>
    internal ColliderGrid BroadPhase => StepBroadPhase;

    /// <summary>The broad phase of the queries, whose columns leave out the colliders of bodies.</summary>
    internal ColliderGrid QueryBroadPhase => _grid;

    /// <summary>The grid the step pushes bodies out with, built from the poses of the last refresh when they changed it.</summary>
    internal ColliderGrid StepBroadPhase
    {
        get
        {
            if (_stepGridStale)
            {
                _stepGrid.Build(_active);
                _stepGridStale = false;
            }

            return _stepGrid;
        }
    }

    internal List<Collider> ActiveColliders => _active;

    /// <summary>Moves whenever a cached collider pose, the set of colliders or the broad phase changes.</summary>
    internal int Generation { get; private set; }

    /// <summary>The unit direction of a valid ray cast, with the poses brought up to date; false (with a warning) for an invalid one.</summary>
    internal bool CheckRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unit) =>
        CheckCast("ray cast", origin, direction, 0f, maxDistance, out unit);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every collider the ray enters within the distance, nearest first.</summary>
    public RayHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        CollectRayHits(origin, direction, maxDistance, layerMask, triggers) ? _hits.ToArray() : Array.Empty<RayHit>();

    /// <summary>The nearest hits of <see cref="RaycastAll"/> that fit in the buffer; returns how many were written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, Span<RayHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        CollectRayHits(origin, direction, maxDistance, layerMask, triggers) ? CopyHits(results) : 0;

    /// <summary>The first collider a sphere of the radius touches when swept along the direction, 0 away when it touches at the start.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        if (!CollectSweepHits(origin, radius, direction, maxDistance, layerMask, triggers) || _hits.Count == 0)
        {
            return false;
        }

        hit = _hits[0];
        return true;
    }

    /// <summary>Every collider the swept sphere touches, those touching at the start included (at distance 0), nearest first.</summary>
    public RayHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        CollectSweepHits(origin, radius, direction, maxDistance, layerMask, triggers) ? _hits.ToArray() : Array.Empty<RayHit>();

    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, Span<RayHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        CollectSweepHits(origin, radius, direction, maxDistance, layerMask, triggers) ? CopyHits(results) : 0;

    /// <summary>Every collider touching the sphere, its surface included, in creation order.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        CollectOverlaps("overlap sphere", center, center, radius, layerMask, triggers) ? _candidates.ToArray() : Array.Empty<Collider>();

    public int OverlapSphereNonAlloc(Vector3 center, float radius, Span<Collider> results, int layerMask = Layers.AllLayers,
        QueryTriggers triggers = QueryTriggers.Ignore) =>
        CollectOverlaps("overlap sphere", center, center, radius, layerMask, triggers) ? CopyColliders(results) : 0;

    /// <summary>Every collider touching the capsule between the two points, its surface included, in creation order.</summary>
    public Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = Layers.AllLayers,
        QueryTriggers triggers = QueryTriggers.Ignore) =>
        CollectOverlaps("overlap capsule", point0, point1, radius, layerMask, triggers) ? _candidates.ToArray() : Array.Empty<Collider>();

    public int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Span<Collider> results, int layerMask = Layers.AllLayers,
        QueryTriggers triggers = QueryTriggers.Ignore) =>
        CollectOverlaps("overlap capsule", point0, point1, radius, layerMask, triggers) ? CopyColliders(results) : 0;

    /// <summary>Refreshes every cached collider pose and the broad phase.</summary>
    internal void Refresh()
    {
        _colliders.RemoveAll(ColliderGone);
        _bodies.RemoveAll(BodyGone);
        foreach (var body in _bodies)
        {
            body.Steps = body.TakesPart;
        }

        // Copied rather than swapped, so both lists grow together and a settled frame never grows one of them.
        _previousActive.Clear();
        _previousActive.AddRange(_active);
        _active.Clear();
        _bodyColliders.Clear();
        var regrid = _dirty;
        foreach (var collider in _colliders)
        {
            if (!collider.TakesPart)
            {
                continue;
            }

            collider.AttachedBody = FindBody(collider);
            // The grid keeps a collider aside while a body carries it: one that gained or lost its body goes elsewhere.
            regrid |= collider.Roams != (collider.AttachedBody is not null);
            if (!RefreshPoseIn(collider, ref regrid))
            {
                if (!collider.WarnedBadPose)
                {
                    collider.WarnedBadPose = true;
                    EngineLog.Warning($"collider '{collider.Name}' has a position or size that is not finite; it is left out of physics", collider);
                }

                continue;
            }

            collider.WarnedBadPose = false;
            _active.Add(collider);
            if (collider.AttachedBody is not null)
            {
                _bodyColliders.Add(collider);
            }
        }

        // A change of the tree elsewhere (a page shown, an effect hidden) often leaves the colliders and their columns as they were.
        if (regrid || !SameColliders(_active, _previousActive))
        {
            _grid.Build(_active);
            _stepGridStale = true;
        }

        Generation++;
        NoteRebuiltLayers(shapesChanged: _dirty);
        _syncedVersion = _world.PoseVersion;
        _syncedStructure = _world.StructureVersion;
        _syncedColliderPoses = _world.ColliderPoseVersion;
        _dirty = false;
    }

    /// <summary>
    /// After a full rebuild, marks the layers whose colliders differ: a changed shape may be on any layer, a change of
    /// the tree only where the set of colliders or one of their poses changed.
    /// </summary>
    private void NoteRebuiltLayers(bool shapesChanged)
    {
        Array.Clear(_newSignatures);
        foreach (var collider in _active)
        {
            var layer = collider.Layer;
            if ((uint)layer < (uint)_newSignatures.Length)
            {
                _newSignatures[layer] += (collider.Id * 7919L) ^ collider.Transform.ChainStamp;
            }
        }

        for (var layer = 0; layer < _newSignatures.Length; layer++)
        {
            if (shapesChanged || _newSignatures[layer] != _layerSignatures[layer])
            {
                _layerSignatures[layer] = _newSignatures[layer];
                NoteChanged(layer);
            }
        }
    }

    /// <summary>After the bodies moved, and before any other code ran: only their colliders need a new pose.</summary>
    private void RefreshMovedBodies()
    {
        if (_dirty)
        {
            Refresh();
            return;
        }

        var regrid = false;
        Generation += _bodyColliders.Count > 0 ? 1 : 0;
        foreach (var collider in _bodyColliders)
        {
            NoteChanged(collider.Layer);
            if (!RefreshPoseIn(collider, ref regrid))
            {
                Refresh();
                return;
            }
        }

        if (regrid)
        {
            _grid.Build(_active);
            _stepGridStale = true;
        }

        _syncedVersion = _world.PoseVersion;
    }

    /// <summary>
    /// Brings the cached poses up to date before a query or a step: a full rebuild after a change of the tree or of a
    /// collider, otherwise only the colliders whose own transform or a parent moved (animated limbs move nothing here).
    /// </summary>
    internal void RefreshIfMoved()
    {
        if (_dirty || _syncedStructure != _world.StructureVersion)
        {
            Refresh();
            return;
        }

        if (_syncedVersion == _world.PoseVersion)
        {
            return;
        }

        // Every collider's pose is kept after a refresh, so none can have moved unless one of them dropped its pose since.
        var colliderPoses = _world.ColliderPoseVersion;
        if (colliderPoses == _syncedColliderPoses)
        {
            _syncedVersion = _world.PoseVersion;
            return;
        }

        var regrid = false;
        var moved = false;
        foreach (var collider in _active)
        {
            if (collider.Transform.ChainStamp <= _syncedVersion)
            {
                continue;
            }

            if (!RefreshPoseIn(collider, ref regrid))
            {
                Refresh();
                return;
            }

            NoteChanged(collider.Layer);
            moved = true;
        }

        Generation += moved ? 1 : 0;
        if (regrid)
        {
            _grid.Build(_active);
            _stepGridStale = true;
        }

        _syncedVersion = _world.PoseVersion;
        _syncedColliderPoses = colliderPoses;
    }

    /// <summary>
    /// Refreshes one collider's cached pose and notes when the broad phase must be built again; false for a pose that
    /// is not finite. A collider moving within its columns leaves the grid as a rebuild would make it.
    /// </summary>
    private bool RefreshPoseIn(Collider collider, ref bool regrid)
    {
        var oldMin = collider.BoundsMin;
        var oldMax = collider.BoundsMax;
        collider.RefreshPose();
        if (!collider.PoseValid)
        {
            return false;
        }

        regrid |= !_grid.Keeps(collider, oldMin, oldMax, collider.BoundsMin, collider.BoundsMax);
        _stepGridStale |= !_stepGridStale && !_stepGrid.Keeps(collider, oldMin, oldMax, collider.BoundsMin, collider.BoundsMax);
        return true;
    }

    private static bool SameColliders(List<Collider> a, List<Collider> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i])
            {
                return false;
            }
        }

        return true;
    }

    private static PhysicsBody? FindBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var body = t.SceneObject.GetComponent<PhysicsBody>();
            if (body is not null)
            {
                return body;
            }
        }

        return null;
    }

    private bool CheckCast(string query, Vector3 origin, Vector3 direction, float radius, float maxDistance, out Vector3 unit)
    {
        unit = default;
        if (!ShapeMath.IsFinite(origin) || !ShapeMath.IsFinite(direction))
        {
            EngineLog.Warning($"{query} ignored: its origin or direction is not a finite vector");
            return false;
        }

        var length = direction.Length();
        if (length < 1e-8f)
        {
            EngineLog.Warning($"{query} ignored: its direction has zero length");
            return false;
        }

        if (!float.IsFinite(radius) || radius < 0f || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            EngineLog.Warning($"{query} ignored: its radius or distance is negative or not a number");
            return false;
        }

        unit = direction / length;
        RefreshIfMoved();
        return true;
    }

    private void CollectRay(Vector3 origin, Vector3 unit, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        _candidates.Clear();
        _grid.QueryRay(origin, unit, maxDistance, layerMask, _candidates);
        Filter(layerMask, triggers);
    }

    private bool CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        _hits.Clear();
        if (!CheckCast("ray cast", origin, direction, 0f, maxDistance, out var unit))
        {
            return false;
        }

        CollectRay(origin, unit, maxDistance, layerMask, triggers);
        foreach (var collider in _candidates)
        {
            if (collider.Raycast(origin, unit, out var distance, out var normal) && distance <= maxDistance)
            {
                _hits.Add(new RayHit(collider, origin + unit * distance, normal, distance));
            }
        }

        ListSort.Sort(_hits, default(HitOrder));
        return true;
    }

    private bool CollectSweepHits(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        _hits.Clear();
        if (!CheckCast("sphere cast", origin, direction, radius, maxDistance, out var unit))
        {
            return false;
        }

        var reach = float.IsPositiveInfinity(maxDistance) ? 1e6f : maxDistance;
        var end = origin + unit * reach;
        _candidates.Clear();
        _grid.QueryBox(Vector3.Min(origin, end) - new Vector3(radius), Vector3.Max(origin, end) + new Vector3(radius), _candidates);
        Filter(layerMask, triggers);
        foreach (var collider in _candidates)
        {
            if (!collider.SweepSphere(origin, unit, radius, out var distance) || distance > maxDistance)
            {
                continue;
            }

            if (distance <= 0f)
            {
                _hits.Add(new RayHit(collider, collider.NearestPoint(origin), -unit, 0f));
                continue;
            }

            var center = origin + unit * distance;
            var point = collider.NearestPoint(center);
            _hits.Add(new RayHit(collider, point, ShapeMath.SafeNormal(center - point, -unit), distance));
        }

        ListSort.Sort(_hits, default(HitOrder));
        return true;
    }

    private bool CollectOverlaps(string query, Vector3 a, Vector3 b, float radius, int layerMask, QueryTriggers triggers)
    {
        _candidates.Clear();
        if (!ShapeMath.IsFinite(a) || !ShapeMath.IsFinite(b) || !float.IsFinite(radius) || radius < 0f)
        {
            EngineLog.Warning($"{query} ignored: its position is not finite or its radius is negative");
            return false;
        }

        RefreshIfMoved();
        _grid.QueryBox(Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius), _candidates);
        Filter(layerMask, triggers);
        for (var i = _candidates.Count - 1; i >= 0; i--)
        {
            if (!_candidates[i].OverlapsCapsule(a, b, radius))
            {
                _candidates.RemoveAt(i);
            }
        }

        ListSort.Sort(_candidates, default(ColliderOrder));
        return true;
    }

    private void Filter(int layerMask, QueryTriggers triggers)
    {
        var kept = 0;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var collider = _candidates[i];
            if (collider.IsDestroyed || (layerMask & (1 << (collider.Layer & 31))) == 0 || (collider.IsTrigger && triggers == QueryTriggers.Ignore))
            {
                continue;
            }

            _candidates[kept++] = collider;
        }

        _candidates.RemoveRange(kept, _candidates.Count - kept);
    }

    private int CopyHits(Span<RayHit> results)
    {
        var count = Math.Min(results.Length, _hits.Count);
        for (var i = 0; i < count; i++)
        {
            results[i] = _hits[i];
        }

        return count;
    }

    private int CopyColliders(Span<Collider> results)
    {
        var count = Math.Min(results.Length, _candidates.Count);
        for (var i = 0; i < count; i++)
        {
            results[i] = _candidates[i];
        }

        return count;
    }

    private readonly struct HitOrder : IComparer<RayHit>
    {
        public int Compare(RayHit x, RayHit y)
        {
            var byDistance = x.Distance.CompareTo(y.Distance);
            return byDistance != 0 ? byDistance : x.Collider.Id.CompareTo(y.Collider.Id);
        }
    }

    private readonly struct ColliderOrder : IComparer<Collider>
    {
        public int Compare(Collider? x, Collider? y) => x!.Id.CompareTo(y!.Id);
    }
}
