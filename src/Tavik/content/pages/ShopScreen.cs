using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Platform.PagedScroll;
using Tavik.Content;
using Velmor.QRV.Shop;

namespace Tavik.UI;

/// <summary>
/// The shop as a screen over the home page: the item count, the previewed skin with its name, the random unlock,
/// the category view with its pages of cells (built by the shop controller from the catalogue) and the close control.
/// </summary>
public static class ShopScreen
{
    public const string TemplateName = "ShopScreen";
    public const string CategoryTemplateName = "ShopCategoryView";
    public const string PageTemplateName = "ShopPageGrid";
    public const string CellTemplateName = "ShopCell";
    public const string CloseButtonName = "CloseShopButton";
    public const string RandomButtonName = "RandomUnlockButton";
    public const string GoldRandomButtonName = "GoldRandomUnlockButton";

    // The shop's category view covers the lower 60 % of the screen: its height on the portrait reference.
    private const float CategoryViewHeight = 0.6f * 1920f;

    private static readonly Color Backdrop = new(0.07f, 0.08f, 0.12f);
    private static readonly Color CellColor = new(0.86f, 0.88f, 0.93f);
    private static readonly Color LockShade = new(0.05f, 0.06f, 0.1f, 0.45f);
    private static readonly Color SelectedColor = new(0.2f, 0.78f, 0.4f);
    private static readonly Color AdColor = new(0.95f, 0.55f, 0.15f);
    private static readonly Color SocialColor = new(0.45f, 0.35f, 0.95f);
    private static readonly Color HighlightColor = new(1f, 0.85f, 0.2f, 0.55f);
    private static readonly Color WaitingColor = new(0.32f, 0.34f, 0.4f);

    public static void Register(World world)
    {
        SkinModels.Register(world);
        SubShopController.DefineLayer();
        world.Templates.Register(CategoryTemplateName, BuildCategoryView);
        world.Templates.Register(PageTemplateName, BuildPage);
        world.Templates.Register(CellTemplateName, BuildCell);
        world.Templates.Register(TemplateName, BuildScreen);
    }

    /// <summary>The screen, hidden, and the shop controller filled from the catalogue; the controller builds the cells as it wakes.</summary>
    public static SubShopController Build(World world)
    {
        var screen = world.Instantiate(TemplateName);
        var catalog = world.Resources.Load<SubShopCatalog>(SubShopCatalog.AssetPath);
        return world.Build(() =>
        {
            var controller = new SceneObject(world, "Shop").AddComponent<SubShopController>();
            controller.shopViewCanvas = screen.GetComponent<ShopViewCanvasReferencer>();
            controller.defaultCategoryTemplate = world.Templates.Get(CategoryTemplateName);
            controller.MultiPages = catalog.MultiPages;
            controller.useCategories = catalog.useCategories;
            controller.categories = catalog.categories;
            controller.items = [.. catalog.items];
            return controller;
        });
    }

    private static SceneObject BuildScreen(World world)
    {
        var canvas = UiCanvas.Create(TemplateName);
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.SortOrder = 10;
        var root = canvas.Transform;
        canvas.SceneObject.AddComponent<UiGroup>();
        var view = canvas.SceneObject.AddComponent<ShopViewCanvasReferencer>();
        view.shopItemUi = world.Templates.Get(CellTemplateName);
        var backdrop = InterfaceKit.Panel("Backdrop", root).SceneObject.AddComponent<UiImage>();
        backdrop.Color = Backdrop;

        InterfaceKit.Label(InterfaceKit.Place("Title", root, new Vector2(0.5f, 1f), new Vector2(600f, 140f), new Vector2(0f, -50f)), "SHOP", 96f);
        var count = InterfaceKit.Place("ItemCount", root, new Vector2(0f, 1f), new Vector2(260f, 100f), new Vector2(50f, -70f));
        view.NbItemsUnlockedText = InterfaceKit.Label(count, "0/0", 56f);
        var close = InterfaceKit.Button(CloseButtonName, root, "CLOSE", new Vector2(1f, 1f), new Vector2(250f, 110f), new Vector2(-40f, -60f), InterfaceKit.SecondaryButtonColor);
        close.Clicked += () => ShopController.Instance?.CloseShop();
        close.SceneObject.AddComponent<UiBackButton>();

        var stage = InterfaceKit.Place("PreviewStage", root, new Vector2(0.5f, 1f), new Vector2(480f, 480f), new Vector2(0f, -180f));
        var stageImage = stage.SceneObject.AddComponent<UiImage>();
        stageImage.Color = new Color(0.2f, 0.22f, 0.3f);
        stageImage.CornerRadius = 60f;
        var preview = InterfaceKit.Panel("Preview", stage.Transform);
        view.SelectedItemPreviewRenderTexture = preview.SceneObject.AddComponent<UiRawImage>();
        view.SelectedItemPreviewRenderTexture.PointerTarget = false;
        var name = InterfaceKit.Place("ItemName", root, new Vector2(0.5f, 1f), new Vector2(900f, 80f), new Vector2(0f, -675f));
        view.SelectedItemNameText = InterfaceKit.Label(name, "", 64f);

        var adViews = ViewedButton(RandomButtonName, root, "RANDOM\nAD", "NO AD", new Vector2(0f, 1f), new Vector2(30f, -300f), InterfaceKit.ButtonColor);
        var adUnlocker = adViews.Button.SceneObject.AddComponent<UnlockRandomRewardedItemButton2>();
        adUnlocker._button = adViews.Button;
        adUnlocker._interactableButtonView = adViews.Interactable;
        adUnlocker._loadingButtonView = adViews.Loading;
        adViews.Button.Clicked += adUnlocker.Onclick;
        var goldCaption = UnlockRandomMoneyItemButton.DefaultCost.ToString(CultureInfo.InvariantCulture) + "\nGOLD";
        var goldViews = ViewedButton(GoldRandomButtonName, root, goldCaption, goldCaption, new Vector2(1f, 1f), new Vector2(-30f, -300f), InterfaceKit.GoldColor);
        var goldUnlocker = goldViews.Button.SceneObject.AddComponent<UnlockRandomMoneyItemButton>();
        goldUnlocker._button = goldViews.Button;
        goldUnlocker._interactableButtonView = goldViews.Interactable;
        goldUnlocker._loadingButtonView = goldViews.Loading;
        goldViews.Button.Clicked += goldUnlocker.Onclick;
        GoldCounter(root, world);
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    private static SceneObject BuildCategoryView(World world)
    {
        var layout = RectLayout.Create(CategoryTemplateName);
        var manager = layout.SceneObject.AddComponent<CategoryScrollViewManager>();

        // The shop stretches the view over the lower part of the screen, which a tall window makes taller: the title,
        // the cells and the dots stay together at the portrait height, in the middle of it.
        var block = RectLayout.Create("PortraitBlock", layout.Transform);
        block.AnchorMin = new Vector2(0f, 0.5f);
        block.AnchorMax = new Vector2(1f, 0.5f);
        block.SizeDelta = new Vector2(0f, CategoryViewHeight);
        var title = InterfaceKit.Place("PageTitle", block.Transform, new Vector2(0.5f, 1f), new Vector2(900f, 80f), new Vector2(0f, -10f));
        manager.pageTitleText = InterfaceKit.Label(title, "Items", 50f, bold: false);
        var area = RectLayout.Create("Pages", block.Transform);
        area.Stretch();
        area.OffsetMax = new Vector2(0f, -100f);
        area.OffsetMin = new Vector2(0f, 60f);
        manager.pagedView = PagedScrollView.Create("PagedView", area.Transform);
        var dots = PageDots.Create("Pagination", block.Transform, manager.pagedView).SceneObject.GetComponent<RectLayout>()!;
        dots.AnchorMin = Vector2.Zero;
        dots.AnchorMax = new Vector2(1f, 0f);
        dots.Pivot = new Vector2(0.5f, 0f);
        dots.SizeDelta = new Vector2(0f, 80f);
        dots.AnchoredPosition = new Vector2(0f, 15f);
        return layout.SceneObject;
    }

    private static SceneObject BuildPage(World world)
    {
        var layout = RectLayout.Create(PageTemplateName);
        var page = layout.SceneObject.AddComponent<ShopPageUIRefs>();
        var cells = InterfaceKit.Place("Cells", layout.Transform, new Vector2(0.5f, 0.5f), new Vector2(840f, 840f));
        var grid = cells.SceneObject.AddComponent<UiGridLayout>();
        grid.CellSize = new Vector2(400f, 400f);
        grid.Spacing = new Vector2(40f, 40f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        page.cellsHolder = cells.Transform;
        return layout.SceneObject;
    }

    private static SceneObject BuildCell(World world)
    {
        var layout = RectLayout.Create(CellTemplateName);
        var back = layout.SceneObject.AddComponent<UiImage>();
        back.Color = CellColor;
        back.CornerRadius = 40f;
        var cell = layout.SceneObject.AddComponent<SubShopItemUI>();
        var bridge = layout.SceneObject.AddComponent<ShopItemUIButtonBridge>();
        layout.SceneObject.AddComponent<UiButton>().Clicked += bridge.OnClick;

        var preview = InterfaceKit.Panel("Preview", layout.Transform);
        preview.OffsetMin = new Vector2(20f, 70f);
        preview.OffsetMax = new Vector2(-20f, -10f);
        cell.rawImageToDrawTexture = preview.SceneObject.AddComponent<UiRawImage>();
        cell.rawImageToDrawTexture.PointerTarget = false;
        var name = InterfaceKit.Place("Name", layout.Transform, new Vector2(0.5f, 0f), new Vector2(380f, 70f), new Vector2(0f, 5f));
        cell.nameText = InterfaceKit.Label(name, "", 40f);
        cell.nameText.Color = new Color(0.12f, 0.13f, 0.18f);
        cell.nameText.Outline = false;

        cell.LockedUIHolder = Overlay(layout.Transform, "Locked", "LOCKED", LockShade);
        cell.RewardedLockedUIHolder = Overlay(layout.Transform, "RewardedLocked", "WATCH AD", AdColor.WithAlpha(0.55f));
        cell.MultiRewardedLockedUIHolder = Overlay(layout.Transform, "MultiRewardedLocked", "ADS LEFT", AdColor.WithAlpha(0.55f));
        var count = InterfaceKit.Place("Count", cell.MultiRewardedLockedUIHolder.Transform, new Vector2(0.5f, 0.5f), new Vector2(200f, 110f), new Vector2(0f, -70f));
        cell.multiRewardedCountText = InterfaceKit.Label(count, "2", 90f);
        cell.VelmorLockedUIHolder = Overlay(layout.Transform, "VelmorLocked", "FOLLOW US", SocialColor.WithAlpha(0.55f));
        cell.FacebookLockedUIHolder = Overlay(layout.Transform, "FacebookLocked", "LIKE US", SocialColor.WithAlpha(0.55f));
        cell.TwitterLockedUIHolder = Overlay(layout.Transform, "TwitterLocked", "FOLLOW", SocialColor.WithAlpha(0.55f));
        cell.InstagramLockedUIHolder = Overlay(layout.Transform, "InstagramLocked", "FOLLOW", SocialColor.WithAlpha(0.55f));
        cell.YoutubeLockedUIHolder = Overlay(layout.Transform, "YoutubeLocked", "SUBSCRIBE", SocialColor.WithAlpha(0.55f));
        cell.UnlockedUIHolder = Panel(layout.Transform, "Unlocked");
        cell.SelectedUIHolder = Panel(layout.Transform, "Selected");
        var selected = InterfaceKit.Place("Tag", cell.SelectedUIHolder.Transform, new Vector2(0.5f, 1f), new Vector2(260f, 64f), new Vector2(0f, -14f));
        var tag = selected.SceneObject.AddComponent<UiImage>();
        tag.Color = SelectedColor;
        tag.CornerRadius = 30f;
        tag.PointerTarget = false;
        InterfaceKit.Label(InterfaceKit.Panel("Caption", selected.Transform), "SELECTED", 36f);

        var badge = InterfaceKit.Place("NewBadge", layout.Transform, new Vector2(1f, 1f), new Vector2(110f, 110f), new Vector2(10f, 10f));
        var dot = badge.SceneObject.AddComponent<UiImage>();
        dot.Color = InterfaceKit.DangerColor;
        dot.CornerRadius = 55f;
        dot.PointerTarget = false;
        InterfaceKit.Label(InterfaceKit.Panel("Caption", badge.Transform), "NEW", 36f);
        cell.notificationUIImage = badge.SceneObject;
        badge.SceneObject.SetActive(false);

        var highlight = InterfaceKit.Panel("RandomHighlight", layout.Transform).SceneObject.AddComponent<UiImage>();
        highlight.Color = HighlightColor;
        highlight.CornerRadius = 40f;
        highlight.PointerTarget = false;
        cell.randomUnlockAnimationIndicator = highlight.SceneObject;
        highlight.SceneObject.SetActive(false);
        return layout.SceneObject;
    }

    /// <summary>The player's gold under the gold unlock, so the price can be read against what he has; the wallet writes it.</summary>
    private static void GoldCounter(Transform root, World world)
    {
        var counter = InterfaceKit.Place("GoldCounter", root, new Vector2(1f, 1f), new Vector2(240f, 70f), new Vector2(-30f, -440f));
        var coin = InterfaceKit.Place("Coin", counter.Transform, new Vector2(0f, 0.5f), new Vector2(60f, 60f)).SceneObject.AddComponent<UiImage>();
        coin.Sprite = world.Resources.LoadSprite(Icons.Coin);
        coin.PointerTarget = false;
        var text = InterfaceKit.Place(GameInterface.GoldTextName, counter.Transform, new Vector2(1f, 0.5f), new Vector2(170f, 70f));
        InterfaceKit.Label(text, "0", 48f).Alignment = UiAlignment.MiddleLeft;
    }

    /// <summary>A random-unlock control whose look is one of two views: usable, in its colour, or waiting, greyed.</summary>
    private static (UiButton Button, SceneObject Interactable, SceneObject Loading) ViewedButton(
        string name, Transform parent, string caption, string waitingCaption, Vector2 anchor, Vector2 offset, Color color)
    {
        var size = new Vector2(240f, 130f);
        var layout = InterfaceKit.Place(name, parent, anchor, size, offset);
        var button = layout.SceneObject.AddComponent<UiButton>();
        return (button, View(layout.Transform, "InteractableView", caption, color), View(layout.Transform, "LoadingView", waitingCaption, WaitingColor));

        static SceneObject View(Transform parent, string name, string caption, Color color)
        {
            var view = InterfaceKit.Panel(name, parent);
            var image = view.SceneObject.AddComponent<UiImage>();
            image.Color = color;
            image.CornerRadius = 39f;
            InterfaceKit.Label(InterfaceKit.Panel("Caption", view.Transform), caption, 44f);
            return view.SceneObject;
        }
    }

    private static SceneObject Panel(Transform parent, string name)
    {
        var panel = InterfaceKit.Panel(name, parent).SceneObject;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A tinted cover over the cell with a caption, hidden until the cell's status shows it.</summary>
    private static SceneObject Overlay(Transform parent, string name, string caption, Color color)
    {
        var layout = InterfaceKit.Panel(name, parent);
        var image = layout.SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = 40f;
        image.PointerTarget = false;
        InterfaceKit.Label(InterfaceKit.Place("Caption", layout.Transform, new Vector2(0.5f, 0.5f), new Vector2(380f, 80f), new Vector2(0f, 40f)), caption, 48f);
        layout.SceneObject.SetActive(false);
        return layout.SceneObject;
    }
}
