using System.Numerics;
using Engine;
using Engine.Rendering;
using Xunit;

namespace Tavik.Tests.Movement;

/// <summary>The game camera at the window shapes a player gives the window: the portrait view stays whole.</summary>
public sealed class CameraFramingTests : IDisposable
{
    private const float PortraitHalfWidth = 0.32476f;

    private readonly GameScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private Camera Camera => Camera.Main!;

    [Theory]
    [InlineData(540, 960, 60f)]
    [InlineData(1080, 1920, 60f)]
    [InlineData(900, 900, 60f)]
    [InlineData(1920, 1080, 60f)]
    [InlineData(540, 1170, 70.26f)]
    public void ANarrowWindowOpensTheViewUntilItIsAsWideAsThePortraitOne(int width, int height, float fieldOfView)
    {
        _scene.World.Screen.SetSize(width, height);
        _scene.Step();

        Assert.Equal(fieldOfView, Camera.FieldOfView, 0.05f);
        var halfWidth = MathF.Tan(Camera.FieldOfView * MathF.PI / 360f) * Camera.Aspect;
        Assert.True(halfWidth >= PortraitHalfWidth - 1e-4f, $"the view is {halfWidth} wide at half, the portrait one {PortraitHalfWidth}");
    }

    [Fact]
    public void AVeryThinWindowOpensTheViewNoFurtherThanTheLimitAndGoesBackWhenWidened()
    {
        _scene.World.Screen.SetSize(270, 1600);
        _scene.Step();
        Assert.Equal(PortraitFraming.MaxFieldOfView, Camera.FieldOfView);

        _scene.World.Screen.SetSize(540, 960);
        _scene.Step();
        Assert.Equal(60f, Camera.FieldOfView, 0.001f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1170)]
    [InlineData(360, 1000)]
    [InlineData(900, 900)]
    [InlineData(1280, 720)]
    public void TheAgentAndTheWayAheadStayInViewAtEveryWindowShape(int width, int height)
    {
        _scene.Press();
        _scene.StepPhysics(50);
        _scene.World.Screen.SetSize(width, height);
        _scene.Step();

        var agent = _scene.Agent.Transform.Position;
        Vector3[] points = [agent, agent + new Vector3(0f, 0f, 6f), agent + new Vector3(-3.5f, 0f, 0f), agent + new Vector3(3.5f, 0f, 0f)];
        foreach (var point in points)
        {
            var screen = Camera.WorldToScreenPoint(point);
            Assert.True(screen.Z > 0f && screen.X >= 0f && screen.X <= width && screen.Y >= 0f && screen.Y <= height, $"{point} shows at {screen} on a {width} x {height} window");
        }
    }
}
