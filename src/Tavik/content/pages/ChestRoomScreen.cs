using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Velmor.QRV.ChestRoom;
using Velmor.Tools.Engine;

namespace Tavik.UI;

/// <summary>
/// The chest room as a screen over the game: the money, the best reward with its check mark, the key icons, a grid
/// of chests and the end buttons. Its controller lives on an object of its own, apart from the screen, since the
/// room's preview controller clears the children of whatever object holds it.
/// </summary>
public static class ChestRoomScreen
{
    public const string TemplateName = "ChestRoomScreen";
    public const string ChestTemplateName = "ChestRoomChest";
    public const string KeyTemplateName = "ChestRoomKey";
    public const string RewardedButtonName = "ChestRoomMoreKeysButton";
    public const string NoThanksButtonName = "ChestRoomNoThanksButton";
    public const string CloseButtonName = "ChestRoomCloseButton";

    // Opaque: the home page and the game under the room must not show through.
    private static readonly Color Backdrop = new(0.09f, 0.07f, 0.13f);
    private static readonly Color ChestColor = new(0.55f, 0.33f, 0.16f);
    private static readonly Color OpenedColor = new(0.93f, 0.86f, 0.66f);
    private static readonly Color BestColor = new(0.3f, 0.2f, 0.45f);
    private static readonly Color KeyOffColor = new(1f, 1f, 1f, 0.2f);
    private static readonly Color AdColor = new(0.95f, 0.55f, 0.15f);

    public static void Register(World world)
    {
        world.Templates.Register(ChestTemplateName, BuildChest);
        world.Templates.Register(KeyTemplateName, BuildKey);
        world.Templates.Register(TemplateName, BuildScreen);
    }

    /// <summary>The screen, hidden, and the game's chest-room controller filled from the content asset.</summary>
    public static SubChestRoomController Build(World world)
    {
        var content = world.Resources.Load<ChestRoomContent>(ChestRoomContent.AssetPath);
        var screen = world.Instantiate(TemplateName);
        var coin = world.Resources.LoadSprite(Icons.Coin);
        return world.Build(() =>
        {
            var controller = new SceneObject(world, "ChestRoom").AddComponent<SubChestRoomController>();
            controller.chestRoomUI = screen.GetComponent<ChestRoomUI>();
            controller.chestRoomUI!.controller = controller;
            controller.coinAmounts = new List<int>(content.coinAmounts);
            controller.nbKeys = content.nbKeys;
            controller.canHaveMoreChancesWithRewarded = content.canHaveMoreChancesWithRewarded;
            controller.coinImg = coin;
            return controller;
        });
    }

    private static SceneObject BuildScreen(World world)
    {
        var content = world.Resources.Load<ChestRoomContent>(ChestRoomContent.AssetPath);
        var canvas = UiCanvas.Create(TemplateName);
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.SortOrder = 12;
        var root = canvas.Transform;
        var screen = canvas.SceneObject.AddComponent<SubChestRoomUI>();
        screen.animator = canvas.SceneObject.AddComponent<Animator>();
        var pose = canvas.SceneObject.AddComponent<ChestRoomScreenPose>();
        pose.animator = screen.animator;
        pose.screen = screen;
        var bridge = canvas.SceneObject.AddComponent<ChestRoomUIButtonBridge>();
        InterfaceKit.Panel("Backdrop", root).SceneObject.AddComponent<UiImage>().Color = Backdrop;
        InterfaceKit.Label(InterfaceKit.Place("Title", root, new Vector2(0.5f, 1f), new Vector2(800f, 130f), new Vector2(0f, -40f)), "CHEST ROOM", 92f);

        var money = InterfaceKit.Place("Money", root, new Vector2(1f, 1f), new Vector2(300f, 90f), new Vector2(-30f, -200f));
        screen.MoneyDisplayHolder = money.SceneObject;
        var coin = InterfaceKit.Place("Coin", money.Transform, new Vector2(0f, 0.5f), new Vector2(80f, 80f));
        var coinImage = coin.SceneObject.AddComponent<UiImage>();
        coinImage.Sprite = world.Resources.LoadSprite(Icons.Coin);
        coinImage.PointerTarget = false;
        screen.moneyText = InterfaceKit.Label(InterfaceKit.Place("Amount", money.Transform, new Vector2(1f, 0.5f), new Vector2(210f, 90f)), "0", 60f);

        var best = InterfaceKit.Place("BestReward", root, new Vector2(0.5f, 1f), new Vector2(340f, 340f), new Vector2(0f, -200f));
        var bestBack = best.SceneObject.AddComponent<UiImage>();
        bestBack.Color = BestColor;
        bestBack.CornerRadius = 50f;
        bestBack.PointerTarget = false;
        screen.bestRewardUI = FillCell(world, best, bestReward: true);
        InterfaceKit.Label(InterfaceKit.Place("BestCaption", best.Transform, new Vector2(0.5f, 0f), new Vector2(400f, 60f), new Vector2(0f, -60f)), "BEST REWARD", 44f);
        var check = InterfaceKit.Place("Checkmark", best.Transform, new Vector2(1f, 1f), new Vector2(110f, 110f), new Vector2(-10f, -10f));
        var checkImage = check.SceneObject.AddComponent<UiImage>();
        checkImage.Sprite = world.Resources.LoadSprite(Icons.Check);
        checkImage.PointerTarget = false;
        pose.checkmark = check.SceneObject;
        check.SceneObject.SetActive(false);

        var keysText = InterfaceKit.Place("OpenXChests", root, new Vector2(0.5f, 1f), new Vector2(900f, 70f), new Vector2(0f, -620f));
        screen.openXChestsText = InterfaceKit.Label(keysText, "Open {0} chests with your keys", 46f, bold: false);
        var keys = InterfaceKit.Place("Keys", root, new Vector2(0.5f, 1f), new Vector2(3 * 120f, 110f), new Vector2(0f, -700f));
        var keysRow = keys.SceneObject.AddComponent<UiHorizontalLayout>();
        keysRow.Spacing = 10f;
        keysRow.ChildAlignment = UiAlignment.MiddleCenter;
        screen.KeysHolder = keys.Transform;

        var chests = InterfaceKit.Place("Chests", root, new Vector2(0.5f, 1f), new Vector2(900f, 860f), new Vector2(0f, -830f));
        var grid = chests.SceneObject.AddComponent<UiGridLayout>();
        grid.CellSize = new Vector2(280f, 270f);
        grid.Spacing = new Vector2(30f, 25f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = content.columns;
        grid.ChildAlignment = UiAlignment.UpperCenter;
        screen.adjustGrid = chests.SceneObject.AddComponent<AdjustGridLayoutCellSize>();
        screen.ChestsHolder = chests.Transform;

        screen.rewardedButton = EndButton(root, RewardedButtonName, "MORE KEYS", AdColor, -210f, bridge.WatchRewarded);
        screen.noThanksButton = EndButton(root, NoThanksButtonName, "NO THANKS", InterfaceKit.SecondaryButtonColor, 210f, bridge.Close);
        screen.closeButton = EndButton(root, CloseButtonName, "CLOSE", InterfaceKit.ButtonColor, 0f, bridge.Close);
        screen.noThanksButton.AddComponent<UiBackButton>();
        screen.closeButton.AddComponent<UiBackButton>();
        screen.chestUITemplate = world.Templates.Get(ChestTemplateName);
        screen.keyUITemplate = world.Templates.Get(KeyTemplateName);
        bridge._chestRoomUI = screen;
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    private static SceneObject BuildChest(World world)
    {
        var layout = RectLayout.Create(ChestTemplateName);
        var back = layout.SceneObject.AddComponent<UiImage>();
        back.Color = OpenedColor.WithAlpha(0.18f);
        back.CornerRadius = 40f;
        FillCell(world, layout, bestReward: false);
        var bridge = layout.SceneObject.AddComponent<ChestRoomItemButtonBridge>();
        layout.SceneObject.AddComponent<UiButton>().Clicked += bridge.OnClick;
        return layout.SceneObject;
    }

    private static SceneObject BuildKey(World world)
    {
        var layout = RectLayout.Create(KeyTemplateName);
        layout.SizeDelta = new Vector2(100f, 100f);
        var key = world.Resources.LoadSprite("Icons/key");
        var off = layout.SceneObject.AddComponent<UiImage>();
        off.Sprite = key;
        off.Color = KeyOffColor;
        off.PointerTarget = false;
        var on = InterfaceKit.Panel("On", layout.Transform).SceneObject.AddComponent<UiImage>();
        on.Sprite = key;
        on.Color = InterfaceKit.GoldColor;
        on.PointerTarget = false;
        var toggle = layout.SceneObject.AddComponent<UiToggle>();
        toggle.Interactable = false;
        toggle.Checkmark = on;
        return layout.SceneObject;
    }

    /// <summary>The closed chest over the content: coins with their amount, or an item as a sprite or a preview.</summary>
    private static SubChestRoomItemUI FillCell(World world, RectLayout layout, bool bestReward)
    {
        var cell = layout.SceneObject.AddComponent<SubChestRoomItemUI>();
        cell.isBestRewardUI = bestReward;
        cell.animator = layout.SceneObject.AddComponent<Animator>();
        cell.chestHolder = Group(layout, "Chest", bestReward ? 0f : 1f);
        var chest = InterfaceKit.Panel("ChestIcon", cell.chestHolder.Transform).SceneObject.AddComponent<UiImage>();
        chest.Sprite = world.Resources.LoadSprite("Icons/chest");
        chest.Color = Color.White;
        chest.PointerTarget = false;

        var contentHolder = Group(layout, "Content", bestReward ? 1f : 0f);
        var opened = InterfaceKit.Panel("OpenedBack", contentHolder.Transform).SceneObject.AddComponent<UiImage>();
        opened.Color = bestReward ? BestColor : OpenedColor;
        opened.CornerRadius = 40f;
        opened.PointerTarget = false;
        cell.coinsHolder = Group(contentHolder.GetComponent<RectLayout>()!, "Coins", 0f);
        var coinsTransform = cell.coinsHolder.Transform;
        cell.coinsImage = Image(InterfaceKit.Place("CoinsImage", coinsTransform, new Vector2(0.5f, 0.62f), new Vector2(150f, 150f)));
        cell.coinsTexture3D = RawImage(InterfaceKit.Place("CoinsPreview", coinsTransform, new Vector2(0.5f, 0.62f), new Vector2(170f, 170f)));
        cell.nbText = InterfaceKit.Label(InterfaceKit.Place("Amount", coinsTransform, new Vector2(0.5f, 0.1f), new Vector2(260f, 80f)), "", 60f);
        cell.nbText.Color = InterfaceKit.GoldColor;
        cell.itemHolder = Group(contentHolder.GetComponent<RectLayout>()!, "Item", 0f);
        var itemTransform = cell.itemHolder.Transform;
        cell.texture3DFrame = Image(InterfaceKit.Panel("Frame", itemTransform));
        cell.texture3DFrame.Color = Color.White.WithAlpha(0f);
        cell.image = Image(InterfaceKit.Place("ItemImage", itemTransform, new Vector2(0.5f, 0.5f), new Vector2(180f, 180f)));
        var preview = InterfaceKit.Panel("ItemPreview", itemTransform);
        preview.OffsetMin = new Vector2(10f, 10f);
        preview.OffsetMax = new Vector2(-10f, -10f);
        cell.texture3D = RawImage(preview);
        ChestOpeningEffects.Build(layout, cell, bestReward);

        if (!bestReward)
        {
            var cellPose = layout.SceneObject.AddComponent<ChestCellPose>();
            cellPose.cell = cell;
            cellPose.animator = cell.animator;
            cellPose.chestHolder = cell.chestHolder;
            cellPose.contentHolder = contentHolder;
            cellPose.coinsHolder = cell.coinsHolder;
            cellPose.itemHolder = cell.itemHolder;
        }

        return cell;
    }

    private static UiGroup Group(RectLayout parent, string name, float alpha)
    {
        var group = InterfaceKit.Panel(name, parent.Transform).SceneObject.AddComponent<UiGroup>();
        group.Alpha = alpha;
        group.BlocksPointer = false;
        return group;
    }

    private static UiImage Image(RectLayout layout)
    {
        var image = layout.SceneObject.AddComponent<UiImage>();
        image.PointerTarget = false;
        return image;
    }

    private static UiRawImage RawImage(RectLayout layout)
    {
        var image = layout.SceneObject.AddComponent<UiRawImage>();
        image.PointerTarget = false;
        return image;
    }

    /// <summary>
    /// A control under the chests, placed from the top like everything above it (its top 1710 units down, 80 above the
    /// portrait screen's foot): held from the foot, a tall window took it far from the chests.
    /// </summary>
    private static SceneObject EndButton(Transform root, string name, string caption, Color color, float x, Action clicked)
    {
        var button = InterfaceKit.Button(name, root, caption, new Vector2(0.5f, 1f), new Vector2(380f, 130f), new Vector2(x, -1710f), color);
        button.Clicked += clicked;
        button.SceneObject.SetActive(false);
        return button.SceneObject;
    }
}
