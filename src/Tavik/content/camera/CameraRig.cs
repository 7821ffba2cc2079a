using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tavik.Content;

/// <summary>
/// The game camera rig: shake root at the origin, translation, rotation, then the main camera, looking down on the agent
/// from behind and above so the way ahead fills the portrait screen. The light of the scene hangs beside it.
/// </summary>
public static class CameraRig
{
    public const string Name = "CameraRig";

    /// <summary>About a dozen units away, about 55 degrees down, tilted a little ahead so the agent sits in the lower third.</summary>
    public static readonly Vector3 FollowOffset = new(0f, 10.6f, -6.9f);
    public static readonly Vector3 FollowAngles = new(45f, 0f, 0f);
    public static readonly Vector3 LooseOffset = new(0f, 5.5f, -4.2f);
    public static readonly Vector3 LooseAngles = new(45f, 0f, 0f);

    public static CameraController Build(World world, Transform followTarget) => world.Build(() => Wire(world, followTarget));

    private static CameraController Wire(World world, Transform followTarget)
    {
        var shake = new SceneObject(world, Name);
        var translation = Child(world, shake.Transform, "Translation");
        var rotation = Child(world, translation, "Rotation");
        var cameraObject = Child(world, rotation, "MainCamera").SceneObject;
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        cameraObject.AddComponent<PortraitFraming>().fieldOfView = camera.FieldOfView;
        camera.ClearColor = new Color(0.10f, 0.11f, 0.14f);

        var rig = shake.AddComponent<CameraController>();
        rig._screenShakeTransform = shake.Transform;
        rig._translationTransform = translation;
        rig._rotationTransform = rotation;
        rig._cameraSettings = new CameraSettings { translationOffset = FollowOffset, rotationOffset = FollowAngles };
        rig._cameraLooseSettings = new CameraSettings { translationOffset = LooseOffset, rotationOffset = LooseAngles };
        rig._followTarget = followTarget;
        translation.Position = followTarget.Position + FollowOffset;
        rotation.Rotation = Rotations.Euler(FollowAngles);

        var light = new SceneObject(world, "Sun").AddComponent<DirectionalLight>();
        light.Transform.Rotation = Rotations.Euler(55f, 35f, 0f);
        return rig;
    }

    private static Transform Child(World world, Transform parent, string name)
    {
        var child = new SceneObject(world, name);
        child.Transform.SetParent(parent, worldPositionStays: false);
        return child.Transform;
    }
}
