using Engine;
using Engine.Physics;
using Platform.Bezier;

namespace Tavik.Content;

/// <summary>
/// A patrol laid in a room template: once the room stands where it was spawned, it hands its follower a path through
/// its points in world space, so the carried guard walks back and forth along the room's own markers.
/// </summary>
public sealed class PatrolRoute : Behaviour
{
    public PathFollower? _follower;
    public List<Transform> _points = new();

    protected override void Start()
    {
        if (_follower is null || _points.Count < 2)
        {
            return;
        }

        var curve = _follower.SceneObject.GetComponent<BezierPathComponent>() ?? _follower.SceneObject.AddComponent<BezierPathComponent>();
        curve.Path = new BezierPath(_points.Select(point => point.Position));
        _follower._curvePath = curve;
        _follower._rigidbody = _follower.SceneObject.GetComponent<PhysicsBody>();
    }

    /// <summary>
    /// A guard walking back and forth through the points (x, z), one way every <paramref name="passSeconds"/>, looking
    /// the way <paramref name="yaw"/> gives all along.
    /// </summary>
    public static void Guard(RoomBuilder room, float passSeconds, float yaw, params System.Numerics.Vector2[] points)
    {
        room.Place(CharacterTemplates.Guard, points[0].X, points[0].Y, yaw);
        var guard = room.Root.Transform.GetChild(room.Root.Transform.ChildCount - 1).SceneObject;
        var route = room.Marker("PatrolRoute", System.Numerics.Vector3.Zero).SceneObject.AddComponent<PatrolRoute>();
        for (var i = 0; i < points.Length; i++)
        {
            route._points.Add(room.Marker("PatrolPoint" + i, new System.Numerics.Vector3(points[i].X, 0f, points[i].Y)));
        }

        var follower = guard.AddComponent<PathFollower>();
        follower._loopTime = passSeconds;
        follower._pingPong = true;
        follower._isUpdatingRotation = false;
        route._follower = follower;
    }
}
