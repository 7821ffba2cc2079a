/*
 * Presses the shop's gold button for a random skin, and checks when it and its ad counterpart are
 * available. The constructor loads the game and opens the shop, so each test begins with the skins
 * in FirstPageLocked still locked. A test sets the gold or the locks, steps the world so the
 * buttons can refresh, then reads their state. The properties look their objects up at each use,
 * so they also work after a restart has brought new ones.
 */
using Engine;
using Velmor.QRV.Shop;
using Xunit;

namespace Tavik.Tests;

public sealed class RandomUnlockButtonTests : IDisposable
{
    /// <summary>
    /// Must name exactly the locked skins of the page the shop opens on: the tests unlock these to
    /// empty the page and count random unlocks among them.
    /// </summary>
    private static readonly string[] FirstPageLocked = ["crimson", "jungle", "arctic"];

    private readonly TestWorld _world = new(store: true, setUp: GameSetup.Register);

    public RandomUnlockButtonTests()
    {
        _world.World.LoadScene(GameSetup.GameScene);
        _world.Step(2);
        SubShopController.Instance!.OpenShop();
        _world.Step(30);
    }

    public void Dispose() => _world.Dispose();

    private UnlockRandomMoneyItemButton Gold => _world.World.FindObjectOfType<UnlockRandomMoneyItemButton>()!;

    private UnlockRandomRewardedItemButton2 Ad => _world.World.FindObjectOfType<UnlockRandomRewardedItemButton2>()!;

    private Wallet Wallet => Wallet.Instance!;

    [Fact]
    public void The_gold_button_waits_for_a_thousand_gold_and_then_takes_them_for_one_random_skin()
    {
        // One gold short of the price: 999 leaves the button unavailable, 1000 makes it available,
        // and the press then brings the wallet to 0.
        Wallet.Gold = 999;
        _world.Step(TimeSpan.FromSeconds(0.5));
        AssertGoldShows(available: false);

        Wallet.Gold = 1000;
        _world.Step(TimeSpan.FromSeconds(0.5));
        AssertGoldShows(available: true);

        Gold.Onclick();
        // The gold goes at the press itself, while the skin is looked for only after ten seconds,
        // when the roulette has ended.
        Assert.Equal(0, Wallet.Gold);
        _world.Step(TimeSpan.FromSeconds(10));
        var shop = SubShopController.Instance!;
        Assert.Single(FirstPageLocked, id => shop.GetItem(id)!.IsUnlocked());
        AssertGoldShows(available: false);
    }

    [Fact]
    public void A_quit_while_the_paid_roulette_turns_keeps_the_skin_paid_for_and_wears_it()
    {
        Wallet.Gold = 1000;
        Gold.Onclick();
        _world.Step(TimeSpan.FromSeconds(1));
        // No skin is unlocked yet, which proves that the restart below falls within the roulette's
        // turn.
        Assert.DoesNotContain(FirstPageLocked, id => SubShopController.Instance!.GetItem(id)!.IsUnlocked());

        _world.Restart();
        _world.World.LoadScene(GameSetup.GameScene);
        _world.Step(2);

        var shop = SubShopController.Instance!;
        Assert.Equal(0, Wallet.Gold);
        // Single also returns the one id that matched, so the skin worn is compared with the very
        // skin that was unlocked.
        var unlocked = Assert.Single(FirstPageLocked, id => shop.GetItem(id)!.IsUnlocked());
        Assert.Equal(unlocked, shop.GetSelectedItem((ShopCategory?)null)!.id);
    }

    [Fact]
    public void The_gold_button_takes_no_gold_when_the_page_has_nothing_left_to_unlock()
    {
        var shop = SubShopController.Instance!;
        foreach (var id in FirstPageLocked)
        {
            shop.UnlockItem(id, false);
        }

        // With gold well above the price, only the lack of a locked skin can stop the purchase.
        // Onclick is called directly, so the refusal cannot come from the button being disabled.
        Wallet.Gold = 5000;
        Gold.Onclick();

        Assert.Equal(5000, Wallet.Gold);
        AssertGoldShows(available: false);
    }

    [Fact]
    public void The_gold_button_keeps_refreshing_after_the_shop_was_hidden_and_shown_again()
    {
        var screen = _world.World.FindObjectOfType<ShopViewCanvasReferencer>()!.SceneObject;
        Wallet.Gold = 0;
        _world.Step(TimeSpan.FromSeconds(0.5));
        // A refresh that ended when the screen was hidden and did not start again would leave the
        // button as it was at 0 gold.
        screen.SetActive(false);
        _world.Step();

        screen.SetActive(true);
        _world.Step();
        Wallet.Gold = 1000;
        _world.Step(TimeSpan.FromSeconds(0.5));

        AssertGoldShows(available: true);
    }

    [Fact]
    public void The_ad_button_waits_for_an_ad_and_shows_neither_view_once_the_page_is_all_unlocked()
    {
        _world.Step(TimeSpan.FromSeconds(0.5));
        Assert.False(Ad._button!.Interactable);
        Assert.False(Ad._interactableButtonView!.ActiveSelf);
        // Without an ad the loading view is up; with nothing left to unlock that view goes too,
        // whereas the gold button keeps its own.
        Assert.True(Ad._loadingButtonView!.ActiveSelf);

        var shop = SubShopController.Instance!;
        foreach (var id in FirstPageLocked)
        {
            shop.UnlockItem(id, false);
        }

        _world.Step(TimeSpan.FromSeconds(0.5));
        Assert.False(Ad._button.Interactable);
        Assert.False(Ad._interactableButtonView.ActiveSelf);
        Assert.False(Ad._loadingButtonView.ActiveSelf);
        AssertGoldShows(available: false);
    }

    /// <summary>
    /// The two views exclude each other: one is shown exactly when the button can be pressed, the
    /// other when it cannot.
    /// </summary>
    private void AssertGoldShows(bool available)
    {
        Assert.Equal(available, Gold._button!.Interactable);
        Assert.Equal(available, Gold._interactableButtonView!.ActiveSelf);
        Assert.Equal(!available, Gold._loadingButtonView!.ActiveSelf);
    }
}
