using TestKit;
using Xunit;

namespace Engine.Tests;

public sealed class AdditiveSceneTests : IDisposable
{
    private readonly TestWorld _test = new();

    private World World => _test.World;

    public void Dispose() => _test.Dispose();

    [Fact]
    public void AnAdditiveSceneIsBuiltAtTheFrameEndOnTopOfTheCurrentOne()
    {
        World.Scenes.Register("Street", w => new SceneObject(w, "Lamp"));
        World.Scenes.Register("Shop", w =>
        {
            new SceneObject(w, "Counter");
            new SceneObject(w, "Shelf");
        });
        World.LoadScene("Street");
        var heard = new List<string>();

        World.LoadSceneAdditive("Shop", heard.Add);
        Assert.Null(World.Find("Counter"));
        _test.Step();

        Assert.Equal(new[] { "Shop" }, heard);
        Assert.Equal("Street", World.ActiveSceneName);
        Assert.NotNull(World.Find("Lamp"));
        Assert.Equal(new[] { "Counter", "Shelf" }, World.GetRootObjects("Shop").Select(o => o.Name));
        Assert.Equal(new[] { "Lamp" }, World.GetRootObjects("Street").Select(o => o.Name));
    }

    [Fact]
    public void AMergedSceneGoesWithTheSceneItJoinedWhileAnotherLoadReplacesBoth()
    {
        World.Scenes.Register("Street", w => new SceneObject(w, "Lamp"));
        World.Scenes.Register("Shop", w => new SceneObject(w, "Counter"));
        World.Scenes.Register("Roof", w => new SceneObject(w, "Antenna"));
        World.LoadScene("Street");
        World.LoadSceneAdditive("Shop");
        _test.Step();

        World.MergeScenes("Shop", "Street");
        Assert.Empty(World.GetRootObjects("Shop"));
        Assert.Equal(new[] { "Lamp", "Counter" }, World.GetRootObjects("Street").Select(o => o.Name));

        World.LoadScene("Roof");
        Assert.Equal(new[] { "Antenna" }, World.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void AFailingSceneIsLoggedAndTheNextOneStillLoads()
    {
        World.Scenes.Register("Broken", _ => throw new InvalidOperationException("no floor"));
        World.Scenes.Register("Shop", w => new SceneObject(w, "Counter"));
        var heard = new List<string>();

        World.LoadSceneAdditive("Broken", heard.Add);
        World.LoadSceneAdditive("Shop", heard.Add);
        _test.Step();
        _test.Step();

        Assert.Equal(new[] { "Shop" }, heard);
        Assert.Contains(_test.Errors, e => e.Contains("no floor", StringComparison.Ordinal));
        Assert.Throws<KeyNotFoundException>(() => World.LoadSceneAdditive("Missing"));
    }
}
