using System.Numerics;
using Engine;
using Engine.Rendering;
using Tavik.Hacking;
using Xunit;

namespace Tavik.Tests.Hacking;

public sealed class TerminalDebugTests : IDisposable
{
    private readonly TestWorld _game = new(store: true);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ATerminalShowsAsACyanSphereOnlyWhereDebugDrawingIsOn(bool on, int spheres)
    {
        var debug = DebugDraw.Of(_game.World);
        debug.Allowed = true;
        debug.Enabled = on;
        var terminal = new SceneObject(_game.World, "Terminal");
        terminal.Transform.Position = new Vector3(1f, 0f, 2f);
        terminal.AddComponent<HackingTrigger>();

        _game.Step();

        var drawn = debug.Shapes.Where(s => s.Kind == DebugShapeKind.Sphere).ToArray();
        Assert.Equal(spheres, drawn.Length);
        Assert.All(drawn, s => Assert.Equal((new Vector3(1f, 0f, 2f), HackingTrigger.DebugSphereRadius, new Color(0f, 1f, 1f)), (s.A, s.Radius, s.Color)));
    }
}
