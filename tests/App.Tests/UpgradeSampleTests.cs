using Engine.UI;
using Samples;
using Tavik;
using Tavik.LevelDesign;
using Tavik.UI;
using TestKit.Play;
using Xunit;

namespace App.Tests;

/// <summary>
/// The upgrade samples end the first floor as the game does, so the elevator page's CONTINUE rides on to the next
/// floor's home page (it did nothing when the page was only put up over the home page).
/// </summary>
public sealed class UpgradeSampleTests
{
    [Theory]
    [InlineData(UpgradeDemo.Name)]
    [InlineData(UpgradeDemo.LevelUpName)]
    public void ContinueOnTheElevatorPageRidesOnToTheNextFloor(string scene)
    {
        using var game = new AppGameWorld(scene: scene);
        var pages = PageFlowController.Instance!;
        var view = game.World.FindObjectOfType<WeaponUpgradeView>()!;
        game.StepUntil(() => pages.Status == HUD_STATUS.ELEVATOR && view.OfferShown, "the elevator page with the offer");
        var continueButton = game.World.FindObjectsOfType<UiButton>().First(b => b.Name == "ContinueButton");
        game.StepUntil(() => continueButton.IsInteractable && continueButton.SceneObject.ActiveInHierarchy, "CONTINUE");

        game.Tap(continueButton);
        game.StepUntil(() => pages.Status == HUD_STATUS.HOME, "the next floor's home page");

        Assert.Equal(1, StageController.Instance!.CurrentFloorId);
        game.Fingers.Press(game.World.Time.FrameCount + 1, ScriptedPlayer.PlayArea);
        game.StepUntil(() => pages.Status == HUD_STATUS.GAME, "the next floor's game page");
    }
}
