using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class DebugDrawingTests : IDisposable
{
    private readonly TestWorld _test = new();

    private DebugDrawing Debug => DebugDraw.Of(_test.World);

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void NothingIsKeptUnlessTheBuildAllowsItAndItIsSwitchedOn(bool allowed, bool enabled)
    {
        Debug.Allowed = allowed;
        Debug.Enabled = enabled;

        DebugDraw.Line(Vector3.Zero, Vector3.UnitX, Color.White);
        DebugDraw.Ray(Vector3.Zero, Vector3.UnitY, Color.White, 5f);
        DebugDraw.Sphere(Vector3.Zero, 2f, Color.White);

        Assert.Empty(Debug.Shapes);
    }

    [Fact]
    public void AShapeLastsOneFrameOrItsSecondsOfRealTime()
    {
        Debug.Allowed = true;
        Debug.Enabled = true;
        _test.World.Time.TimeScale = 0f;

        DebugDraw.Line(Vector3.Zero, Vector3.UnitX, Color.White);
        DebugDraw.Ray(new Vector3(1, 0, 0), new Vector3(0, 0, 3), Color.White, 0.5f);
        DebugDraw.Sphere(Vector3.One, 2f, Color.White, 1f);
        Assert.Equal(3, Debug.Shapes.Count);
        Assert.Equal(new Vector3(1, 0, 3), Debug.Shapes[1].B);

        _test.Step(1, 0.1);
        Assert.Equal(new[] { DebugShapeKind.Line, DebugShapeKind.Sphere }, Debug.Shapes.Select(s => s.Kind));
        _test.Step(5, 0.1);
        Assert.Equal(DebugShapeKind.Sphere, Assert.Single(Debug.Shapes).Kind);
        _test.Step(5, 0.1);
        Assert.Empty(Debug.Shapes);
    }

    [Fact]
    public void SwitchingOffDropsWhatWasShown()
    {
        Debug.Allowed = true;
        Debug.Enabled = true;
        DebugDraw.Sphere(Vector3.Zero, 1f, Color.White, 10f);

        Debug.Enabled = false;

        Assert.Empty(Debug.Shapes);
    }
}
