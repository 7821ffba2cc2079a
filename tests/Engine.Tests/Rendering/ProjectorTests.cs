using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Rendering;

public class ProjectorTests
{
    [Theory]
    // world point, where it falls across the box looking straight down from (10, 30, 5), 8 units each side
    [InlineData(10f, 0f, 5f, 0.5f, 0.5f)]
    [InlineData(18f, 0f, 5f, 1f, 0.5f)]
    [InlineData(2f, 0f, 5f, 0f, 0.5f)]
    [InlineData(10f, 0f, 13f, 0.5f, 1f)]
    [InlineData(14f, 2f, 1f, 0.75f, 0.25f)]
    public void ALookingDownProjectorSpansItsBoxWithNorthUp(float x, float y, float z, float u, float v)
    {
        using var scene = new TestWorld();
        var obj = new SceneObject(scene.World, "Projector");
        obj.Transform.SetPositionAndRotation(new Vector3(10f, 30f, 5f), Rotations.Euler(90f, 0f, 0f));
        var projector = obj.AddComponent<Projector>();
        projector.OrthographicSize = 8f;

        var point = projector.WorldToProjectorPoint(new Vector3(x, y, z));

        Assert.Equal(u, point.X, 4);
        Assert.Equal(v, point.Y, 4);
        Assert.Equal(30f - y, point.Z, 4);
        Assert.Contains(projector, RenderScene.Of(scene.World).Projectors);
    }

    [Fact]
    public void CopiesAreKeptInOrderForTheFrameAndDroppedWhenTheNextBegins()
    {
        using var scene = new TestWorld();
        var render = RenderScene.Of(scene.World);
        var a = new RenderTexture("A", 4, 4);
        var b = new RenderTexture("B", 8, 8);
        scene.Step(1);

        render.Copy(a, b);
        render.Copy(b, a);

        Assert.Equal([new TextureCopy(a, b), new TextureCopy(b, a)], render.Copies);
        scene.Step(1);
        Assert.Empty(render.Copies);
    }
}
