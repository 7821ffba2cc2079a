using Engine;
using Tavik.Tests.Movement;
using Xunit;

namespace Tavik.Tests.Hacking;

public sealed class GameScenePathDisplayTests : IDisposable
{
    private readonly GameScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void TheGameSceneLaysEachDotOfTheWayOnce()
    {
        _scene.Step(TimeSpan.FromSeconds(1));
        var display = Assert.Single(_scene.World.FindObjectsOfType<LevelPathDisplay>());

        var laid = display._spawnedLines.Count(d => d.Exists());
        var dotName = display._lineTemplate!.Name + "(Clone)";

        Assert.True(laid > 10);
        Assert.Equal(laid, _scene.World.FindObjectsOfType<Engine.Transform>().Count(t => t.SceneObject.Name == dotName));
    }
}
