using System.Numerics;
using Engine.Timing;

namespace Engine.Rendering;

/// <summary>
/// Lines, rays and wire spheres drawn for a frame or a while, to see what the code looks at. They are kept, and the
/// window draws them over the scene, only when the build allows it (staff builds) and while they are switched on;
/// otherwise every call does nothing.
/// </summary>
public sealed class DebugDrawing
{
    private readonly List<DebugShape> _shapes = new();
    private readonly GameTime _time;
    private bool _allowed;
    private bool _enabled;

    internal DebugDrawing(GameTime time) => _time = time;

    /// <summary>Whether this build may draw debug shapes at all; set once at start-up for staff builds, false in a player's build.</summary>
    public bool Allowed
    {
        get => _allowed;
        set
        {
            _allowed = value;
            DropWhenInactive();
        }
    }

    /// <summary>The switch, for the debug console; off until switched on.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            DropWhenInactive();
        }
    }

    public bool Active => _allowed && _enabled;

    /// <summary>The shapes to draw this frame.</summary>
    public IReadOnlyList<DebugShape> Shapes => _shapes;

    /// <summary>A line for the given seconds of real time; 0 shows it for the next drawn frame only.</summary>
    public void Line(Vector3 from, Vector3 to, Color color, float seconds = 0f) => Add(DebugShapeKind.Line, from, to, 0f, color, seconds);

    /// <summary>A line from the origin along the direction, as long as the direction.</summary>
    public void Ray(Vector3 origin, Vector3 direction, Color color, float seconds = 0f) => Add(DebugShapeKind.Line, origin, origin + direction, 0f, color, seconds);

    public void Sphere(Vector3 centre, float radius, Color color, float seconds = 0f) => Add(DebugShapeKind.Sphere, centre, centre, radius, color, seconds);

    /// <summary>At the start of a frame: the shapes whose time is over go.</summary>
    internal void BeginFrame()
    {
        var now = _time.RealTimeAsDouble;
        var kept = 0;
        for (var i = 0; i < _shapes.Count; i++)
        {
            if (_shapes[i].Until > now)
            {
                _shapes[kept++] = _shapes[i];
            }
        }

        _shapes.RemoveRange(kept, _shapes.Count - kept);
    }

    private void Add(DebugShapeKind kind, Vector3 a, Vector3 b, float radius, Color color, float seconds)
    {
        if (!Active)
        {
            return;
        }

        _shapes.Add(new DebugShape(kind, a, b, radius, color, _time.RealTimeAsDouble + Math.Max(0f, seconds)));
    }

    private void DropWhenInactive()
    {
        if (!Active)
        {
            _shapes.Clear();
        }
    }
}
