using Engine;
using Engine.Rendering;
using Engine.UI;
using Tavik.UI;
using Xunit;

namespace Tavik.Tests;

public sealed class EndStageTransitionTests : IDisposable
{
    private readonly TestWorld _world = new(store: true, setUp: GameSetup.Register);
    private readonly MyGameController _hub;
    private readonly EndStageTransition _transition;
    private readonly UiImage _overlay;
    private readonly SceneObject _endStageScene;

    public EndStageTransitionTests()
    {
        _hub = _world.Add<MyGameController>("GameController");
        var canvas = UiCanvas.Create();
        _transition = canvas.SceneObject.AddComponent<EndStageTransition>();
        _overlay = RectLayout.Create("Overlay", canvas.Transform).SceneObject.AddComponent<UiImage>();
        _overlay.SceneObject.SetActive(false);
        _endStageScene = new SceneObject(_world.World, "EndStageScene");
        _endStageScene.SetActive(false);
        _transition.transitionOverlay = _overlay;
        _transition.endStageScene = _endStageScene;
        _world.Step();
        // Real-time fades must not care about slow motion.
        _world.World.Time.TimeScale = 0.25f;
    }

    public void Dispose() => _world.Dispose();

    private bool OverlayShown => _overlay.SceneObject.ActiveSelf;

    [Fact]
    public void AWinGoesBlackWithinASecondShowsTheEndSceneAndClearsWithinAQuarter()
    {
        _hub.StartGame();
        _hub.WinGame();

        Assert.True(OverlayShown);
        _world.Step(TimeSpan.FromSeconds(0.9));
        Assert.InRange(_overlay.Color.A, 0.85f, 0.95f);
        Assert.False(_endStageScene.ActiveSelf);

        _world.Step(TimeSpan.FromSeconds(0.15));
        Assert.True(_endStageScene.ActiveSelf);
        _world.Step(TimeSpan.FromSeconds(0.3));
        Assert.False(OverlayShown);
    }

    [Fact]
    public void GoingHomeAfterAWinIsBlackAtOnceAndClearsOverTheNextRealSeconds()
    {
        _hub.StartGame();
        _hub.WinGame();
        _world.Step(TimeSpan.FromSeconds(1.5));

        _hub.GoHome();

        Assert.False(_endStageScene.ActiveSelf);
        Assert.True(OverlayShown);
        Assert.Equal(1f, _overlay.Color.A);
        _world.Step(TimeSpan.FromSeconds(0.38));
        Assert.Equal(1f, _overlay.Color.A);
        _world.Step(40);
        Assert.InRange(_overlay.Color.A, 0.4f, 0.6f);
        _world.Step(TimeSpan.FromSeconds(0.7));
        Assert.False(OverlayShown);
    }

    [Fact]
    public void GoingHomeAfterALossPlaysNoFadeAndHidesTheEndScene()
    {
        _endStageScene.SetActive(true);
        _hub.StartGame();
        _hub.LooseGame();

        _hub.GoHome();

        Assert.False(OverlayShown);
        Assert.False(_endStageScene.ActiveSelf);
        _world.Step(TimeSpan.FromSeconds(0.5));
        Assert.False(OverlayShown);
    }

    [Fact]
    public void TheElevatorFadeInCallsBackOnceAfterItsRealDurationAndStaysBlack()
    {
        var calls = 0;
        _world.World.Time.TimeScale = 0.1f;

        _transition.TransitionIn(0.17f, Color.Black, true, () => calls++);
        _world.Step(TimeSpan.FromSeconds(0.15));
        Assert.Equal(0, calls);
        _world.Step(TimeSpan.FromSeconds(0.05));
        Assert.Equal(1, calls);
        _world.Step(TimeSpan.FromSeconds(1));

        Assert.Equal(1, calls);
        Assert.True(OverlayShown);
        Assert.Equal(Color.Black, _overlay.Color);

        _transition.TransitionOut(0.6f, Color.Black, true);
        _world.Step(TimeSpan.FromSeconds(0.65));
        Assert.False(OverlayShown);
    }
}
