using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Tavik;

/// <summary>
/// Builds a flat cone fan from ray casts against obstacles, with the outline refined at obstacle corners by a
/// bisection between neighbouring rays; full circles get a closing triangle. The guards' range cones use it every
/// late frame.
/// </summary>
public static class ViewMeshGenerator
{
    /// <summary>Neighbouring rays that both hit and differ in length by more than this meet different surfaces.</summary>
    public const float EdgeDistanceThreshold = 0.23f;

    private const int MaxEdgeResolveIterations = 16;
    private static readonly Vector3 RayHeight = new(0f, 1f, 0f);

    private static readonly Color DebugBlue = new(0f, 0f, 1f);
    private static readonly Color DebugGreen = new(0f, 1f, 0f);

    public readonly record struct ViewCastInfo(bool hit, Vector3 point, float distance, float angle);

    public readonly record struct EdgeInfo(Vector3 pointA, Vector3 pointB);

    /// <summary>A fresh cone: resolution in rays per degree of width, width in degrees, radius in world units.</summary>
    public static ViewMeshData GetViewMeshData(Transform origin, float resolution, float radius, float width, int layerMask)
    {
        var data = new ViewMeshData();
        GetViewMeshData(origin, resolution, radius, width, layerMask, data);
        return data;
    }

    /// <summary>The same cone written into a buffer that is reused from frame to frame.</summary>
    public static void GetViewMeshData(Transform origin, float resolution, float radius, float width, int layerMask, ViewMeshData data)
    {
        ArgumentNullException.ThrowIfNull(origin);
        ArgumentNullException.ThrowIfNull(data);
        var stepCount = Math.Max(1, (int)MathF.Ceiling(resolution * width));
        var edgeResolveIterations = Math.Min((int)MathF.Ceiling(resolution * 17f), MaxEdgeResolveIterations);

        // Each step adds its own point and at most two edge points.
        var maxPoints = stepCount * 3;
        data.Reserve(maxPoints + 1, (maxPoints + 1) * 3);
        var vertices = data.vertices;
        var points = 0;
        var previous = default(ViewCastInfo);
        for (var i = 0; i < stepCount; i++)
        {
            var angle = width / stepCount * i - width / 2f;
            var current = GetViewCastInfo(origin, angle, radius, layerMask, data.rays);
            if (i > 0 && IsEdge(previous, current))
            {
                var debug = DebugDraw.Of(origin.SceneObject.World);
                debug.Line(origin.Position, previous.point, Color.White);
                debug.Line(origin.Position, current.point, Color.White);
                var edge = FindEdge(origin, previous, current, radius, layerMask, edgeResolveIterations, data.rays);
                if (edge.pointA != Vector3.Zero)
                {
                    vertices[++points] = edge.pointA;
                }

                if (edge.pointB != Vector3.Zero)
                {
                    vertices[++points] = edge.pointB;
                }
            }

            vertices[++points] = current.point;
            previous = current;
        }

        var uv = data.uv;
        vertices[0] = Vector3.Zero;
        uv[0] = Vector2.Zero;
        origin.InverseTransformPoints(vertices.AsSpan(1, points));
        for (var k = 1; k <= points; k++)
        {
            uv[k] = new Vector2((k - 1) % 2, vertices[k].Length() / radius);
        }

        var triangles = data.triangles;
        var t = 0;
        for (var k = 0; k <= points - 2; k++)
        {
            triangles[t++] = 0;
            triangles[t++] = k + 1;
            triangles[t++] = k + 2;
        }

        if (width >= 360f)
        {
            triangles[t++] = 0;
            triangles[t++] = points;
            triangles[t++] = 1;
        }

        data.vertexCount = points + 1;
        data.triangleIndexCount = t;
    }

    /// <summary>A new mesh holding the cone, with its normals.</summary>
    public static Mesh GenerateViewMesh(Transform origin, float resolution, float radius, float width, int layerMask)
    {
        var data = GetViewMeshData(origin, resolution, radius, width, layerMask);
        var mesh = new Mesh("View Mesh")
        {
            Vertices = data.vertices[..data.vertexCount],
            Triangles = data.triangles[..data.triangleIndexCount],
            Uvs = data.uv[..data.vertexCount],
        };
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// One ray, one unit above the origin, turned by the angle from its forward direction; cast in the fan when one is
    /// given, which keeps the colliders near the origin from ray to ray.
    /// </summary>
    public static ViewCastInfo GetViewCastInfo(Transform origin, float angle, float maxDistance, int layerMask, RayFan? rays = null)
    {
        var direction = DirFromAngle(origin, angle);
        var position = origin.Position;
        var physics = PhysicsWorld.Of(origin.World);
        RayHit hit;
        bool found;
        if (rays is null)
        {
            found = physics.Raycast(position + RayHeight, direction, out hit, maxDistance, layerMask);
        }
        else
        {
            rays.Aim(physics, position + RayHeight, maxDistance, layerMask);
            found = rays.Raycast(direction, out hit, maxDistance);
        }

        if (found)
        {
            return new ViewCastInfo(true, hit.Point - RayHeight, hit.Distance, angle);
        }

        return new ViewCastInfo(false, position + Vector3.Normalize(direction) * maxDistance, maxDistance, angle);
    }

    /// <summary>Bisects between two rays that meet different surfaces; a point not found stays the zero vector.</summary>
    public static EdgeInfo FindEdge(Transform origin, ViewCastInfo minViewCast, ViewCastInfo maxViewCast, float maxDistance, int layerMask, int edgeResolveIterations,
        RayFan? rays = null)
    {
        var minAngle = minViewCast.angle;
        var maxAngle = maxViewCast.angle;
        var pointA = Vector3.Zero;
        var pointB = Vector3.Zero;
        for (var i = 0; i < edgeResolveIterations; i++)
        {
            var angle = (minAngle + maxAngle) / 2f;
            var current = GetViewCastInfo(origin, angle, maxDistance, layerMask, rays);
            if (current.hit == minViewCast.hit && MathF.Abs(minViewCast.distance - current.distance) <= EdgeDistanceThreshold)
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

        var debug = DebugDraw.Of(origin.SceneObject.World);
        debug.Line(origin.Position, pointA, DebugBlue);
        debug.Line(origin.Position, pointB, DebugGreen);
        return new EdgeInfo(pointA, pointB);
    }

    /// <summary>The origin's forward direction turned by the angle in degrees about the world up axis.</summary>
    public static Vector3 DirFromAngle(Transform origin, float angle) =>
        Vector3.Transform(origin.Forward, Rotations.AngleAxis(angle, Vector3.UnitY));

    private static bool IsEdge(ViewCastInfo previous, ViewCastInfo current) =>
        previous.hit != current.hit || (previous.hit && MathF.Abs(previous.distance - current.distance) > EdgeDistanceThreshold);
}
