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

    [Fact]
    public void TheClearedBuildingsTickLiesClearOfEveryTextIconAndControlOfTheWinPage()
    {
        Win();

        AssertTheTickIsClearOfThePage();
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1170)]
    [InlineData(900, 900)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(270, 480)]
    public void AtEveryWindowShapeTheClearedBuildingStandsInTheMiddleUnderItsTickWithTheCityAcrossTheWindow(int width, int height)
    {
        _world.World.Screen.SetSize(width, height);
        Win();

        var scene = Scene().Transform;
        var tower = scene.Find("ClearedBuilding")!.SceneObject.GetComponent<RectLayout>()!.ScreenRect;
        Assert.Equal(width / 2f, tower.Center.X, 0.5f);
        var tick = Bounds(scene.GetComponentsInChildren<UiImage>().Single(i => i.Sprite?.Name == Icons.Check).SceneObject);
        Assert.True(tick.Max.Y <= height + 0.5f, $"the tick ends at {tick.Max.Y}, over the top of the {width} x {height} window");
        var blocks = scene.Children.Where(c => c.SceneObject.Name == "Block").Select(c => c.SceneObject.GetComponent<RectLayout>()!.ScreenRect).ToList();
        Assert.True(blocks.Min(b => b.Min.X) <= 0.5f && blocks.Max(b => b.Max.X) >= width - 0.5f, $"the city does not reach both sides of the {width} x {height} window");
        AssertTheTickIsClearOfThePage();
    }

    private void Win()
    {
        MyGameController.Instance!.StartGame();
        MyGameController.Instance.WinGame();
        _world.Step(TimeSpan.FromSeconds(3));
    }

    private void AssertTheTickIsClearOfThePage()
    {
        var scene = Scene().Transform;
        var tick = Bounds(scene.GetComponentsInChildren<UiImage>().Single(i => i.Sprite?.Name == Icons.Check).SceneObject);

        var shown = _world.World.FindObjectsOfType<UiText>().Select(t => t.SceneObject)
            .Concat(_world.World.FindObjectsOfType<UiButton>().Select(b => b.SceneObject))
            .Concat(_world.World.FindObjectsOfType<UiImage>().Where(i => i.Sprite is not null).Select(i => i.SceneObject))
            .Concat(_world.World.FindObjectsOfType<UiRawImage>().Select(i => i.SceneObject))
            .Where(o => o.ActiveInHierarchy && !o.Transform.IsChildOf(scene) && UiGroupAlpha(o) > 0f);
        var overlapped = shown.Where(o => Overlap(tick, Bounds(o))).Select(o => o.Name).ToList();

        Assert.True(overlapped.Count == 0, "the tick lies over " + string.Join(", ", overlapped));
    }

    private static float UiGroupAlpha(SceneObject obj)
    {
        var alpha = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UiGroup>() is { } group)
            {
                alpha *= group.Alpha;
            }
        }

        return alpha;
    }

    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Bounds(SceneObject obj)
    {
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        obj.GetComponent<RectLayout>()!.GetWorldCorners(corners);
        return (System.Numerics.Vector2.Min(corners[0], corners[2]), System.Numerics.Vector2.Max(corners[0], corners[2]));
    }

    private static bool Overlap((System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) a, (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private SceneObject Scene() =>
        _world.World.FindObjectsOfType<RectLayout>(includeInactive: true).Single(l => l.Name == EndStageScene.Name).SceneObject;
}
