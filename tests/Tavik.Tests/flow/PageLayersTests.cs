using Engine;
using Engine.UI;
using Tavik.UI;
using Xunit;

namespace Tavik.Tests;

/// <summary>The layers beside the pages in the real game scene: never more visible than the page they belong to.</summary>
public sealed class PageLayersTests : IDisposable
{
    private readonly TestWorld _game = new(store: true, setUp: GameSetup.Register);

    public PageLayersTests()
    {
        _game.World.LoadScene(GameSetup.GameScene);
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    private World World => _game.World;

    private PageView View => World.FindObjectOfType<PageView>()!;

    /// <summary>
    /// Frame by frame from the page's coming to a second after CONTINUE: without its page's shade under it the gauge
    /// would float over the world, and the lift's floor label would read through its figures.
    /// </summary>
    [Theory]
    [InlineData("Elevator", "ElevatorPage")]
    [InlineData("Win", "WinPage")]
    public void TheUpgradeGaugeShowsOnlyAsFarAsItsPageAndGoesWithIt(string state, string pageName)
    {
        MyGameController.Instance!.StartGame();
        _game.Step();
        if (state == "Elevator")
        {
            FloorTransitionController.Instance!.StartUpFloorTransition();
        }
        else
        {
            MyGameController.Instance!.WinGame();
        }

        var gauge = World.Find(UpgradeWidgets.GaugeName)!.GetComponent<UiGroup>()!;
        var seenWithPage = false;
        var continuedAt = -1;
        for (var frame = 0; frame < 900 && (continuedAt < 0 || frame < continuedAt + 60); frame++)
        {
            _game.Step();
            var page = World.Find(pageName)?.GetComponent<UiGroup>();
            Assert.True(gauge.Alpha <= (page?.Alpha ?? 0f), $"frame {frame}: the gauge at {gauge.Alpha} over its page at {page?.Alpha ?? 0f}");
            seenWithPage |= page is { Alpha: >= 1f } && gauge.Alpha >= 1f;
            if (continuedAt < 0 && seenWithPage && frame > 360)
            {
                page!.SceneObject.GetComponentsInChildren<UiButton>().Single(b => b.Name == "ContinueButton").Click();
                continuedAt = frame;
            }
        }

        Assert.True(seenWithPage, "the gauge showed whole with its page");
        Assert.True(continuedAt >= 0);
        Assert.NotEqual(state, View.Shown);
        Assert.Equal(0f, gauge.Alpha);
    }
}
