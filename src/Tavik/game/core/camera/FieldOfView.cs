using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Tavik;

/// <summary>
/// The agent's view cone: keeps its lit-area mesh (the area the fog of war reveals) up to date every late frame,
/// rebuilding it only when the cone, its settings or the obstacles moved since the last build; asks the
/// fog projector to refresh once the agent, or any end of the cone's rays, has moved far enough, and every 0.2 s
/// announces the targets it sees. The mesh and the fog are only drawn, so both wait while nothing draws the world;
/// the search for targets never does.
/// </summary>
public sealed class FieldOfView : Behaviour
{
    private const float SearchDelay = 0.2f;
    private const float StartUpFogTime = 0.5f;
    private const int MaxTargets = 64;
    private static readonly WaitScaled SearchWait = new(SearchDelay);

    public float viewRadius = 8f;
    public float viewAngle = 90f;
    public float viewDepth = 0.1f;
    public int targetMask;
    public int obstacleMask = 1 << Layers.Obstacle;
    public List<Transform> visibleTargets = new();
    public int meshResolution = 60;
    public int edgeResolveIterations = 4;
    public float edgeDstThreshold = 0.5f;
    public MeshRenderer? viewMeshFilter;
    public Mesh? viewMesh;
    public FogProjector? fogProjector;
    public float updateDistance = 1f;
    public Vector3 lastUpdatePos;

    /// <summary>Draws every ray as a debug line, to its hit point or its full length (where debug drawing is on).</summary>
    public bool debug;

    private readonly Collider[] _overlaps = new Collider[MaxTargets];
    private readonly RayFan _rays = new();
    private Vector3[] _points = Array.Empty<Vector3>();
    private Vector3[] _rayEnds = Array.Empty<Vector3>();
    private Vector3[] _rayEndsAtRefresh = Array.Empty<Vector3>();
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();
    private BuiltFrom _built;
    private RenderScene? _scene;

    /// <summary>What the last build of the mesh was made from; an equal one would build the same mesh.</summary>
    private readonly record struct BuiltFrom(Mesh Mesh, int Pose, int Obstacles, int Mask, float Radius, float Angle, int Resolution, int EdgeIterations, float EdgeThreshold, float Depth);

    /// <summary>Raised with the visible targets after each search of a cone of the current world.</summary>
    public static event TargetsVisibilityChange? OnTargetsVisibilityChange
    {
        add => World.Current.Services.Get<VisibilityListeners>().Handlers += value;
        remove => World.Current.Services.Get<VisibilityListeners>().Handlers -= value;
    }

    public readonly record struct ObstacleInfo(bool hit, Vector3 point, float dst, float angle);

    public readonly record struct EdgeInfo(Vector3 pointA, Vector3 pointB);

    protected override void OnEnable()
    {
        if (meshResolution < 1)
        {
            throw new InvalidOperationException($"view cone on '{Name}': meshResolution is {meshResolution}; the cone needs at least one step");
        }

        _scene = RenderScene.Of(World);
        viewMesh = new Mesh("View Mesh");
        if (viewMeshFilter.Exists())
        {
            viewMeshFilter!.Mesh = viewMesh;
        }

        if (!fogProjector.Exists())
        {
            fogProjector = World.FindObjectOfType<FogProjector>();
        }

        StartRoutine(FindTargetsWithDelay());
    }

    protected override void LateUpdate()
    {
        if (_scene is not { Drawn: true })
        {
            return;
        }

        DrawFieldOfView();
        var position = Transform.Position;
        if (Vector3.Distance(lastUpdatePos, position) > updateDistance || World.Time.Time < StartUpFogTime || LitAreaMoved())
        {
            lastUpdatePos = position;
            KeepRayEnds();
            if (fogProjector.Exists())
            {
                fogProjector!.UpdateFog();
            }
        }
    }

    /// <summary>
    /// Whether a ray's end has moved further than the update distance since the last refresh: the cone turned on the
    /// spot (aiming, arriving in an elevator) or a wall in its view moved, so the projected image no longer matches it.
    /// </summary>
    private bool LitAreaMoved()
    {
        if (_rayEndsAtRefresh.Length != _rayEnds.Length)
        {
            return true;
        }

        var limit = updateDistance * updateDistance;
        for (var i = 0; i < _rayEnds.Length; i++)
        {
            if (Vector3.DistanceSquared(_rayEnds[i], _rayEndsAtRefresh[i]) > limit)
            {
                return true;
            }
        }

        return false;
    }

    private void KeepRayEnds()
    {
        if (_rayEndsAtRefresh.Length != _rayEnds.Length)
        {
            _rayEndsAtRefresh = new Vector3[_rayEnds.Length];
        }

        Array.Copy(_rayEnds, _rayEndsAtRefresh, _rayEnds.Length);
    }

    public void FindVisibleTargets()
    {
        visibleTargets.Clear();
        var position = Transform.Position;
        var forward = Transform.Forward;
        var physics = PhysicsWorld.Of(World);
        var count = physics.OverlapSphereNonAlloc(position, viewRadius, _overlaps, targetMask);
        for (var i = 0; i < count; i++)
        {
            var target = _overlaps[i].Transform;
            var toTarget = target.Position - position;
            var distance = toTarget.Length();
            var direction = distance > 0f ? toTarget / distance : Vector3.Zero;
            if (AngleBetween(forward, direction) < viewAngle / 2f && !physics.Raycast(position, direction, distance, obstacleMask))
            {
                visibleTargets.Add(target);
            }
        }

        Array.Clear(_overlaps, 0, count);
        SceneObject.World.Services.Get<VisibilityListeners>().Handlers?.Invoke(visibleTargets);
    }

    public void DrawFieldOfView()
    {
        var mesh = viewMesh;
        if (mesh is null)
        {
            return;
        }

        var from = new BuiltFrom(mesh, Transform.ChainStamp, PhysicsWorld.Of(World).ChangesOn(obstacleMask), obstacleMask, viewRadius, viewAngle,
            meshResolution, edgeResolveIterations, edgeDstThreshold, viewDepth);
        if (from == _built)
        {
            return;
        }

        _built = from;
        var step = viewAngle / meshResolution;
        var yaw = Transform.EulerAngles.Y;
        var capacity = (meshResolution + 1) * 3;
        if (_points.Length < capacity)
        {
            _points = new Vector3[capacity];
        }

        if (_rayEnds.Length != meshResolution + 1)
        {
            _rayEnds = new Vector3[meshResolution + 1];
        }

        var count = 0;
        var previous = default(ObstacleInfo);
        for (var i = 0; i <= meshResolution; i++)
        {
            var current = FindObstacles(yaw - viewAngle / 2f + step * i);
            if (i > 0 && (previous.hit != current.hit || (previous.hit && current.hit && MathF.Abs(previous.dst - current.dst) > edgeDstThreshold)))
            {
                var edge = FindEdge(previous, current);
                if (edge.pointA != Vector3.Zero)
                {
                    _points[count++] = edge.pointA;
                }

                if (edge.pointB != Vector3.Zero)
                {
                    _points[count++] = edge.pointB;
                }
            }

            _points[count++] = current.point;
            _rayEnds[i] = current.point;
            previous = current;
        }

        FillMesh(mesh, count);
    }

    public ObstacleInfo FindObstacles(float globalAngle)
    {
        var direction = DirFromAngle(globalAngle, true);
        var position = Transform.Position;
        if (DebugRayCast(position, direction, out var hit, viewRadius, obstacleMask))
        {
            return new ObstacleInfo(true, hit.Point - hit.Normal * viewDepth, hit.Distance, globalAngle);
        }

        return new ObstacleInfo(false, position + direction * (viewRadius - viewDepth), viewRadius, globalAngle);
    }

    /// <summary>Bisects towards the corner between two rays; the comparison always uses the first ray given.</summary>
    public EdgeInfo FindEdge(ObstacleInfo minObstacle, ObstacleInfo maxObstacle)
    {
        var minAngle = minObstacle.angle;
        var maxAngle = maxObstacle.angle;
        var pointA = Vector3.Zero;
        var pointB = Vector3.Zero;
        for (var i = 0; i < edgeResolveIterations; i++)
        {
            var angle = (minAngle + maxAngle) / 2f;
            var current = FindObstacles(angle);
            if (current.hit == minObstacle.hit && !(MathF.Abs(minObstacle.dst - current.dst) > edgeDstThreshold))
            {
                minAngle = angle;
                pointA = current.point;
            }
            else
            {
                maxAngle = angle;
                pointB = current.point;
            }
        }

        return new EdgeInfo(pointA, pointB);
    }

    /// <summary>(sin a, 0, cos a) for the angle in degrees, as world yaw when global, else added to the own yaw.</summary>
    public Vector3 DirFromAngle(float angleInDegrees, bool isGlobal)
    {
        if (!isGlobal)
        {
            angleInDegrees += Transform.EulerAngles.Y;
        }

        var radians = angleInDegrees * Rotations.Deg2Rad;
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }

    /// <summary>A ray of the cone; the cone's rays share one fan, so the colliders near the eye are gathered once per change.</summary>
    public bool DebugRayCast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance, int mask)
    {
        _rays.Aim(PhysicsWorld.Of(World), origin, maxDistance, mask);
        var found = _rays.Raycast(direction, out hit, maxDistance);
        if (debug)
        {
            DebugDraw.Of(World).Line(origin, found ? hit.Point : origin + Vector3.Normalize(direction) * maxDistance, found ? Color.Red : Color.White);
        }

        return found;
    }

    private IEnumerator FindTargetsWithDelay()
    {
        while (true)
        {
            yield return SearchWait;
            FindVisibleTargets();
        }
    }

    /// <summary>Refills the mesh in place; the arrays keep the largest size the cone can need, the unused tail collapsed onto the origin.</summary>
    private void FillMesh(Mesh mesh, int points)
    {
        var vertexCapacity = _points.Length + 1;
        if (_vertices.Length != vertexCapacity)
        {
            _vertices = new Vector3[vertexCapacity];
            _normals = new Vector3[vertexCapacity];
            Array.Fill(_normals, Vector3.UnitY);
            _triangles = new int[(vertexCapacity - 2) * 3];
        }

        _vertices[0] = Vector3.Zero;
        Array.Copy(_points, 0, _vertices, 1, points);
        Transform.InverseTransformPoints(_vertices.AsSpan(1, points));

        Array.Clear(_vertices, points + 1, _vertices.Length - points - 1);
        var t = 0;
        for (var k = 0; k <= points - 2; k++)
        {
            _triangles[t++] = 0;
            _triangles[t++] = k + 1;
            _triangles[t++] = k + 2;
        }

        Array.Clear(_triangles, t, _triangles.Length - t);
        mesh.Clear();
        mesh.Vertices = _vertices;
        mesh.Triangles = _triangles;
        mesh.Normals = _normals;
    }

    /// <summary>Degrees between two directions, rounded so that a target placed exactly on the cone's side reads as on it.</summary>
    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        var denominator = Math.Sqrt((double)a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15)
        {
            return 0f;
        }

        var cos = Math.Clamp(Vector3.Dot(a, b) / denominator, -1.0, 1.0);
        return (float)Math.Round(Math.Acos(cos) * 180.0 / Math.PI, 4);
    }

    /// <summary>A world's listeners of the cones' searches.</summary>
    private sealed class VisibilityListeners
    {
        public TargetsVisibilityChange? Handlers;
    }
}
