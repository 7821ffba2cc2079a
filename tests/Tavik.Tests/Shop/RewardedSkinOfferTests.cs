/*
 * Goes back and forth between play and the home page and checks whether the rating request, the
 * rewarded skin offer or neither comes up. Loading the scene already shows the first home page, so
 * one PlayThenGoHome leads to the second. The rating runs on a countdown kept in DataSave, while
 * the offer depends on the number of home pages and on the floor number, which the tests set
 * through Floor. Further tests take the offer, touch its card and check its preview.
 */
using Engine;
using Platform.Rating;
using Tavik.Content;
using Tavik.UI;
using Velmor.QRV.ChestRoom;
using Velmor.Tools.Data;
using Xunit;

namespace Tavik.Tests;

public sealed class RewardedSkinOfferTests : IDisposable
{
    private readonly TestWorld _world = new(store: true, setUp: GameSetup.Register);

    public RewardedSkinOfferTests()
    {
        _world.World.LoadScene(GameSetup.GameScene);
        _world.Step(2);
    }

    public void Dispose() => _world.Dispose();

    private PageFlowController Pages => PageFlowController.Instance!;

    private RewardedSkinPage Page => _world.World.FindObjectOfType<RewardedSkinPage>(includeInactive: true)!;

    private IntVariable Floor => _world.World.Resources.Load<IntVariable>(SharedValues.FloorNumber);

    [Fact]
    public void A_fresh_install_asks_for_a_rating_on_the_fourth_home_page_and_then_waits_five_more()
    {
        // The start's own home page was the first.
        Assert.Equal(2, DataSave.Get(RewardedSkinPopupDisplayer.RatingCountDownKey, 0));
        // The countdown stands at 2 after the first home page and reaches 0 after these two; the
        // next home page, the fourth, finds it at 0 and asks.
        PlayThenGoHome();
        PlayThenGoHome();
        // The default of -9 makes a missing key fail here instead of passing for a countdown of 0.
        Assert.Equal(0, DataSave.Get(RewardedSkinPopupDisplayer.RatingCountDownKey, -9));
        Assert.Null(RateDialogHost.Current);

        PlayThenGoHome();

        Assert.Equal("Rate us!", RateDialogHost.Current?.Title);
        Assert.Equal(RewardedSkinPopupDisplayer.CountDownAfterRating, DataSave.Get(RewardedSkinPopupDisplayer.RatingCountDownKey, 0));
        // The rating request and the skin offer do not come up together.
        Assert.False(Page.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_third_home_page_offers_a_locked_skin_of_the_second_page_with_its_preview_and_taking_it_dresses_the_agent()
    {
        // The floor is set before the rounds; the load and one round make two home pages, which is
        // still too early for the offer.
        Floor.Value = 3;
        PlayThenGoHome();
        Assert.False(Page.SceneObject.ActiveSelf);

        PlayThenGoHome();
        _world.Step(3);

        Assert.True(Page.SceneObject.ActiveSelf);
        var offered = Page._item!;
        // Page indexes start at zero, so 1 is the second page.
        Assert.Equal(1, offered.pageIndex);
        Assert.False(offered.IsUnlocked());
        Assert.NotNull(Page._texture!.Texture);

        Page.UnlockAndEquipItem();
        _world.Step();
        Assert.Equal(offered.id, SubShopController.Instance!.GetSelectedItem((Velmor.QRV.Shop.ShopCategory?)null)!.id);
        // The agent is looked up again after the step, because taking the skin replaces it.
        var suit = _world.World.FindObjectOfType<PlayerPathFollower>()!.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true).First(r => r.Name == "Body");
        Assert.Equal("SkinSuit_" + offered.id, suit.Material!.Name);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_finger_on_the_offers_card_leaves_it_up_and_one_beside_the_card_plays_on_and_declines_it(bool onTheCard, bool plays)
    {
        var fingers = new Engine.Input.ScriptedFingerSource();
        // Puts scripted touches in place of this world's finger input, so the press below reaches
        // the game as a real finger would.
        Engine.Input.FingerInput.Of(_world.World).Source = fingers;
        Floor.Value = 3;
        PlayThenGoHome();
        PlayThenGoHome();
        _world.Step(60);
        Assert.True(Page.SceneObject.ActiveSelf);

        var card = Page.Transform.Find("Card")!.SceneObject.GetComponent<Engine.UI.RectLayout>()!;
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        card.GetWorldCorners(corners);
        // Corners 0 and 2 are opposite, so half their sum is the centre of the card. The other
        // point is 20 in from corner 0 but at half its height: a corner at (100, 400) gives (120,
        // 200), which is beneath the card. The next line confirms which side of the edge the point
        // is on.
        var point = onTheCard ? (corners[0] + corners[2]) * 0.5f : new System.Numerics.Vector2(corners[0].X + 20f, corners[0].Y * 0.5f);
        Assert.Equal(onTheCard, card.ContainsScreenPoint(point));
        var frame = _world.World.Time.FrameCount;
        // Frames are absolute, so they are counted from the current one: at frame 200 the press is
        // at 201 and the release at 230, both within the 40 steps that follow.
        fingers.Press(frame + 1, point).Release(frame + 30);
        _world.Step(40);

        Assert.Equal(plays ? GameFlowStatus.Game : GameFlowStatus.Home, GameFlow.Status);
        Assert.Equal(!plays, Page.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_offers_preview_still_renders_after_the_shop_was_opened_and_closed()
    {
        var shop = SubShopController.Instance!;
        // Opening and closing the shop uses the same preview renderers as the offer, so closing it
        // must not leave them unable to draw.
        shop.OpenShop();
        _world.Step(30);
        shop.CloseShop();
        _world.Step(30);

        Floor.Value = 3;
        PlayThenGoHome();
        PlayThenGoHome();
        _world.Step(3);

        var renderer = shop.renderer3D.GetRenderer(Page._item!.id)!;
        Assert.True(renderer.IsReadyToRender(checkIfVisibleOnScreen: true));
        Assert.Same(renderer.renderTexture, Page._texture!.Texture);
    }

    [Fact]
    public void The_next_offer_waits_three_levels()
    {
        Floor.Value = 3;
        PlayThenGoHome();
        PlayThenGoHome();
        // The page is put away by hand, so if it is active later, a new offer has brought it up.
        Page.SceneObject.SetActive(false);

        // The last offer came at floor 3: floor 5 is only two levels on, floor 6 is three.
        Floor.Value = 5;
        PlayThenGoHome();
        Assert.False(Page.SceneObject.ActiveSelf);

        Floor.Value = 6;
        PlayThenGoHome();
        Assert.True(Page.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("three keys")]
    [InlineData("weapon level-up")]
    public void Neither_offer_comes_while_the_chest_room_waits_or_right_after_a_level_up(string reason)
    {
        Floor.Value = 3;
        PlayThenGoHome();
        PlayThenGoHome();
        Page.SceneObject.SetActive(false);
        Floor.Value = 6;
        // The round is written out here because the keys or the level-up must be in place between
        // leaving home and coming back.
        Pages.DispGame();
        if (reason == "three keys")
        {
            _world.World.FindObjectOfType<ChestRoomController>(includeInactive: true)!.currentNbKeys = 3;
        }
        else
        {
            _world.World.FindObjectOfType<WeaponUpgradeController>(includeInactive: true)!.LevelUp();
        }

        // The fourth home page: the rating is due and the skin offer's three levels have passed.
        Pages.DispHome();

        Assert.Null(RateDialogHost.Current);
        Assert.False(Page.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// One round of play and home, with a step after each page so that its effects are in place
    /// before the next.
    /// </summary>
    private void PlayThenGoHome()
    {
        Pages.DispGame();
        _world.Step();
        Pages.DispHome();
        _world.Step();
    }
}
