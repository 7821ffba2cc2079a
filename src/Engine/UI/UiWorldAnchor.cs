using System.Numerics;

namespace Engine.UI;

/// <summary>Keeps an interface element over a point of the 3D world, placed again each late frame as the camera moves.</summary>
public sealed class UiWorldAnchor : Behaviour
{
    public IScreenProjection? Projection { get; set; }

    /// <summary>The followed object; when none, <see cref="WorldPosition"/> is used.</summary>
    public Transform? Target { get; set; }

    public Vector3 WorldPosition { get; set; }

    /// <summary>Added to the projected point, in screen pixels.</summary>
    public Vector2 ScreenOffset { get; set; }

    /// <summary>
    /// A strip at the parent's right edge, in the parent's units, that the element never enters: it slides left instead,
    /// so a column of the interface there stays readable whatever the window's shape. Its own scale (a pop or a pulse)
    /// does not count, so the element does not shake against the strip.
    /// </summary>
    public float RightInset { get; set; }

    /// <summary>Whether the point was in front of the camera at the last placement.</summary>
    public bool IsInFront { get; private set; }

    /// <summary>Places the element now.</summary>
    public void Place()
    {
        if (Projection is null)
        {
            return;
        }

        var world = Target.Exists() ? Target.Position : WorldPosition;
        var screen = Projection.WorldToScreenPoint(world);
        IsInFront = screen.Z > 0f;
        var layout = SceneObject.GetComponent<RectLayout>();
        if (layout is null)
        {
            return;
        }

        var point = new Vector2(screen.X, screen.Y) + ScreenOffset;
        if (RightInset > 0f && layout.ParentLayout is { } parent)
        {
            var scale = parent.ScreenScale.X;
            var limit = parent.ScreenRect.Max.X - RightInset * scale;
            var rightOfPivot = layout.Size.X * (1f - layout.Pivot.X) * scale;
            point.X = Math.Min(point.X, limit - rightOfPivot);
        }

        layout.SetScreenPosition(point);
    }

    protected internal override void LateUpdate() => Place();
}
