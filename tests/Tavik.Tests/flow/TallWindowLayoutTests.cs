using Engine;
using Engine.UI;
using Xunit;

namespace Tavik.Tests;

/// <summary>
/// Pages in a window of another shape than the portrait one: their controls stay at their portrait distance from the
/// heading above them, where a tall window used to drop them to its foot (out of the skin offer's card).
/// </summary>
public sealed class TallWindowLayoutTests : IDisposable
{
    private readonly TestWorld _game = new(store: true, setUp: GameSetup.Register);

    public TallWindowLayoutTests()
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
    [InlineData("RewardedSkinPage", "GetSkinButton", 300, 1000, "Title")]
    [InlineData("RewardedSkinPage", "NoThanksButton", 400, 1400, "PreviewStage")]
    [InlineData("ChestRoomScreen", "ChestRoomNoThanksButton", 300, 1000, "Chests")]
    [InlineData("ChestRoomScreen", "ChestRoomCloseButton", 1280, 720, "Chests")]
    public void TheButtonKeepsItsPortraitDistanceFromTheHeading(string page, string button, int width, int height, string heading = "Heading")
    {
        var portrait = HeadingToButton(page, heading, button);

        _game.World.Screen.SetSize(width, height);
        _game.Step();

        Assert.Equal(portrait, HeadingToButton(page, heading, button), 1);
    }

    /// <summary>In canvas units, from the heading's foot down to the button's top.</summary>
    private float HeadingToButton(string page, string headingName, string button)
    {
        var root = _game.World.FindObjectsOfType<RectLayout>(includeInactive: true).Single(l => l.Name.StartsWith(page, StringComparison.Ordinal));
        var parts = root.GetComponentsInChildren<RectLayout>(true);
        var heading = parts.Single(l => l.Name == headingName).ScreenRect;
        var control = parts.Single(l => l.Name == button).ScreenRect;
        return (heading.Min.Y - control.Max.Y) / root.ScreenScale.Y;
    }
}
