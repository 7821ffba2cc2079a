using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// A view into the world. Camera space is left-handed like the world: X right, Y up, Z forward (the way the transform
/// looks). Screen points are in pixels from the bottom-left corner of the camera's surface (its target texture or
/// the screen); z of a screen point is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour, IScreenProjection
{
    public const string MainCameraTag = "MainCamera";

    private float? _aspect;
    private float _depth;
    private float _fieldOfView = 60f;
    private float _orthographicSize = 5f;
    private float _nearClip = 0.3f;
    private float _farClip = 1000f;

    public CameraProjection Projection { get; set; } = CameraProjection.Perspective;

    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value is > 0f and < 180f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the field of view is between 0 and 180 degrees");
    }

    /// <summary>Half the view height in world units, for orthographic cameras.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the orthographic size is above 0");
    }

    public float NearClip
    {
        get => _nearClip;
        set => _nearClip = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the near clip plane is above 0");
    }

    public float FarClip
    {
        get => _farClip;
        set => _farClip = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the far clip plane is above 0");
    }

    public CameraClear Clear { get; set; } = CameraClear.SolidColor;

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>When set, the camera draws into this texture instead of the screen, before the screen cameras.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>A preview camera draws into its target texture after all other work of the frame.</summary>
    public bool IsPreview { get; set; }

    /// <summary>The object layers this camera draws, one bit per layer.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Cameras draw in increasing depth order.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            if (IsActiveAndEnabled)
            {
                RenderScene.Of(World).Reorder(this);
            }
        }
    }

    /// <summary>The camera that draws to the screen in the current world, or null.</summary>
    public static Camera? Main => RenderScene.Of(World.Current).MainCamera;

    public int PixelWidth => TargetTexture?.Width ?? World.Screen.Width;

    public int PixelHeight => TargetTexture?.Height ?? World.Screen.Height;

    /// <summary>Width over height: the target's or the screen's, unless set, which holds until <see cref="ResetAspect"/>.</summary>
    public float Aspect
    {
        get => _aspect ?? PixelWidth / (float)PixelHeight;
        set => _aspect = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"camera '{Name}' needs an aspect above 0");
    }

    /// <summary>
    /// The shader that draws every surface this camera sees in place of its material's shader (with the material's
    /// colour and texture), or none. Surfaces carry no shader tags, so only the empty tag, meaning all, replaces.
    /// </summary>
    public Shader? ReplacementShader { get; private set; }

    public void SetReplacementShader(Shader? shader, string replacementTag) =>
        ReplacementShader = string.IsNullOrEmpty(replacementTag) ? shader : null;

    public void ResetReplacementShader() => ReplacementShader = null;

    /// <summary>Back to the aspect of the target or the screen.</summary>
    public void ResetAspect() => _aspect = null;

    /// <summary>World to camera space (row vectors: v' = v * M). Scale of the transform is ignored.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(pose, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space with depth from -1 at the near plane to 1 at the far plane (row vectors).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var near = _nearClip;
            var far = Math.Max(_farClip, near + 1e-3f);
            var m = default(Matrix4x4);
            if (Projection == CameraProjection.Perspective)
            {
                var f = 1f / MathF.Tan(_fieldOfView * MathF.PI / 360f);
                m.M11 = f / Aspect;
                m.M22 = f;
                m.M33 = (far + near) / (far - near);
                m.M34 = 1f;
                m.M43 = -2f * far * near / (far - near);
            }
            else
            {
                m.M11 = 1f / (_orthographicSize * Aspect);
                m.M22 = 1f / _orthographicSize;
                m.M33 = 2f / (far - near);
                m.M43 = -(far + near) / (far - near);
                m.M44 = 1f;
            }

            return m;
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>The point on the camera's surface in pixels from the bottom-left, with z the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        return new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);
    }

    /// <summary>Like <see cref="WorldToScreenPoint"/> with x and y in [0, 1] across the visible area.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = Math.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, view.Z);
    }

    /// <summary>Whether any part of a sphere in the world may be in view (false only when it is surely outside).</summary>
    public bool MaySee(Vector3 centre, float radius) => MaySee(ViewMatrix, centre, radius);

    /// <summary>Like <see cref="MaySee(Vector3, float)"/> with the view matrix worked out once for many tests.</summary>
    public bool MaySee(in Matrix4x4 view, Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre, view);
        if (p.Z + radius < _nearClip || p.Z - radius > _farClip)
        {
            return false;
        }

        if (Projection == CameraProjection.Orthographic)
        {
            return MathF.Abs(p.X) <= _orthographicSize * Aspect + radius && MathF.Abs(p.Y) <= _orthographicSize + radius;
        }

        // Distances to the side planes through the eye: the plane normals lean back by the half angles.
        var tanY = MathF.Tan(_fieldOfView * MathF.PI / 360f);
        var tanX = tanY * Aspect;
        var side = (MathF.Abs(p.X) - p.Z * tanX) / MathF.Sqrt(1f + tanX * tanX);
        var vertical = (MathF.Abs(p.Y) - p.Z * tanY) / MathF.Sqrt(1f + tanY * tanY);
        return side <= radius && vertical <= radius;
    }

    /// <summary>The ray from the near plane through a screen point (pixels from the bottom-left).</summary>
    public CameraRay ScreenPointToRay(Vector2 screen)
    {
        var ndcX = screen.X / PixelWidth * 2f - 1f;
        var ndcY = screen.Y / PixelHeight * 2f - 1f;
        Vector3 origin;
        Vector3 direction;
        if (Projection == CameraProjection.Perspective)
        {
            var tan = MathF.Tan(_fieldOfView * MathF.PI / 360f);
            direction = Vector3.Normalize(new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f));
            origin = direction * (_nearClip / direction.Z);
        }
        else
        {
            origin = new Vector3(ndcX * _orthographicSize * Aspect, ndcY * _orthographicSize, _nearClip);
            direction = Vector3.UnitZ;
        }

        var rotation = Transform.Rotation;
        return new CameraRay(Transform.Position + Vector3.Transform(origin, rotation), Vector3.Transform(direction, rotation));
    }

    /// <summary>
    /// Asks for one render into the target texture after all other drawing of this frame, with the settings the camera
    /// has now; with a subject only that object's subtree is drawn. Works while the camera is disabled, which keeps
    /// it from drawing by itself.
    /// </summary>
    public void Render(SceneObject? subject = null) => RenderScene.Of(World).Shots.Add(CameraShot.Of(this, subject));

    protected internal override void OnEnable() => RenderScene.Of(World).AddCamera(this);

    protected internal override void OnDisable() => RenderScene.Of(World).RemoveCamera(this);
}
