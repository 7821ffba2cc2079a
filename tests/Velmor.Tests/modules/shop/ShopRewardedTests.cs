/*
 * Follows the shop's rewarded unlocks from a click to the item's new status, with the ad network
 * played by a script. The constructor builds a shop with a normal, a rewarded and a multi-rewarded
 * item but leaves ads stopped. StartAds brings the facade up and makes an ad ready; a click on an
 * item or on the random button asks for it, and WatchAd plays the network's side.
 */
using Engine;
using Engine.UI;
using Platform.Ads;
using Velmor.QRV.Shop;
using Velmor.Services.Monetization;
using Velmor.Tests.framework.storage;
using Velmor.Tests.Services.Analytics;
using Xunit;

namespace Velmor.Tests.Modules.Shop;

/// <summary>The shop's rewarded unlocks over the real monetisation facade and a scripted ad network.</summary>
public sealed class ShopRewardedTests : PersistenceTest
{
    private const string AdUnit = "desktop-rewarded";
    private readonly ShopFixture _shop;
    private readonly ShopController _controller;

    public ShopRewardedTests()
    {
        // With start: false, analytics is left for the facade's Init in StartAds to start.
        new AnalyticsFakes().Install(World, start: false);
        _shop = new ShopFixture(World);
        _controller = _shop.Build(
        [
            _shop.Item("agent"),
            _shop.Item("crimson", type: ShopItemType.Rewarded),
            _shop.Item("ember", type: ShopItemType.MultiRewarded),
        ]);
    }

    private ScriptedAdMediationSdk Sdk => (ScriptedAdMediationSdk)Velmor.Services.Monetization.Ads.AdMediationSdks.Current;

    private void StartAds()
    {
        // The order matters: the rewarded load goes out once the SDK has started, and there is no
        // ad to show until that load is answered.
        MonetizationManager.Instance.Init();
        Sdk.CompleteInit();
        Sdk.AnswerLoad(AdKind.Rewarded, AdUnit);
    }

    private void WatchAd(bool rewarded = true)
    {
        Sdk.Displayed(AdKind.Rewarded, AdUnit);
        if (rewarded)
        {
            Sdk.Reward(AdUnit);
        }

        Sdk.Hidden(AdKind.Rewarded, AdUnit);
        // Leaves a few frames to react to the close, then answers the next load so that a
        // following click finds an ad ready.
        Step(frames: 5);
        Sdk.AnswerLoad(AdKind.Rewarded, AdUnit);
    }

    [Fact]
    public void ARewardedItemUnlocksAfterItsAdAndAMultiRewardedOneAfterAsManyAdsAsItAsks()
    {
        StartAds();

        _controller.GetItem("crimson")!.OnClick();
        WatchAd();
        _controller.GetItem("ember")!.OnClick();
        WatchAd();
        // "ember" asks for two ads: after the first, 2 - 1 = 1 remains and it is still locked.
        Assert.Equal(ShopItemStatus.Locked, _controller.GetItem("ember")!.status);
        Assert.Equal(1, _controller.GetItem("ember")!.GetRemainingRewardedToUnlock());
        _controller.GetItem("ember")!.OnClick();
        WatchAd();

        Assert.Equal(ShopItemStatus.Unlocked, _controller.GetItem("crimson")!.status);
        Assert.Equal(ShopItemStatus.Unlocked, _controller.GetItem("ember")!.status);
        Assert.Contains(Sdk.Calls.OfKind("ShowRewardedAd"), c => c.Name.Contains("shop_crimson", StringComparison.Ordinal));
    }

    [Fact]
    public void AnAdClosedWithoutRewardOrRefusedChangesNothing()
    {
        // Clicked before ads start, so the request is refused; it must not be paid later either,
        // when ads come up.
        _controller.GetItem("crimson")!.OnClick();
        StartAds();
        _controller.GetItem("ember")!.OnClick();
        WatchAd(rewarded: false);

        Assert.Equal(ShopItemStatus.Locked, _controller.GetItem("crimson")!.status);
        Assert.Equal(2, _controller.GetItem("ember")!.GetRemainingRewardedToUnlock());
    }

    [Fact]
    public void TheRewardedRandomButtonWaitsForAnAdAndARewardArrivingWhileItIsHiddenStillUnlocks()
    {
        _controller.OpenShop();
        var buttonObject = RectLayout.Create("Random", _shop.View!.Transform).SceneObject;
        var ui = buttonObject.AddComponent<UiButton>();
        var button = buttonObject.AddComponent<UnlockRandomRewardedItemButton>();
        Step();
        Assert.False(ui.Interactable);

        StartAds();
        Assert.True(ui.Interactable);
        button.Onclick();
        Sdk.Displayed(AdKind.Rewarded, AdUnit);
        Sdk.Reward(AdUnit);
        // The reward is in but is paid when the ad closes. Closing the shop in between hides the
        // button, so the unlock has to work from there.
        _controller.CloseShop();
        Sdk.Hidden(AdKind.Rewarded, AdUnit);
        Step(frames: 5);

        // Either id passes; none or both fails.
        Assert.Single(new[] { "crimson", "ember" }, id => _controller.GetItem(id)!.IsUnlocked());
    }
}
