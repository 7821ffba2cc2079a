using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(TestWorld scene, Vector3 position, Quaternion rotation, CameraProjection projection = CameraProjection.Perspective)
    {
        var obj = new SceneObject(scene.World, "Camera");
        obj.Transform.SetPositionAndRotation(position, rotation);
        var camera = obj.AddComponent<Camera>();
        camera.Projection = projection;
        camera.FieldOfView = 60f;
        camera.OrthographicSize = 5f;
        return camera;
    }

    // The screen is 540 x 960 with its origin at the bottom-left; the camera sits at the origin looking along +Z.
    public static TheoryData<string, Vector3, Vector2> PerspectivePoints
    {
        get
        {
            var up = MathF.Tan(30f * MathF.PI / 180f) * 10f;
            var right = up * 540f / 960f;
            return new()
            {
                { "ahead", new Vector3(0f, 0f, 10f), new Vector2(270f, 480f) },
                { "top edge", new Vector3(0f, up, 10f), new Vector2(270f, 960f) },
                { "bottom edge", new Vector3(0f, -up, 10f), new Vector2(270f, 0f) },
                { "right edge (+X is right)", new Vector3(right, 0f, 10f), new Vector2(540f, 480f) },
                { "top-left corner", new Vector3(-right, up, 10f), new Vector2(0f, 960f) },
            };
        }
    }

    [Theory]
    [MemberData(nameof(PerspectivePoints))]
    public void PerspectiveWorldToScreenPutsTheViewEdgesAtTheScreenEdges(string where, Vector3 world, Vector2 expected)
    {
        using var scene = new TestWorld();
        var camera = MakeCamera(scene, Vector3.Zero, Quaternion.Identity);

        var screen = camera.WorldToScreenPoint(world);

        Assert.True(Vector2.Distance(expected, new Vector2(screen.X, screen.Y)) < 0.05f, $"{where}: {screen}");
        Assert.Equal(10f, screen.Z, 3);
    }

    [Fact]
    public void OrthographicSizeIsHalfTheViewHeightWhateverTheDistance()
    {
        using var scene = new TestWorld();
        var camera = MakeCamera(scene, Vector3.Zero, Quaternion.Identity, CameraProjection.Orthographic);

        var near = camera.WorldToScreenPoint(new Vector3(5f * 540f / 960f, 5f, 2f));
        var far = camera.WorldToScreenPoint(new Vector3(-5f * 540f / 960f, -5f, 200f));

        Assert.Equal(540f, near.X, 2);
        Assert.Equal(960f, near.Y, 2);
        Assert.Equal(0f, far.X, 2);
        Assert.Equal(0f, far.Y, 2);
    }

    [Fact]
    public void APointBehindTheCameraHasANegativeDepth()
    {
        using var scene = new TestWorld();
        var camera = MakeCamera(scene, new Vector3(0f, 5f, 0f), Quaternion.Identity);

        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 5f, -3f)).Z < 0f);
    }

    [Theory]
    [InlineData(CameraProjection.Perspective)]
    [InlineData(CameraProjection.Orthographic)]
    public void TheRayThroughAProjectedPointPassesThroughThePoint(CameraProjection projection)
    {
        using var scene = new TestWorld();
        var camera = MakeCamera(scene, new Vector3(3f, 9.8f, -6.9f), Rotations.Euler(52f, -20f, 0f), projection);
        var world = new Vector3(2.2f, 0.5f, 4.5f);

        var screen = camera.WorldToScreenPoint(world);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, $"missed by {Vector3.Distance(ray.GetPoint(along), world)}");
    }

    [Fact]
    public void ACameraWithATargetTextureMeasuresItsScreenByTheTexture()
    {
        using var scene = new TestWorld();
        var camera = MakeCamera(scene, Vector3.Zero, Quaternion.Identity);
        camera.TargetTexture = new RenderTexture("Preview", 256, 128);

        var screen = camera.WorldToScreenPoint(new Vector3(0f, 0f, 4f));

        Assert.Equal(new Vector2(128f, 64f), new Vector2(screen.X, screen.Y));
    }

    [Fact]
    public void ProjectionMapsTheNearAndFarPlanesToTheEndsOfTheDepthRange()
    {
        using var scene = new TestWorld();
        var camera = MakeCamera(scene, Vector3.Zero, Quaternion.Identity);
        camera.NearClip = 0.5f;
        camera.FarClip = 50f;

        var near = Vector4.Transform(new Vector4(0f, 0f, 0.5f, 1f), camera.ProjectionMatrix);
        var far = Vector4.Transform(new Vector4(0f, 0f, 50f, 1f), camera.ProjectionMatrix);

        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Fact]
    public void TheMainCameraIsTheTaggedOneElseTheDeepestScreenCameraAndDisabledCamerasDropOut()
    {
        using var scene = new TestWorld();
        var low = MakeCamera(scene, Vector3.Zero, Quaternion.Identity);
        var high = MakeCamera(scene, Vector3.Zero, Quaternion.Identity);
        high.Depth = 2f;
        var offscreen = MakeCamera(scene, Vector3.Zero, Quaternion.Identity);
        offscreen.Depth = 5f;
        offscreen.TargetTexture = new RenderTexture("Feed", 64, 64);
        low.Depth = 1f;
        var cameras = RenderScene.Of(scene.World);

        Assert.Equal(new[] { low, high, offscreen }, cameras.Cameras);
        Assert.Same(high, cameras.MainCamera);

        low.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(low, Camera.Main);

        low.Enabled = false;
        Assert.Same(high, Camera.Main);
        Assert.Equal(new[] { high, offscreen }, cameras.Cameras);
    }

    public static TheoryData<string, Vector3, float, bool> Spheres
    {
        get
        {
            var up = MathF.Tan(30f * MathF.PI / 180f) * 10f;
            return new()
            {
                { "ahead", new Vector3(0f, 0f, 10f), 0.5f, true },
                { "behind", new Vector3(0f, 0f, -10f), 0.5f, false },
                { "just above the view, touching it", new Vector3(0f, up + 0.4f, 10f), 0.5f, true },
                { "well above the view", new Vector3(0f, up + 2f, 10f), 0.5f, false },
                { "far to the right", new Vector3(20f, 0f, 10f), 1f, false },
                { "beyond the far plane", new Vector3(0f, 0f, 1200f), 1f, false },
                { "big enough to reach in from the side", new Vector3(20f, 0f, 10f), 20f, true },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Spheres))]
    public void OnlySpheresSurelyOutsideTheViewAreLeftOut(string where, Vector3 centre, float radius, bool seen)
    {
        using var scene = new TestWorld();
        var camera = MakeCamera(scene, Vector3.Zero, Quaternion.Identity);

        Assert.True(seen == camera.MaySee(centre, radius), where);
    }
}
