/*
 * Checks the way from collected keys to paid chests: the wallet of keys and its counter, the room
 * that opens on the home page at three keys, the rewards, the effects and what happens when the
 * player quits. Each test starts from a loaded game scene, usually opens the room through OpenRoom
 * and then discovers chests on the state or clicks their cells. Restart followed by Load stands
 * for quitting and coming back over the same saved data. By convention the first item of a room is
 * the best reward, and an item whose id the shop does not know is a coin chest.
 */
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using TestKit;
using Tavik.UI;
using Velmor.QRV.ChestRoom;
using Velmor.QRV.Shop;
using Xunit;

namespace Tavik.Tests;

/// <summary>The keys, their saved count and the chest room they open on the home page, in the real game scene.</summary>
public sealed class ChestRoomOpeningTests : IDisposable
{
    private readonly TestWorld _game = new(store: true, setUp: GameSetup.Register);

    public ChestRoomOpeningTests() => Load();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Fetched through Instance at each use, here and for the room and the shop, because a restart
    /// replaces the controllers and a stored reference would still point into the ended run.
    /// </summary>
    private static KeyWallet Keys => KeyWallet.Instance!;

    private static ChestRoomController Room => ChestRoomController.Instance!;

    private static ShopController Shop => ShopController.Instance!;

    /// <summary>
    /// Needs both a current state and a screen that is switched on; either alone does not count as
    /// open.
    /// </summary>
    private bool RoomOpen => Room.currentState is not null && Room.chestRoomUI!.SceneObject.ActiveSelf;

    private int ChestRoomOpenings => _game.Log.Count(m => m.Text == "ChestRoomDisplayer");

    [Fact]
    public void AFourthKeyStaysAtThreeAndTheStoredKeysComeBackAfterARestart()
    {
        // Keys are added one by one, so the fourth addition tries 3 + 1 and must leave 3 in both
        // the wallet and the room.
        for (var i = 0; i < 4; i++)
        {
            Keys.Keys += 1;
        }

        Assert.Equal((3, 3), (Keys.Keys, Room.GetNbKeys()));

        Keys.Keys = 2;
        _game.Restart();
        Load();

        Assert.Equal((2, 2), (Keys.Keys, Keys.DisplayedKeys));
        // Pins fill from the first on, so two stored keys give two done pins and one empty.
        Assert.Equal([true, true, false], Pins().Select(p => p.GetComponent<Animator>()!.GetBool(CheckPin.DoneBoolAnim)));
    }

    [Fact]
    public void TheHomePageOpensTheRoomOnlyWithThreeKeysWithALockedSecondPageSkinAsTheBestReward()
    {
        Keys.Keys = 2;
        PageFlowController.Instance!.DispHome();
        _game.Step(2);
        // Two keys and a visit to the home page are not enough, so the opening below is due to the
        // third key.
        Assert.False(RoomOpen);

        Keys.Keys = 3;
        PageFlowController.Instance.DispHome();
        _game.Step(2);

        Assert.True(RoomOpen);
        var best = Room.currentState!.currentItems[0];
        var skin = Shop.GetItem(best.id);
        Assert.NotNull(skin);
        Assert.Equal((2, false), (skin.pageIndex, skin.IsUnlocked()));
        Assert.All(Room.currentState.currentItems.Skip(1), chest => Assert.Null(Shop.GetItem(chest.id)));
    }

    [Fact]
    public void TheBestRewardIsASkinOfTheShopPageTitledChestFinds()
    {
        OpenRoom();

        var best = Room.currentState!.currentItems[0].linkedShopItem!;
        // The page is found by its own index value, not by its place in the list, and Single fails
        // if two pages share one.
        var page = Shop.GetActiveCategory()!.pages.Single(p => p.index == best.pageIndex);
        Assert.Equal("Chest finds", page.name);
    }

    [Fact]
    public void WithEverySecondPageSkinUnlockedTheRoomHoldsCoinChestsOnly()
    {
        // Leaves no locked skin on page 2 to offer, so the first item must be a coin chest as
        // well.
        foreach (var item in Shop.items.Where(i => i.pageIndex == 2))
        {
            Shop.UnlockItem(item, false);
        }

        Keys.Keys = 3;
        PageFlowController.Instance!.DispHome();
        _game.Step(2);

        Assert.True(RoomOpen);
        Assert.All(Room.currentState!.currentItems, chest => Assert.Null(Shop.GetItem(chest.id)));
    }

    [Fact]
    public void ACoinChestPaysItsGoldWithACountUpAndASkinChestUnlocksTheSkinWithoutGold()
    {
        OpenRoom();
        var wallet = Wallet.Instance!;
        var gold = wallet.Gold;
        var coins = Room.currentState!.currentItems.First(chest => Shop.GetItem(chest.id) is null);

        coins.Discover();
        _game.Step();
        // The gold is credited in full after one frame, while the text is still counting.
        Assert.Equal(gold + coins.numberOfUnits, wallet.Gold);
        var shown = new HashSet<string>();
        for (var frame = 0; frame < 90; frame++)
        {
            _game.Step();
            shown.Add(wallet._textZones[0].Text);
        }

        // A text that jumped would show at most two values, the old and the new; a third proves
        // steps in between.
        Assert.True(shown.Count > 2, "the gold text counts up");
        Assert.Equal((gold + coins.numberOfUnits).ToString(System.Globalization.CultureInfo.InvariantCulture), wallet._textZones[0].Text);
        Assert.Equal(wallet._textZones[0].Text, Room.chestRoomUI!.moneyText!.Text);

        var best = Room.currentState.currentItems[0];
        best.Discover();
        Assert.True(Shop.GetItem(best.id)!.IsUnlocked());
        // Still only the coin chest's amount, as the skin chest pays nothing.
        Assert.Equal(gold + coins.numberOfUnits, wallet.Gold);
    }

    [Fact]
    public void ClosingTheRoomEmptiesTheKeysAndTheCounter()
    {
        OpenRoom();
        Room.Close();
        _game.Step();

        Assert.Equal((0, 0, 0), (Keys.Keys, Keys.DisplayedKeys, Room.GetNbKeys()));
        Assert.All(Pins(), p => Assert.False(p.GetComponent<Animator>()!.GetBool(CheckPin.DoneBoolAnim)));
        Assert.False(_game.World.FindObjectOfType<KeyCounterDisplay>(includeInactive: true)!.GetComponent<Animator>()!.GetBool("Complete"));
    }

    /// <summary>
    /// A room opened as the game starts shows its locked skin as unlocked, with the copy the shop's hidden locked cell
    /// shares and switches off a frame after its build.
    /// </summary>
    [Fact]
    public void ARoomOpenedAtTheStartRendersItsSkinIntoTheBestRewardPanel()
    {
        // The three keys are saved before the restart, so the room opens during loading without a
        // call to DispHome.
        Keys.Keys = 3;
        _game.Restart();
        Load();
        _game.Step(3);

        Assert.True(RoomOpen);
        var best = Room.chestRoomUI!.bestRewardUI!;
        Assert.NotNull(best.item!.linkedShopItem);
        Assert.True(IsRenderedWithMeshes(best.texture3D!), "no render of a visible model into the best reward's preview");
    }

    /// <summary>An opened chest bursts over its cell; the best reward's panel bursts too when its chest is the one.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnOpenedChestPlaysItsEffectsWhichEndAndSwitchThemselvesOff(bool bestChest)
    {
        OpenRoom();
        var screen = Room.chestRoomUI!;
        var cell = screen.chests.First(c => c.item!.isBestReward == bestChest);
        var panel = screen.bestRewardUI!;

        cell.OnClick();
        _game.Step();

        // Counts come in the order flash, shock wave, stars. The cell bursts for any chest, the
        // panel only for the best one, with 36 stars instead of 22.
        Assert.Equal([1, 28, 22], Effects(cell).Select(e => e.Simulation.ParticleCount));
        Assert.All(Effects(cell), e => Assert.True(e.IsActiveAndEnabled));
        Assert.Equal(bestChest ? [1, 28, 36] : [0, 0, 0], Effects(panel).Select(e => e.Simulation.ParticleCount));

        _game.Step(TimeSpan.FromSeconds(1.2));
        Assert.All(Effects(cell).Concat(Effects(panel)), e => Assert.Equal((0, false), (e.Simulation.ParticleCount, e.IsActiveAndEnabled)));
    }

    [Fact]
    public void ARoomOpenedAgainShowsNoneOfTheStarsStillFlyingWhenTheLastOneClosed()
    {
        OpenRoom();
        // Closing one frame after this click leaves the panel's particles in flight, which is the
        // state the next opening must not show.
        Room.chestRoomUI!.chests.First(c => c.item!.isBestReward).OnClick();
        _game.Step();
        Room.Close();
        _game.Step();

        OpenRoom();

        var panel = Room.chestRoomUI.bestRewardUI!;
        Assert.False(panel.stars!.SceneObject.ActiveInHierarchy);
        Assert.All(Effects(panel), e => Assert.Equal(0, e.Simulation.ParticleCount));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    public void QuittingInsideTheRoomKeepsTheOpeningWhileNoChestWasPaidAndElsePaysEachOfItsKeysOnce(int chestsOpened, bool opensAgain)
    {
        OpenRoom();
        var gold = Wallet.Instance!.Gold;
        // This list belongs to the run about to end; its items still tell after the restart which
        // chests were discovered, including those paid on quitting.
        var opening = Room.currentState!.currentItems;
        foreach (var chest in opening.Take(chestsOpened))
        {
            chest.Discover();
        }

        _game.Restart();
        Load();

        Assert.Equal(opensAgain, RoomOpen);
        var paid = opening.Where(c => c.hasBeenDiscovered).ToList();
        // With one chest opened, the two keys left are spent on quitting, so three chests are
        // paid. With none opened, nothing is paid and the room opens again.
        Assert.Equal(opensAgain ? 0 : Room.nbKeys, paid.Count);
        Assert.Equal(gold + paid.Where(c => Shop.GetItem(c.id) is null).Sum(c => c.numberOfUnits), Wallet.Instance!.Gold);
        Assert.All(paid.Where(c => Shop.GetItem(c.id) is not null), c => Assert.True(Shop.GetItem(c.id)!.IsUnlocked()));
    }

    [Fact]
    public void KeysARewardedAdRefilledAreSpentOnChestsWhenThePlayerQuitsBeforeUsingThem()
    {
        OpenRoom();
        var opening = Room.currentState!.currentItems;
        foreach (var chest in opening.Take(3))
        {
            chest.Discover();
        }

        Room.currentState.RefillKeys();
        // Read after the first three chests were paid, so only the later ones may add to it; the
        // sum below skips those three for the same reason.
        var gold = Wallet.Instance!.Gold;
        _game.Restart();
        Load();

        Assert.False(RoomOpen);
        // Three chests opened by hand plus three for the refilled keys.
        Assert.Equal(6, opening.Count(c => c.hasBeenDiscovered));
        Assert.Equal(gold + opening.Skip(3).Where(c => c.hasBeenDiscovered && Shop.GetItem(c.id) is null).Sum(c => c.numberOfUnits), Wallet.Instance!.Gold);
    }

    /// <summary>
    /// Opens the room the way a player does, with three keys on the home page, and fails at once if
    /// it stays shut, so that callers can rely on a current state.
    /// </summary>
    private void OpenRoom()
    {
        Keys.Keys = 3;
        PageFlowController.Instance!.DispHome();
        _game.Step(2);
        Assert.True(RoomOpen);
        Assert.True(ChestRoomOpenings > 0);
    }

    /// <summary>
    /// Must follow each restart, which brings a new world without a scene; Drawn is set on that
    /// world's render scene before the scene loads.
    /// </summary>
    private void Load()
    {
        RenderScene.Of(_game.World).Drawn = true;
        _game.World.LoadScene(GameSetup.GameScene);
        _game.Step(2);
    }

    /// <summary>
    /// The expected particle counts depend on this order. The best reward's panel can be passed as
    /// well as a chest cell.
    /// </summary>
    private static UiParticles[] Effects(ChestRoomItemUI cell) => [cell.flash!, cell.shockWave!, cell.stars!];

    /// <summary>
    /// True if some shot draws into the preview's texture from an active subject with at least one
    /// enabled mesh. The null check on the target matters: a preview without a texture would
    /// otherwise match a shot without a target.
    /// </summary>
    private bool IsRenderedWithMeshes(UiRawImage preview)
    {
        foreach (var shot in RenderScene.Of(_game.World).Shots)
        {
            if (shot.Target is not null && ReferenceEquals(shot.Target, preview.Texture) && shot.Subject is { ActiveInHierarchy: true } subject
                && subject.GetComponentsInChildren<MeshRenderer>().Any(m => m.Enabled))
            {
                return true;
            }
        }

        return false;
    }

    private CheckPin[] Pins() => _game.World.FindObjectOfType<KeyCounterDisplay>(includeInactive: true)!._keyCheckPins;
}
