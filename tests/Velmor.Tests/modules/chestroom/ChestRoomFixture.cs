/*
 * Builds a complete chest room inside a test world so that tests can drive its controller and read
 * what the screen shows. The constructor sets the screen size and registers a chest and a key
 * template; Build later fetches both by name from the same world, so the names must match. Build
 * assembles the screen part by part, publishes it through Screen, then creates the controller and
 * calls Init on it. Chest and KeyIcons read whatever screen was published last, so they need a
 * Build first.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Velmor.QRV.ChestRoom;

namespace Velmor.Tests.Modules.ChestRoom;

/// <summary>A chest room in a test world: a screen with every holder and button, chest and key templates, and its controller.</summary>
public sealed class ChestRoomFixture
{
    private readonly World _world;

    public ChestRoomFixture(World world)
    {
        _world = world;
        world.Screen.SetSize(540, 960);
        world.Templates.Register("TestChest", w =>
        {
            var layout = RectLayout.Create("TestChest");
            var cell = layout.SceneObject.AddComponent<ChestRoomItemUI>();
            Fill(cell, layout);
            return layout.SceneObject;
        });
        world.Templates.Register("TestKey", w =>
        {
            var layout = RectLayout.Create("TestKey");
            layout.SceneObject.AddComponent<UiToggle>();
            return layout.SceneObject;
        });
    }

    /// <summary>
    /// Null in spite of its type until Build has run; a further Build replaces it, and the lookups
    /// below then read the new screen.
    /// </summary>
    public ChestRoomUI Screen { get; private set; } = null!;

    public ChestRoomController Build(List<int> coinAmounts, int nbKeys = 3, bool rewarded = true)
    {
        var canvas = UiCanvas.Create("ChestRoomScreen");
        var screen = canvas.SceneObject.AddComponent<ChestRoomUI>();
        screen.animator = canvas.SceneObject.AddComponent<Animator>();
        screen.MoneyDisplayHolder = RectLayout.Create("Money", canvas.Transform).SceneObject;
        screen.moneyText = screen.MoneyDisplayHolder.AddComponent<UiText>();
        var chests = RectLayout.Create("Chests", canvas.Transform);
        chests.SizeDelta = new Vector2(500f, 500f);
        chests.SceneObject.AddComponent<UiGridLayout>();
        screen.ChestsHolder = chests.Transform;
        screen.KeysHolder = RectLayout.Create("Keys", canvas.Transform).Transform;
        screen.openXChestsText = RectLayout.Create("OpenX", canvas.Transform).SceneObject.AddComponent<UiText>();
        // Both placeholders have the same index, so formatting with 3 gives "Open 3 chests with
        // your 3 keys".
        screen.openXChestsText.Text = "Open {0} chests with your {0} keys";
        var best = RectLayout.Create("Best", canvas.Transform);
        screen.bestRewardUI = best.SceneObject.AddComponent<ChestRoomItemUI>();
        // Marked before the controller exists, so that this cell is told apart from the chest
        // cells from the start.
        screen.bestRewardUI.isBestRewardUI = true;
        Fill(screen.bestRewardUI, best);
        screen.rewardedButton = RectLayout.Create("Rewarded", canvas.Transform).SceneObject;
        screen.noThanksButton = RectLayout.Create("NoThanks", canvas.Transform).SceneObject;
        screen.closeButton = RectLayout.Create("Close", canvas.Transform).SceneObject;
        screen.chestUITemplate = _world.Templates.Get("TestChest");
        screen.keyUITemplate = _world.Templates.Get("TestKey");
        Screen = screen;

        // The settings are assigned inside the callback, ahead of the Init call below, so Init
        // works with the amounts, key count and rewarded switch the test asked for.
        var controller = _world.Build(() =>
        {
            var room = new SceneObject(_world, "ChestRoom").AddComponent<ChestRoomController>();
            room.coinAmounts = coinAmounts;
            room.nbKeys = nbKeys;
            room.canHaveMoreChancesWithRewarded = rewarded;
            return room;
        });
        controller.Init();
        return controller;
    }

    /// <summary>The cell showing the content with this id.</summary>
    public ChestRoomItemUI Chest(string id) => Screen.chests.Single(c => c.item!.id == id);

    /// <summary>
    /// Gives one value per key icon in child order. An object marked for destruction can still be
    /// listed among the children, so those are dropped first, or icons being replaced would be
    /// counted too. A remaining child without a toggle makes this throw.
    /// </summary>
    public bool[] KeyIcons() => Screen.KeysHolder!.Children
        .Where(c => !c.SceneObject.IsDestroyPending)
        .Select(c => c.SceneObject.GetComponent<UiToggle>()!.IsOn)
        .ToArray();

    /// <summary>
    /// Shared by the chest template and the best reward cell, so both have the same parts. The
    /// animator sits on the cell's own object, while the images, text and groups get a child each
    /// and can be switched separately.
    /// </summary>
    private static void Fill(ChestRoomItemUI cell, RectLayout layout)
    {
        cell.animator = layout.SceneObject.AddComponent<Animator>();
        cell.image = Child(layout, "Image").AddComponent<UiImage>();
        cell.coinsImage = Child(layout, "CoinsImage").AddComponent<UiImage>();
        cell.nbText = Child(layout, "Amount").AddComponent<UiText>();
        cell.texture3D = Child(layout, "Texture3D").AddComponent<UiRawImage>();
        cell.texture3DFrame = Child(layout, "Frame").AddComponent<UiImage>();
        cell.coinsTexture3D = Child(layout, "CoinsTexture3D").AddComponent<UiRawImage>();
        cell.chestHolder = Child(layout, "Chest").AddComponent<UiGroup>();
        cell.coinsHolder = Child(layout, "Coins").AddComponent<UiGroup>();
        cell.itemHolder = Child(layout, "Item").AddComponent<UiGroup>();
    }

    private static SceneObject Child(RectLayout parent, string name)
    {
        var child = RectLayout.Create(name, parent.Transform);
        child.SizeDelta = new Vector2(120f, 120f);
        return child.SceneObject;
    }
}
