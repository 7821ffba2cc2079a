/*
 * Builds a small working shop for tests, with templates made in code. The constructor registers
 * templates for the preview cube, the category view, the page and the cell. Item and Category make
 * content that points at them, and Build puts this content into a controller and, unless told
 * otherwise, a closed view canvas. A test therefore creates the fixture first, then calls Build,
 * and opens the shop itself if it needs cells. View is null until a Build with a view has run.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Platform.Browser;
using Platform.PagedScroll;
using Velmor.QRV.Shop;

namespace Velmor.Tests.Modules.Shop;

/// <summary>A small shop in a test world: a view with a preview area, one category of pages, cells with every holder.</summary>
public sealed class ShopFixture
{
    private readonly World _world;

    public ShopFixture(World world)
    {
        _world = world;
        world.Screen.SetSize(540, 960);
        Urls = new RecordingUrlOpener();
        // The opener installed here is the recorder kept in Urls, so a test can read there what
        // was opened.
        Browser.Opener = Urls;
        Cube = world.Templates.Register("ShopCube", w => Primitives.Create(w, "ShopCube", PrimitiveKind.Cube, new Material(Color.Red, "red")));
        // Category looks this template up by name, so the two strings must stay the same.
        world.Templates.Register("TestCategoryView", w =>
        {
            var layout = RectLayout.Create("TestCategoryView");
            var manager = layout.SceneObject.AddComponent<CategoryScrollViewManager>();
            manager.pagedView = PagedScrollView.Create("Paged", layout.Transform);
            manager.pageTitleText = RectLayout.Create("Title", layout.Transform).SceneObject.AddComponent<UiText>();
            return layout.SceneObject;
        });
        Page = world.Templates.Register("TestPage", w =>
        {
            var layout = RectLayout.Create("TestPage");
            var page = layout.SceneObject.AddComponent<ShopPageUIRefs>();
            var cells = RectLayout.Create("Cells", layout.Transform);
            cells.Stretch();
            var grid = cells.SceneObject.AddComponent<UiGridLayout>();
            grid.CellSize = new Vector2(200f, 200f);
            page.cellsHolder = cells.Transform;
            return layout.SceneObject;
        });
        // Build looks this template up by name for the view's cells. Every holder gets its own
        // child object, so switching one on or off leaves the others as they are.
        world.Templates.Register("TestCell", w =>
        {
            var layout = RectLayout.Create("TestCell");
            var cell = layout.SceneObject.AddComponent<ShopItemUI>();
            cell.CellItemPreviewAnimator = layout.SceneObject.AddComponent<Animator>();
            cell.rawImageToDrawTexture = Child(layout, "Raw").AddComponent<UiRawImage>();
            cell.nameText = Child(layout, "Name").AddComponent<UiText>();
            cell.multiRewardedCountText = Child(layout, "Count").AddComponent<UiText>();
            cell.LockedUIHolder = Child(layout, "Locked");
            cell.UnlockedUIHolder = Child(layout, "Unlocked");
            cell.SelectedUIHolder = Child(layout, "Selected");
            cell.RewardedLockedUIHolder = Child(layout, "Rewarded");
            cell.MultiRewardedLockedUIHolder = Child(layout, "MultiRewarded");
            cell.VelmorLockedUIHolder = Child(layout, "Velmor");
            cell.FacebookLockedUIHolder = Child(layout, "Facebook");
            cell.TwitterLockedUIHolder = Child(layout, "Twitter");
            cell.InstagramLockedUIHolder = Child(layout, "Instagram");
            cell.YoutubeLockedUIHolder = Child(layout, "Youtube");
            cell.notificationUIImage = Child(layout, "Badge");
            cell.randomUnlockAnimationIndicator = Child(layout, "Indicator");
            // Starts dark: the roulette tests read this object's ActiveSelf as "lit", so an active
            // one would count as a highlight before the roulette began.
            cell.randomUnlockAnimationIndicator.SetActive(false);
            return layout.SceneObject;
        });
    }

    public Template Cube { get; }

    public Template Page { get; }

    public RecordingUrlOpener Urls { get; }

    public ShopViewCanvasReferencer? View { get; private set; }

    /// <summary>
    /// The display name is the id in capitals: "agent" gives "AGENT". The defaults describe a
    /// normal item on page 0 of the main category, so a test names just what differs.
    /// </summary>
    public ShopItem Item(string id, int page = 0, ShopItemType type = ShopItemType.Normal, string category = ShopCategory.MAIN_CATEGORY_NAME) =>
        new(id, id.ToUpperInvariant(), Cube, new Vector3(0f, 0f, -3f)) { pageIndex = page, type = type, categoryName = category };

    /// <summary>
    /// Page numbers start at 0 and the pages share one template: pages = 3 gives Page0, Page1 and
    /// Page2 with indexes 0 to 2, and pages = 0 gives a category without pages.
    /// </summary>
    public ShopCategory Category(string name, int pages = 1)
    {
        var category = new ShopCategory(name, _world.Templates.Get("TestCategoryView"));
        for (var i = 0; i < pages; i++)
        {
            category.pages.Add(new ShopPage("Page" + i, i, Page));
        }

        return category;
    }

    /// <summary>The view (closed) and the controller, woken with the given content.</summary>
    public ShopController Build(List<ShopItem> items, List<ShopCategory>? categories = null, bool multiPages = true, Action<ShopController>? before = null, bool withView = true)
    {
        // When this is skipped, View keeps what an earlier Build left in it, or null on a new
        // fixture, and the controller below receives that value.
        if (withView)
        {
            var canvas = UiCanvas.Create("ShopView");
            canvas.SceneObject.AddComponent<UiGroup>();
            View = canvas.SceneObject.AddComponent<ShopViewCanvasReferencer>();
            View.shopItemUi = _world.Templates.Get("TestCell");
            View.NbItemsUnlockedText = Child(canvas.Layout, "Count").AddComponent<UiText>();
            View.SelectedItemNameText = Child(canvas.Layout, "SelectedName").AddComponent<UiText>();
            View.SelectedItemPreviewRenderTexture = Child(canvas.Layout, "SelectedPreview").AddComponent<UiRawImage>();
            // Switched off once its references are set, so the view starts closed and showing it
            // is left to OpenShop.
            canvas.SceneObject.SetActive(false);
        }

        // The fields are filled inside the callback because the controller is woken with them;
        // content assigned after this call would miss that moment.
        return _world.Build(() =>
        {
            var controller = new SceneObject(_world, "Shop").AddComponent<ShopController>();
            controller.items = items;
            controller.categories = categories ?? new List<ShopCategory> { Category(ShopCategory.MAIN_CATEGORY_NAME, 3) };
            controller.MultiPages = multiPages;
            controller.shopViewCanvas = View;
            // Runs after the defaults are set, so a test can still overwrite them before the
            // controller wakes.
            before?.Invoke(controller);
            return controller;
        });
    }

    /// <summary>
    /// Stretches the child over its parent and returns the bare object, which the caller uses as a
    /// holder or gives a component.
    /// </summary>
    private static SceneObject Child(RectLayout parent, string name)
    {
        var child = RectLayout.Create(name, parent.Transform);
        child.Stretch();
        return child.SceneObject;
    }
}
