/*
 * Plays the real game world frame by frame and checks what a press of the back key closes, and in
 * which order. The test framework builds a new instance for each test, so each one gets its own
 * game, and the constructor first steps it until the shop is initialized, because most tests read
 * the shop's items. A test then brings up a screen, presses through Back, and compares the active
 * screens with GameFlow's status.
 */
using Engine;
using Engine.Input;
using Engine.UI;
using Platform.Rating;
using Tavik;
using Tavik.LevelDesign;
using Tavik.UI;
using TestKit.Play;
using Velmor.QRV.ChestRoom;
using Velmor.QRV.Shop;
using Xunit;

namespace App.Tests;

/// <summary>The back key (Escape in the window) leaves the screen on top through its own way out, and only then goes home.</summary>
public sealed class BackKeyTests : IDisposable
{
    private readonly AppGameWorld _game = new();

    public BackKeyTests() => StepUntil(() => ShopController.Instance is { IsInitialized: true });

    private World World => _game.World;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheBackKeyClosesTheShop()
    {
        World.FindObjectsOfType<Engine.UI.UiButton>().First(c => c.Name == GameInterface.ShopButtonName).Click();
        Step(60);
        var shop = World.FindObjectOfType<ShopViewCanvasReferencer>()!.SceneObject;
        Assert.True(shop.ActiveInHierarchy);

        Back();

        Assert.False(shop.ActiveInHierarchy);
        Assert.Equal(GameFlowStatus.Home, GameFlow.Status);
    }

    [Fact]
    public void OnceTheKeysAreSpentTheBackKeyLeavesTheChestRoomAsNoThanksDoes()
    {
        var room = ChestRoomController.Instance!;
        // A locked item is passed in as the skin to win, so the search relies on the shop still
        // having one that is not unlocked.
        room.Show(ShopController.Instance!.items.Find(i => !i.IsUnlocked()), null);
        Step(90);
        var screen = room.chestRoomUI!;
        // Three openings use up the keys. The search runs again on each pass because a click marks
        // its chest as discovered, and the pattern also passes over chests that hold no item.
        for (var opened = 0; opened < 3; opened++)
        {
            screen.chests.Find(c => c.item is { hasBeenDiscovered: false })!.GetComponent<Engine.UI.UiButton>()!.Click();
            Step(90);
        }

        Back();

        Assert.False(screen.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void BetweenTwoFloorsTheBackKeyDeclinesTheSkinOfferAndThenTheRatingWithoutLeavingTheBuilding()
    {
        MyGameController.Instance!.StartGame();
        PageFlowController.Instance!.DispHome();
        var displayer = World.FindObjectOfType<RewardedSkinPopupDisplayer>()!;
        displayer.DisplayUI(ShopController.Instance!.items.Find(i => i.pageIndex == RewardedSkinPopupDisplayer.OfferedPage && !i.IsUnlocked())!);
        var answers = new List<RateDialogAnswer>();
        // The dialog is shown after the skin offer, so it is the one on top and the first press
        // must reach it alone.
        RateDialogHost.Show("Rate us!", "?", ["Rate app", "Later", "No, thanks"], "https://example.invalid/app", answers.Add);
        Step(60);

        Back();
        // Comparing the whole list proves both the answer and that it was given just once.
        Assert.Equal(new[] { RateDialogAnswer.Remind }, answers);
        Assert.True(displayer._rewardedSkinPage!.SceneObject.ActiveSelf);
        Back();
        Assert.False(displayer._rewardedSkinPage.SceneObject.ActiveSelf);
        Assert.Equal(GameFlowStatus.Game, GameFlow.Status);

        // With both pop-ups gone, nothing is left to decline, so this third press is the one that
        // goes home.
        Back();
        Assert.Equal(GameFlowStatus.Home, GameFlow.Status);
    }

    [Fact]
    public void DuringTheElevatorRideTheBackKeyKeepsTheAgentInTheBuildingAndHeWalksTheNextFloor()
    {
        var pages = PageFlowController.Instance!;
        // The finger stays down while the frames run, which keeps the agent going until the
        // elevator; it is released only then.
        _game.Fingers.Press(World.Time.FrameCount + 1, ScriptedPlayer.PlayArea);
        StepUntil(() => pages.Status == HUD_STATUS.ELEVATOR);
        _game.Fingers.Release(World.Time.FrameCount + 1);
        var continueButton = World.FindObjectsOfType<UiButton>().First(b => b.Name == "ContinueButton");
        // The button can be found before it can be used, so the tap has to wait until it is both
        // interactable and visible.
        StepUntil(() => continueButton.IsInteractable && continueButton.SceneObject.ActiveInHierarchy);

        Back();
        Assert.Equal(HUD_STATUS.ELEVATOR, pages.Status);

        _game.Tap(continueButton);
        StepUntil(() => pages.Status == HUD_STATUS.HOME);
        Back();
        Assert.Equal(GameFlowStatus.Game, GameFlow.Status);

        _game.Fingers.Press(World.Time.FrameCount + 1, ScriptedPlayer.PlayArea);
        StepUntil(() => pages.Status == HUD_STATUS.GAME);
        var follower = World.FindObjectOfType<PlayerPathFollower>()!;
        // The distance is noted once play has resumed, so the final check measures only the 30
        // frames walked after it.
        var walked = follower.DistanceTravelled;
        Step(30);
        Assert.Equal(1, StageController.Instance!.CurrentFloorId);
        Assert.NotNull(follower.CurrentSimplePath);
        Assert.True(follower.DistanceTravelled > walked, "the agent stands still on the next floor");
    }

    private void Back()
    {
        // The 30 frames after the press give the screen time to close before the caller looks at
        // it.
        KeyEvents.Of(World).Press(DeviceKey.Back);
        Step(30);
    }

    private void StepUntil(Func<bool> done) => _game.StepUntil(done, "the state asked for");

    private void Step(int frames) => _game.Step(frames);
}
