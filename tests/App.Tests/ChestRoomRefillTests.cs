using Engine;
using Engine.UI;
using Platform.Ads;
using Velmor.QRV.ChestRoom;
using Velmor.QRV.Shop;
using Velmor.Services.Monetization;
using Xunit;

namespace App.Tests;

/// <summary>
/// The chest room's way out and its offer of more keys, played with taps: the test ad watched to its end refills the
/// keys, and while they are left to spend the room offers neither more keys nor a way out that would throw them away.
/// </summary>
public sealed class ChestRoomRefillTests : IDisposable
{
    private readonly AppGameWorld _game = new();

    public void Dispose() => _game.Dispose();

    private ChestRoomUI Screen => ChestRoomController.Instance!.chestRoomUI!;

    [Fact]
    public void AfterTheRefillTheEndButtonsLeaveUntilTheKeysAreSpentAgain()
    {
        Open();
        TapClosedChests(3);
        Assert.Equal((true, true, false), EndButtons());

        _game.Tap(Screen.rewardedButton!.GetComponent<UiButton>()!);
        var overlay = _game.World.FindObjectOfType<DesktopAdOverlay>()!;
        _game.StepUntil(() => overlay.IsShowingAd, "the test ad");
        _game.Step(6 * 60);
        _game.Tap(OverlayClose(overlay));
        _game.StepUntil(() => ChestRoomController.Instance!.currentState!.remainingKeys == 3, "the refilled keys");
        _game.Step(2);

        Assert.Equal((false, false, false), EndButtons());
        TapClosedChests(3);
        Assert.Equal(6, Screen.nbChestsOpened);
        Assert.Equal((true, true, false), EndButtons());
    }

    private void Open()
    {
        _game.StepUntil(() => ShopController.Instance is { IsInitialized: true } && MonetizationManager.Instance.IsRewardedReady, "a ready shop and ad");
        ChestRoomController.Instance!.Show(ShopController.Instance!.items.Find(i => !i.IsUnlocked()), null);
        _game.Step(60);
    }

    private void TapClosedChests(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var chest = Screen.chests.First(c => c.item is { hasBeenDiscovered: false });
            _game.Tap(chest.GetComponent<UiButton>()!);
            Assert.True(chest.item!.hasBeenDiscovered, "a tap at the chest's centre opened it");
        }

        _game.Step(2);
    }

    private (bool MoreKeys, bool NoThanks, bool Close) EndButtons() =>
        (Screen.rewardedButton!.ActiveInHierarchy, Screen.noThanksButton!.ActiveInHierarchy, Screen.closeButton!.ActiveInHierarchy);

    private static UiButton OverlayClose(DesktopAdOverlay overlay)
    {
        Assert.True(overlay.CanClose);
        return overlay.SceneObject.GetComponentsInChildren<UiButton>().Single(b => b.SceneObject.ActiveInHierarchy);
    }
}
