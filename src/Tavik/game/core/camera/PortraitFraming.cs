using Engine;
using Engine.Rendering;

namespace Tavik;

/// <summary>
/// Keeps the game camera's view at least as wide as on the portrait screen the floors are framed for: in a window
/// narrower than that, the vertical field of view opens until the room's sides are in sight again (up to
/// <see cref="MaxFieldOfView"/>, past which the picture would bend more than it shows); a wider window keeps
/// <see cref="fieldOfView"/> and shows more at the sides. Set before the frame's late work, so what projects into the
/// view (world anchors, the fog) sees this frame's view.
/// </summary>
public sealed class PortraitFraming : Behaviour
{
    /// <summary>Width over height of the screen the framing is made for.</summary>
    public float referenceAspect = 1080f / 1920f;

    /// <summary>Vertical field of view in degrees on the reference screen and on every wider one.</summary>
    public float fieldOfView = 60f;

    public const float MaxFieldOfView = 90f;

    private Camera? _camera;

    /// <summary>The vertical field of view, in degrees, that keeps the reference's width of view at the aspect.</summary>
    public static float FieldOfViewFor(float aspect, float referenceAspect, float fieldOfView)
    {
        if (!(aspect < referenceAspect))
        {
            return fieldOfView;
        }

        var halfHeight = MathF.Tan(fieldOfView * MathF.PI / 360f) * referenceAspect / aspect;
        return Math.Min(MaxFieldOfView, MathF.Atan(halfHeight) * 360f / MathF.PI);
    }

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void Update()
    {
        if (_camera.Exists())
        {
            _camera.FieldOfView = FieldOfViewFor(_camera.Aspect, referenceAspect, fieldOfView);
        }
    }
}
