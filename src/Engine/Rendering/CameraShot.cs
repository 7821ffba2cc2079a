using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One render asked of a camera this frame, with the camera's settings as they were when asked, so one camera can be
/// moved and set up again for each of several shots in a frame. With a subject only that object's subtree is drawn.
/// </summary>
public readonly record struct CameraShot(
    Camera Camera,
    SceneObject? Subject,
    RenderTexture? Target,
    Vector3 Position,
    Quaternion Rotation,
    CameraProjection Projection,
    float FieldOfView,
    float OrthographicSize,
    float NearClip,
    float FarClip,
    CameraClear Clear,
    Color ClearColor,
    int CullingMask)
{
    /// <summary>A shot of the subject with the camera's settings as they are now.</summary>
    public static CameraShot Of(Camera camera, SceneObject? subject) => new(
        camera,
        subject,
        camera.TargetTexture,
        camera.Transform.Position,
        camera.Transform.Rotation,
        camera.Projection,
        camera.FieldOfView,
        camera.OrthographicSize,
        camera.NearClip,
        camera.FarClip,
        camera.Clear,
        camera.ClearColor,
        camera.CullingMask);

    /// <summary>Puts the camera back into the state it had when the shot was asked for.</summary>
    public void Restore()
    {
        Camera.TargetTexture = Target;
        Camera.Transform.Position = Position;
        Camera.Transform.Rotation = Rotation;
        Camera.Projection = Projection;
        Camera.FieldOfView = FieldOfView;
        Camera.OrthographicSize = OrthographicSize;
        Camera.NearClip = NearClip;
        Camera.FarClip = FarClip;
        Camera.Clear = Clear;
        Camera.ClearColor = ClearColor;
        Camera.CullingMask = CullingMask;
    }
}
