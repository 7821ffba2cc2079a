using Engine;
using Platform.Ads;
using Velmor.QRV.ChestRoom;
using Velmor.Services.Monetization;
using Velmor.Tests.framework.storage;
using Velmor.Tests.Services.Analytics;
using Velmor.Tools.Data;
using Xunit;

namespace Velmor.Tests.Modules.ChestRoom;

/// <summary>The chest room's contents, keys and end states, driven through its real screen and cells.</summary>
public sealed class ChestRoomControllerTests : PersistenceTest
{
    private const string AdUnit = "desktop-rewarded";
    private readonly AnalyticsFakes _analytics = new();
    private readonly ChestRoomFixture _room;
    private readonly List<string> _events = new();

    public ChestRoomControllerTests()
    {
        _analytics.Install(World);
        _room = new ChestRoomFixture(World);
    }

    private ChestRoomController Build(List<int> amounts, int nbKeys = 3, bool rewarded = true)
    {
        var controller = _room.Build(amounts, nbKeys, rewarded);
        controller.OnChestRoomAllChestsUnlocked += () => _events.Add("all chests unlocked");
        controller.OnChestRoomAllKeysUsed += () => _events.Add("all keys used");
        controller.OnChestRoomRewardedWatched += () => _events.Add("rewarded watched:" + controller.currentState!.remainingKeys);
        controller.OnChestRoomOpen += () => _events.Add("open");
        controller.OnChestRoomClose += () => _events.Add("close");
        controller.OnChestOpen.AddListener(item => _events.Add("chest:" + item.id));
        return controller;
    }

    private static ChestRoomItem Best() => new("skin_gold", (Engine.Rendering.Sprite?)null, "Gold");

    public static TheoryData<string, int[]?, bool, string[], int[]> Openings => new()
    {
        { "best and default amounts", null, true, ["skin_gold", "money_1", "money_0"], [0, 20, 10] },
        { "default amounts only", null, false, ["money_2", "money_1", "money_0"], [30, 20, 10] },
        { "best and one amount", [5], true, ["skin_gold"], [0] },
        { "best and given amounts", [50, 20, 100], true, ["skin_gold", "money_1", "money_0"], [0, 50, 20] },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void An_opening_holds_the_best_content_then_coins_from_the_largest_and_its_first_content_is_the_best(
        string _, int[]? amounts, bool withBest, string[] ids, int[] units)
    {
        var controller = Build([10, 30, 20]);

        if (withBest)
        {
            controller.Show(Best(), amounts?.ToList());
        }
        else
        {
            controller.Show((List<ChestRoomItem>?)null);
        }

        var items = controller.currentState!.currentItems;
        Assert.Equal([30, 20, 10], controller.coinAmounts);
        Assert.Equal(ids, items.Select(i => i.id));
        Assert.Equal(units, items.Select(i => i.numberOfUnits));
        Assert.Equal(items.Select((_, k) => k == 0), items.Select(i => i.isBestReward));
        Assert.Same(items[0], _room.Screen.bestRewardUI!.item);
        Assert.True(_room.Screen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_contents_or_amounts_the_room_logs_its_error_and_does_not_open()
    {
        var controller = Build([]);

        controller.Show((List<ChestRoomItem>?)null);
        controller.Show(new List<Velmor.QRV.Shop.ShopItem>());
        controller.Show(Best(), null);

        Assert.Null(controller.currentState);
        Assert.False(_room.Screen.SceneObject.ActiveSelf);
        Assert.Equal(
            [ChestRoomController.NoItemsError, ChestRoomController.NoItemsError, ChestRoomController.NoAmountsError],
            TaggedLog.Where(l => l.Tag == "chestroom").Select(l => l.Message));
        Assert.Empty(_events);
    }

    [Fact]
    public void The_best_reward_display_shows_the_marked_content_and_the_callers_list_keeps_its_order()
    {
        var controller = Build([10, 30, 20, 40]);
        var given = new List<ChestRoomItem> { Best(), new("a", null, 1), new("b", null, 2), new("c", null, 3) };

        for (var opening = 0; opening < 20; opening++)
        {
            controller.Show(given);

            Assert.Equal(["skin_gold", "a", "b", "c"], given.Select(i => i.id));
            Assert.Same(given[0], _room.Screen.bestRewardUI!.item);
            Assert.True(given[0].isBestReward);
            Step();
        }
    }

    [Fact]
    public void Opening_every_chest_raises_all_unlocked_then_all_keys_used_and_leaves_only_the_close_button()
    {
        var controller = Build([10, 30, 20]);
        controller.Show((List<ChestRoomItem>?)null);

        _room.Chest("money_0").OnClick();
        _room.Chest("money_2").OnClick();
        _room.Chest("money_1").OnClick();

        Assert.Equal(["open", "chest:money_0", "chest:money_2", "all chests unlocked", "all keys used", "chest:money_1"], _events);
        Assert.Equal((false, false, true), (_room.Screen.rewardedButton!.ActiveSelf, _room.Screen.noThanksButton!.ActiveSelf, _room.Screen.closeButton!.ActiveSelf));
        Assert.True(_room.Screen.animator!.IsTriggerSet("NoKeys"));
        Assert.True(_room.Screen.bestRewardDiscovered);
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void Running_out_of_keys_offers_the_rewarded_refill_or_only_the_close_button(bool rewarded, bool offer, bool close)
    {
        var controller = Build([10, 30, 20, 40], nbKeys: 2, rewarded: rewarded);
        controller.Show((List<ChestRoomItem>?)null);

        _room.Chest("money_0").OnClick();
        _room.Chest("money_1").OnClick();

        Assert.Single(_events, "all keys used");
        Assert.Equal((offer, offer, close), (_room.Screen.rewardedButton!.ActiveSelf, _room.Screen.noThanksButton!.ActiveSelf, _room.Screen.closeButton!.ActiveSelf));
        Assert.Equal([false, false], _room.KeyIcons());
    }

    [Fact]
    public void Taps_on_an_opened_chest_or_with_no_key_left_open_nothing_and_send_nothing()
    {
        var controller = Build([10, 30, 20, 40], nbKeys: 1);
        controller.Show((List<ChestRoomItem>?)null);
        _room.Chest("money_0").OnClick();
        var sent = _analytics.Events.Count;

        _room.Chest("money_0").OnClick();
        _room.Chest("money_1").OnClick();

        Assert.Equal(sent, _analytics.Events.Count);
        Assert.Single(_events, e => e.StartsWith("chest:", StringComparison.Ordinal));
        Assert.False(controller.currentState!.currentItems.Single(i => i.id == "money_1").hasBeenDiscovered);
        Assert.Equal((0, 1), (controller.currentState.remainingKeys, _room.Screen.nbChestsOpened));
    }

    [Fact]
    public void A_watched_rewarded_ad_refills_the_keys_before_the_room_hears_of_it_and_the_player_goes_on()
    {
        var controller = Build([10, 30, 20, 40], nbKeys: 2);
        MonetizationManager.Instance.Init();
        var sdk = (ScriptedAdMediationSdk)Velmor.Services.Monetization.Ads.AdMediationSdks.Current;
        sdk.CompleteInit();
        sdk.AnswerLoad(AdKind.Rewarded, AdUnit);
        controller.Show((List<ChestRoomItem>?)null);
        _room.Chest("money_0").OnClick();
        _room.Chest("money_1").OnClick();

        _room.Screen.WatchRewarded();
        sdk.Displayed(AdKind.Rewarded, AdUnit);
        sdk.Reward(AdUnit);
        sdk.Hidden(AdKind.Rewarded, AdUnit);
        Step(frames: 5);
        _room.Chest("money_2").OnClick();

        Assert.Contains(sdk.Calls.OfKind("ShowRewardedAd"), c => c.Name.Contains(ChestRoomController.RewardedPlacement, StringComparison.Ordinal));
        Assert.Contains("rewarded watched:2", _events);
        Assert.Equal((false, true, true), (_room.Screen.closeButton!.ActiveSelf, _room.Screen.rewardedButton!.ActiveSelf, _room.Screen.noThanksButton!.ActiveSelf));
        Assert.True(_room.Screen.animator!.IsTriggerSet("NewKeys"));
        Assert.Equal([false, true], _room.KeyIcons());
        Assert.Equal("chest:money_2", _events[^1]);
    }

    [Theory]
    [InlineData(4, true, true)]
    [InlineData(2, false, false)]
    public void Closing_reports_the_chests_opened_and_whether_the_best_was_found(int opened, bool all, bool best)
    {
        var controller = Build([10, 30, 20, 40], nbKeys: 4);
        controller.Show((List<ChestRoomItem>?)null);
        foreach (var id in new[] { "money_0", "money_1", "money_3", "money_2" }.Take(opened))
        {
            _room.Chest(id).OnClick();
        }

        controller.Close();

        var close = _analytics.Named("chest room close").Single().Parameters;
        Assert.Equal((opened, all, best), ((int)close["chests opened"]!, (bool)close["all chests opened"]!, (bool)close["best item unlocked"]!));
        Assert.Equal(new[] { "money_0", "money_1", "money_3", "money_2" }.Take(opened), _analytics.Named("chest opened").Select(e => (string?)e.Parameters["item id"]));
        Assert.Contains(_analytics.Named("open menu"), e => (string?)e.Parameters["name"] == ChestRoomUI.MenuName);
        Assert.Equal("close", _events[^1]);
        Assert.True(_room.Screen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Key_icons_count_down_from_the_first_and_the_keys_text_is_filled_once()
    {
        var controller = Build([10, 30, 20, 40]);
        controller.Show((List<ChestRoomItem>?)null);
        Assert.Equal([true, true, true], _room.KeyIcons());

        _room.Chest("money_0").OnClick();
        controller.Show((List<ChestRoomItem>?)null);

        Assert.Equal("Open 3 chests with your 3 keys", _room.Screen.openXChestsText!.Text);
        Assert.Equal([true, true, true], _room.KeyIcons());
    }

    [Fact]
    public void Spending_a_key_turns_off_the_first_icon()
    {
        var controller = Build([10, 30, 20, 40]);
        controller.Show((List<ChestRoomItem>?)null);

        _room.Chest("money_0").OnClick();

        Assert.Equal([false, true, true], _room.KeyIcons());
    }

    [Fact]
    public void The_stored_keys_start_at_zero_are_kept_at_once_and_never_go_below_zero()
    {
        var controller = Build([10]);
        Assert.Equal(0, controller.GetNbKeys());

        controller.AddKey();
        controller.AddKey();
        Assert.False(controller.HasAllKeys());
        controller.AddKey();
        Assert.True(controller.HasAllKeys());
        Restart();
        var restarted = new ChestRoomFixture(World).Build([10]);
        Assert.Equal(3, restarted.GetNbKeys());

        restarted.ResetAllKeys();
        restarted.Removekey();
        Assert.Equal(0, restarted.GetNbKeys());
        Assert.Equal(0, ((Platform.Json.JNumber)DataCache.GetValue(ChestRoomController.KeysKey)!).AsInt);
    }

    [Fact]
    public void A_scene_reload_leaves_one_controller_even_after_a_3D_content_was_previewed()
    {
        var cube = World.Templates.Register("ChestCube", w => Engine.Rendering.Primitives.Create(w, "ChestCube", Engine.Rendering.PrimitiveKind.Cube, new Engine.Rendering.Material(Engine.Rendering.Color.Red, "red")));
        World.Scenes.Register("Room", w => new ChestRoomFixture(w).Build([10, 20]));
        World.LoadScene("Room");
        var first = ChestRoomController.Instance!;
        first.Show([new ChestRoomItem("cube", cube, true, null), new ChestRoomItem("coins", cube, 5, null)]);
        Step(3);

        World.ReloadScene();
        Step(3);

        var controller = Assert.Single(World.FindObjectsOfType<ChestRoomController>(includeInactive: true));
        Assert.Same(controller, ChestRoomController.Instance);
        Assert.NotSame(first, controller);
        Assert.Same(controller, controller.chestRoomUI!.controller);
        Assert.Single(World.FindObjectsOfType<ChestRoomUI>(includeInactive: true));
    }
}
