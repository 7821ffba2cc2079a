/*
 * Tests the button that unlocks a random locked item of the shown page after a roulette of
 * highlights. The constructor builds a shop with the candidates "a", "b" and "c" beside items that
 * must be left out, opens it and adds the button to the view. Tests press the button and step
 * frames, reading the lit cell from its indicator and the outcome from the item's status.
 */
using Engine;
using Engine.UI;
using Velmor.QRV.Shop;
using Velmor.Tests.framework.storage;
using Velmor.Tests.Services.Analytics;
using Xunit;

namespace Velmor.Tests.Modules.Shop;

public sealed class UnlockRandomItemButtonTests : PersistenceTest
{
    private readonly ShopFixture _shop;
    private readonly ShopController _controller;
    private readonly UnlockRandomItemButton _button;

    public UnlockRandomItemButtonTests()
    {
        new AnalyticsFakes().Install(World);
        _shop = new ShopFixture(World);
        // "agent" comes first and is therefore already selected. The category "main" differs from
        // "Main" by case alone, which is enough to keep that item out.
        _controller = _shop.Build(
        [
            _shop.Item("agent"),
            _shop.Item("a"),
            _shop.Item("b"),
            _shop.Item("c"),
            _shop.Item("other page", page: 1),
            _shop.Item("other category", category: "main"),
        ]);
        _controller.OpenShop();
        var buttonObject = RectLayout.Create("Random", _shop.View!.Transform).SceneObject;
        var ui = buttonObject.AddComponent<UiButton>();
        _button = buttonObject.AddComponent<UnlockRandomItemButton>();
        Step();
        Assert.Same(ui, _button._button);
    }

    [Fact]
    public void OnlyLockedItemsOfTheShownPageAndCategoryByNameAreCandidates()
    {
        Assert.Equal(["a", "b", "c"], _button.GetUnlockableItems().Select(c => c.linkedItemId));
        Assert.True(_button._button!.Interactable);
    }

    [Fact]
    public void TheRouletteNeverLightsTheSameCellTwiceRunningAndUnlocksAnotherThanTheLastLit()
    {
        var lit = new List<string>();
        // Taken before the click, because a later call would no longer list the winner.
        var cells = _button.GetUnlockableItems();
        var group = _shop.View!.SceneObject.GetComponent<UiGroup>()!;

        _button.Onclick();
        Assert.False(group.Interactable);
        // The frame limit lets a roulette that never ends fail at the assertion below instead of
        // hanging the test.
        for (var frame = 0; frame < 400 && cells.Count(c => c.item!.IsUnlocked()) == 0; frame++)
        {
            Step();
            // SingleOrDefault throws if two cells are lit at once. A cell lit for several frames
            // is added once, so lighting the same cell twice running would merge into one entry
            // and bring the count below 17.
            if (cells.SingleOrDefault(c => c.randomUnlockAnimationIndicator!.ActiveSelf) is { } on && (lit.Count == 0 || lit[^1] != on.linkedItemId))
            {
                lit.Add(on.linkedItemId!);
            }
        }

        var unlocked = Assert.Single(cells, c => c.item!.IsUnlocked());
        Assert.Equal(17, lit.Count);
        Assert.All(lit.Zip(lit.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.NotEqual(lit[^1], unlocked.linkedItemId);
        Assert.Equal(unlocked.linkedItemId, _controller.GetSelectedItem(_controller.GetCategory("Main"))!.id);
        Assert.True(group.Interactable);
        Assert.All(cells, c => Assert.False(c.randomUnlockAnimationIndicator!.ActiveSelf));
    }

    [Fact]
    public void TheUnlockComesAfterTheStartDelayAndSeventeenEverShorterHighlights()
    {
        // 0.4 s, then highlights of 0.37, 0.34 ... 0.01 s and four of one frame: about 2.87 s and four frames.
        _button.Onclick();
        // 280 frames make 2.8 s, just short of the end, so the three candidates are still locked.
        Step(frames: 280, frameSeconds: 0.01);
        Assert.Equal(3, _button.GetUnlockableItems().Count);

        // 40 more frames make 3.2 s, past the end, and the winner has left the list.
        Step(frames: 40, frameSeconds: 0.01);
        Assert.Equal(2, _button.GetUnlockableItems().Count);
    }

    [Fact]
    public void ASingleCandidateIsLitThenUnlockedAndSelectedEvenWithoutAutoSelection()
    {
        _controller.GetItem("a")!.Unlock(false);
        _controller.GetItem("b")!.Unlock(false);
        _button.autoSelectItem = false;

        _button.Onclick();
        // At 0.2 s the lone cell is already lit, and by 0.5 s it is unlocked: there is no run of
        // seventeen highlights.
        Step(frames: 20, frameSeconds: 0.01);
        Assert.True(_controller.GetItem("c")!.shopItemUi!.randomUnlockAnimationIndicator!.ActiveSelf);
        Step(frames: 30, frameSeconds: 0.01);

        Assert.Equal(ShopItemStatus.Selected, _controller.GetItem("c")!.status);
        Assert.False(_button._button!.Interactable);
    }

    [Fact]
    public void ARouletteCutShortByClosingTheShopGivesTheControlsBackAndUnlightsItsCell()
    {
        var cells = _button.GetUnlockableItems();
        _button.Onclick();
        // 0.5 s lies past the 0.4 s delay and inside the first highlight, which would last until
        // 0.77 s.
        Step(frames: 50, frameSeconds: 0.01);
        Assert.Contains(cells, c => c.randomUnlockAnimationIndicator!.ActiveSelf);

        _controller.CloseShop();
        // Five seconds would be enough for the rest of the roulette, so items that are still
        // locked show it was stopped, not merely hidden.
        Step(frames: 10, frameSeconds: 0.5);

        Assert.True(_shop.View!.SceneObject.GetComponent<UiGroup>()!.Interactable);
        Assert.All(cells, c => Assert.False(c.randomUnlockAnimationIndicator!.ActiveSelf));
        Assert.All(cells, c => Assert.False(c.item!.IsUnlocked()));
    }
}
