using Engine;
using Engine.UI;
using Tavik.UI;
using Xunit;

namespace Tavik.Tests;

public sealed class EndStageSceneTests : IDisposable
{
    private readonly TestWorld _world = new(store: true, setUp: GameSetup.Register);

    public EndStageSceneTests()
    {
        _world.World.LoadScene(GameSetup.GameScene);
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AWinShowsTheClearedBuildingBehindTheWinPageAndGoingHomeHidesIt()
    {
        var scene = Scene();
        Assert.False(scene.ActiveSelf);

        MyGameController.Instance!.StartGame();
        MyGameController.Instance.WinGame();
        _world.Step(TimeSpan.FromSeconds(1.1));

        Assert.True(scene.ActiveInHierarchy);
        Assert.Contains(scene.GetComponentsInChildren<UiImage>(), i => i.Sprite?.Name == Icons.Check);
        var pages = scene.Transform.Parent!;
        Assert.True(scene.Transform.GetSiblingIndex() < pages.Find("WinPage")!.GetSiblingIndex());

        MyGameController.Instance.GoHome();
        _world.Step();
        Assert.False(scene.ActiveSelf);
    }

    private SceneObject Scene() =>
        _world.World.FindObjectsOfType<RectLayout>(includeInactive: true).Single(l => l.Name == EndStageScene.Name).SceneObject;
}
