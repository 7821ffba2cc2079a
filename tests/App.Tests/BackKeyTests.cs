using App;
using Engine;
using Engine.Input;
using Engine.Timing;
using Platform.Consent;
using Platform.Rating;
using Tavik;
using Tavik.UI;
using Velmor.QRV.ChestRoom;
using Velmor.QRV.Shop;
using Xunit;

namespace App.Tests;

/// <summary>The back key (Escape in the window) leaves the screen on top through its own way out, and only then goes home.</summary>
public sealed class BackKeyTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-back-").FullName;
    private readonly ManualClock _clock = new();
    private readonly World _world;

    public BackKeyTests()
    {
        _world = Program.CreateWorld(new AppOptions { DataDir = _folder }, _clock);
        FingerInput.Of(_world).Source = new ScriptedFingerSource();
        // Outside Europe nobody is asked for consent, so the pop-up does not cover the pages.
        _world.Services.Set<IConsentRegion>(new DesktopConsentRegion(new ConsentRegionSettings { inEurope = false }));
        _world.LoadScene(GameSetup.GameScene);
        Step(30);
        StepUntil(() => ShopController.Instance is { IsInitialized: true });
    }

    public void Dispose()
    {
        _world.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void TheBackKeyClosesTheShop()
    {
        _world.FindObjectsOfType<Engine.UI.UiButton>().First(c => c.Name == GameInterface.ShopButtonName).Click();
        Step(60);
        var shop = _world.FindObjectOfType<ShopViewCanvasReferencer>()!.SceneObject;
        Assert.True(shop.ActiveInHierarchy);

        Back();

        Assert.False(shop.ActiveInHierarchy);
        Assert.Equal(GameFlowStatus.Home, GameFlow.Status);
    }

    [Fact]
    public void OnceTheKeysAreSpentTheBackKeyLeavesTheChestRoomAsNoThanksDoes()
    {
        var room = ChestRoomController.Instance!;
        room.Show(ShopController.Instance!.items.Find(i => !i.IsUnlocked()), null);
        Step(90);
        var screen = room.chestRoomUI!;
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
        var displayer = _world.FindObjectOfType<RewardedSkinPopupDisplayer>()!;
        displayer.DisplayUI(ShopController.Instance!.items.Find(i => i.pageIndex == RewardedSkinPopupDisplayer.OfferedPage && !i.IsUnlocked())!);
        var answers = new List<RateDialogAnswer>();
        RateDialogHost.Show("Rate us!", "?", ["Rate app", "Later", "No, thanks"], "https://example.invalid/app", answers.Add);
        Step(60);

        Back();
        Assert.Equal(new[] { RateDialogAnswer.Remind }, answers);
        Assert.True(displayer._rewardedSkinPage!.SceneObject.ActiveSelf);
        Back();
        Assert.False(displayer._rewardedSkinPage.SceneObject.ActiveSelf);
        Assert.Equal(GameFlowStatus.Game, GameFlow.Status);

        Back();
        Assert.Equal(GameFlowStatus.Home, GameFlow.Status);
    }

    private void Back()
    {
        KeyEvents.Of(_world).Press(DeviceKey.Back);
        Step(30);
    }

    private void StepUntil(Func<bool> done)
    {
        for (var i = 0; i < 900 && !done(); i++)
        {
            Step(1);
        }

        Assert.True(done(), "the game never reached the state asked for");
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _clock.Advance(1.0 / 60.0);
            _world.Step();
        }
    }
}
