using Engine;
using Engine.UI;
using Xunit;

namespace Tavik.Tests;

/// <summary>
/// The end pages in a window taller than the portrait shape: their button stays at its portrait distance from the
/// heading and the weapon's offer, where it used to drop to the window's foot.
/// </summary>
public sealed class EndPagesLayoutTests : IDisposable
{
    private readonly TestWorld _game = new(store: true, setUp: GameSetup.Register);

    public EndPagesLayoutTests()
    {
        _game.World.LoadScene(GameSetup.GameScene);
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("ElevatorPage", "ContinueButton", 300, 1000)]
    [InlineData("WinPage", "ContinueButton", 400, 1400)]
    [InlineData("LoosePage", "HomeButton", 300, 1000)]
    [InlineData("ElevatorPage", "ContinueButton", 1280, 720)]
    public void TheButtonKeepsItsPortraitDistanceFromTheHeading(string page, string button, int width, int height)
    {
        var portrait = HeadingToButton(page, button);

        _game.World.Screen.SetSize(width, height);
        _game.Step();

        Assert.Equal(portrait, HeadingToButton(page, button), 1);
    }

    /// <summary>In canvas units, from the heading's foot down to the button's top.</summary>
    private float HeadingToButton(string page, string button)
    {
        var root = _game.World.FindObjectsOfType<RectLayout>(includeInactive: true).Single(l => l.Name == page);
        var parts = root.GetComponentsInChildren<RectLayout>(true);
        var heading = parts.Single(l => l.Name == "Heading").ScreenRect;
        var control = parts.Single(l => l.Name == button).ScreenRect;
        return (heading.Min.Y - control.Max.Y) / root.ScreenScale.Y;
    }
}
