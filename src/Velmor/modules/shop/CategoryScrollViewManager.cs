/*
 * Runs the view of one shop category: the page title, the row of category toggles and the reports
 * of page changes. ShopController instantiates it, sets its category and layout options, then
 * calls CreateUI, which reads them. Afterwards page changes from the paged view, and each enabling
 * of this object, go through UpdateShopPageName to the title and the controller's page event. The
 * paged view counts pages from 1 and is converted to an index from 0 here.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Platform.PagedScroll;
using Velmor.Services.Analytics;
using Velmor.Tools.Extensions;

namespace Velmor.QRV.Shop;

/// <summary>One category's scroll view: its paged view, page title and, when categories are used, the row of toggles.</summary>
public sealed class CategoryScrollViewManager : Behaviour
{
    public UiText? pageTitleText;
    public PagedScrollView? pagedView;
    /// <summary>
    /// CreateUI needs this object: without it the method returns before it moves the view or makes
    /// toggles.
    /// </summary>
    public SceneObject? togglesBG;
    public Transform? togglesHolder;
    public Template? toggleButtonTemplate;
    public bool moveCategoryScrollViewDownIfCategoriesEnabled = true;
    public float categoryScrollviewOffset = 55f;
    public ShopCategory? category;
    public bool forceContinuousUpdateContentPosition;
    public RectLayout? content;

    /// <summary>
    /// The index is just forwarded to the page event. The title comes from the controller, which
    /// works it out from its active category and that view's current page.
    /// </summary>
    public void UpdateShopPageName(int pageIndex)
    {
        if (ShopController.Instance is not { } controller)
        {
            return;
        }

        if (pageTitleText.Exists())
        {
            pageTitleText.Text = controller.GetCurrentPageName();
        }

        controller.OnShopPageChangeEvent(pageIndex);
    }

    public void OnPageChangedEvent(ScrollPage newPage, ScrollPage prevPage)
    {
        ArgumentNullException.ThrowIfNull(newPage);
        // Page 3 of the view is reported as index 2.
        UpdateShopPageName(newPage.PageNumber - 1);
    }

    public void CloseShop() => ShopController.Instance?.CloseShop();

    /// <summary>Shows or hides the toggles, moves the view under them, and makes one toggle per category.</summary>
    public void CreateUI()
    {
        if (togglesBG is null || ShopController.Instance is not { } controller)
        {
            return;
        }

        togglesBG.SetActive(controller.useCategories);
        if (SceneObject.GetComponent<RectLayout>() is { } rect)
        {
            // With categories on and the default offset of 55, the top offset becomes -55, which
            // makes room for the toggles; otherwise it returns to 0.
            var down = controller.useCategories && moveCategoryScrollViewDownIfCategoriesEnabled ? -categoryScrollviewOffset : 0f;
            rect.OffsetMax = new Vector2(rect.OffsetMax.X, down);
        }

        if (!controller.useCategories || togglesHolder is null)
        {
            return;
        }

        var toggles = new List<ShopCategoryToggleButton>();
        foreach (var child in togglesHolder.Children)
        {
            if (child.SceneObject.GetComponent<ShopCategoryToggleButton>() is { } toggle)
            {
                toggles.Add(toggle);
            }
        }

        // Toggles beyond the number of categories go. With 3 categories and 5 toggles, those at 3
        // and 4 are destroyed.
        for (var i = controller.categories.Count; i < toggles.Count; i++)
        {
            toggles[i].SceneObject.Destroy();
        }

        for (var i = 0; i < controller.categories.Count; i++)
        {
            // Existing toggles are reused by position before new ones are made, so calling
            // CreateUI again does not double the row.
            var toggle = i < toggles.Count ? toggles[i] : MakeToggle();
            if (toggle is null)
            {
                continue;
            }

            var shown = controller.categories[i];
            if (toggle.LogoImg.Exists())
            {
                toggle.LogoImg.Sprite = shown.toggleButtonSprite;
            }

            // The toggle passes this number to ShowCategory when clicked, so it must be the
            // position in the controller's list.
            toggle.index = i;
            // The highlight marks the category this view belongs to. Since every view has a row of
            // its own, switching views also switches the highlight.
            toggle.UpdateUI(ReferenceEquals(shown, category));
        }
    }

    /// <summary>
    /// Page changes are followed once the shop is initialized, so those made while it is being
    /// built are not reported from here.
    /// </summary>
    protected override void Awake() =>
        this.Wait(() => ShopController.Instance is { IsInitialized: true }, () =>
        {
            if (pagedView is { } paged)
            {
                SubscribeUntilDestroyed(() => paged.PageChanged += OnPageChangedEvent, () => paged.PageChanged -= OnPageChangedEvent);
            }
        });

    protected override void OnEnable()
    {
        if (category is not null)
        {
            CommonEvents.OpenMenu("shop category " + category.name);
        }

        // Without a paged view the page counts as 1, which gives index 0.
        UpdateShopPageName((pagedView?.CurrentPage ?? 1) - 1);
    }

    protected override void Update()
    {
        if (forceContinuousUpdateContentPosition && content.Exists())
        {
            // While the flag is set, the vertical offsets go back to 0 on every update and the
            // horizontal ones are kept.
            content.OffsetMin = new Vector2(content.OffsetMin.X, 0f);
            content.OffsetMax = new Vector2(content.OffsetMax.X, 0f);
        }
    }

    private ShopCategoryToggleButton? MakeToggle() =>
        toggleButtonTemplate is null || togglesHolder is null
            ? null
            : World.Instantiate(toggleButtonTemplate, togglesHolder).GetComponent<ShopCategoryToggleButton>();
}
