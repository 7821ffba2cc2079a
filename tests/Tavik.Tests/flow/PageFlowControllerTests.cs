/*
 * Checks which page the interface shows as the game starts, is won, is lost, goes home or reloads
 * its scene. The constructor only loads the scene, so each test takes the first step itself, and
 * that step brings the home page. Tests drive the hub or call the pages directly, then compare the
 * controller's status, which changes at once, with the panel shown by the view, which is read
 * after a further step. Pages and Hub read static instances and so follow a reload.
 */
using Tavik.UI;
using Xunit;

namespace Tavik.Tests;

public sealed class PageFlowControllerTests : IDisposable
{
    private readonly TestWorld _world = new(store: true, setUp: GameSetup.Register);
    private readonly List<string> _pageEvents = new();

    public PageFlowControllerTests() => _world.World.LoadScene(GameSetup.GameScene);

    public void Dispose() => _world.Dispose();

    private static PageFlowController Pages => PageFlowController.Instance!;

    private static MyGameController Hub => MyGameController.Instance!;

    private PageView View => _world.World.FindObjectOfType<PageView>()!;

    [Fact]
    public void ThePageIsEmptyBeforeTheFirstGoHomeAndHomeAfterIt()
    {
        // No step has run yet; loading the scene alone leaves the status empty.
        Assert.Equal(HUD_STATUS.EMPTY, Pages.Status);

        _world.Step();

        Assert.Equal(HUD_STATUS.HOME, Pages.Status);
        Assert.Equal("Home", View.Shown);
        Assert.True(_world.World.Find("HomePage")!.ActiveSelf);
        // Find gives null for a page that is not active, so null here means hidden.
        Assert.Null(_world.World.Find("GamePage"));
    }

    [Fact]
    public void TheWinPageComesOneSecondOfScaledTimeAfterTheWin()
    {
        _world.Step();
        Hub.StartGame();
        _world.World.Time.TimeScale = 0.5f;

        Hub.WinGame();
        // At half speed 1.9 seconds are 0.95 scaled ones, just short of the delay; the next 0.15
        // bring it to 1.025.
        _world.Step(TimeSpan.FromSeconds(1.9));
        Assert.Equal(HUD_STATUS.GAME, Pages.Status);

        _world.Step(TimeSpan.FromSeconds(0.15));
        Assert.Equal(HUD_STATUS.WIN, Pages.Status);
        _world.Step();
        Assert.Equal("Win", View.Shown);
    }

    [Fact]
    public void BackWithinASecondOfAWinStaysHomeAndTheNextGameStarts()
    {
        _world.Step();
        Hub.StartGame();
        Hub.WinGame();
        _world.Step(TimeSpan.FromSeconds(0.5));

        Hub.GoHome();
        // Two seconds have now passed since the win, so a win page still pending would have
        // replaced the home page.
        _world.Step(TimeSpan.FromSeconds(1.5));

        Assert.Equal(HUD_STATUS.HOME, Pages.Status);
        Assert.Equal("Home", View.Shown);
        Hub.StartGame();
        _world.Step();
        Assert.Equal(HUD_STATUS.GAME, Pages.Status);
        Assert.Equal(GameFlowStatus.Game, GameFlow.Status);
    }

    [Fact]
    public void ALossFollowedByHomeInTheSameFrameShowsTheHomePageAndLetsTapsThrough()
    {
        _world.Step();
        Hub.StartGame();
        _world.Step();

        // No step lies between the two calls, so the view never gets a frame to show the loss on
        // its own.
        Hub.LooseGame();
        Hub.GoHome();
        _world.Step(TimeSpan.FromSeconds(1));

        Assert.Equal(HUD_STATUS.HOME, Pages.Status);
        Assert.Equal("Home", View.Shown);
    }

    [Fact]
    public void PageEventsFollowTheGameAndTheElevatorInOrder()
    {
        // Recording has to start before the first full step, because that step raises the first
        // "Home" of the expected list.
        Record();
        _world.Step();
        Hub.StartGame();
        Pages.DispElevator();
        Pages.DispHome();
        Pages.DispGame();
        // The three page calls above bypass the hub, so the game itself is still running.
        Assert.Equal(GameFlowStatus.Game, GameFlow.Status);
        Hub.LooseGame();
        Hub.GoHome();
        Hub.StartGame();
        Hub.WinGame();
        _world.Step(TimeSpan.FromSeconds(1.1));
        // Hiding the panels raises none of the recorded events and leaves the status at WIN; only
        // the view changes.
        Pages.HideUiPanels();

        Assert.Equal(["Home", "Game", "Elevator", "Home", "Game", "Loose", "Home", "Game", "Win"], _pageEvents);
        Assert.Equal(HUD_STATUS.WIN, Pages.Status);
        _world.Step();
        Assert.Equal("Hide", View.Shown);
    }

    [Fact]
    public void EachPageShowsItsOwnPanelOnly()
    {
        _world.Step();
        Hub.StartGame();
        _world.Step();

        Assert.Equal("Game", View.Shown);
        Assert.True(_world.World.Find("GamePage")!.ActiveSelf);
        Assert.Null(_world.World.Find("HomePage"));

        Hub.LooseGame();
        _world.Step();
        Assert.True(_world.World.Find("LoosePage")!.ActiveSelf);
        Assert.Null(_world.World.Find("GamePage"));
    }

    [Fact]
    public void AReloadedSceneLeavesNoHandlerOfTheOldOne()
    {
        _world.Step();
        // The old controller is kept with a win still pending. The 1.5 seconds after the reload
        // outlast that delay, so its status staying at GAME shows that the pending page was
        // dropped.
        var oldPages = Pages;
        Hub.StartGame();
        Hub.WinGame();

        _world.World.ReloadScene();
        Assert.Equal(GameFlowStatus.Empty, GameFlow.Status);
        _world.Step();
        _world.Step(TimeSpan.FromSeconds(1.5));

        Assert.NotSame(oldPages, Pages);
        Assert.Equal(HUD_STATUS.HOME, Pages.Status);
        Assert.Equal(HUD_STATUS.GAME, oldPages.Status);
        // A stale fade handler of the old interface would try to start a routine on a destroyed component.
        Hub.StartGame();
        Hub.WinGame();
        _world.Step(TimeSpan.FromSeconds(1.5));
        Assert.Equal(HUD_STATUS.WIN, Pages.Status);
        // The A/B draw reports its group to analytics, which has no outside service here and says so.
        Assert.DoesNotContain(_world.Log, m => m.Level != Engine.Logging.LogLevel.Log && !m.Text.Contains("No providers defined"));
    }

    /// <summary>
    /// The step of zero comes before the handlers are added, yet the first "Home" is still
    /// recorded, as it is raised by the next step.
    /// </summary>
    private void Record()
    {
        _world.Step(0);
        Pages.OnDispHome += () => _pageEvents.Add("Home");
        Pages.OnDispGame += () => _pageEvents.Add("Game");
        Pages.OnDispElevator += () => _pageEvents.Add("Elevator");
        Pages.OnDispWin += () => _pageEvents.Add("Win");
        Pages.OnDispLoose += () => _pageEvents.Add("Loose");
    }
}
