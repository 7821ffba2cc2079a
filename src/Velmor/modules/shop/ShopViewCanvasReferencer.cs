using System.Collections;
using Engine;
using Engine.Animation;
using Engine.UI;
using Velmor.Tools.Extensions;

namespace Velmor.QRV.Shop;

/// <summary>
/// The root of the shop view: the controls the controller fills, and the view's opening and closing. "close shop"
/// goes out only when an open view closes.
/// </summary>
public sealed class ShopViewCanvasReferencer : Behaviour
{
    public UiText? NbItemsUnlockedText;
    public UiText? SelectedItemNameText;
    public UiText? SelectedItemNameDescription;
    public UiImage? SelectedItemPreviewImage;
    public Animator? animator;
    public UiRawImage? SelectedItemPreviewRenderTexture;
    public Template? shopItemUi;

    private bool _opened;

    public void OpenShopAnimated()
    {
        animator?.SetTrigger("Open");
        SceneObject.SetActive(true);
        if (!_opened)
        {
            _opened = true;
            ShopAnalyticsEvents.OpenShop();
        }

        ShopController.Instance?.OnOpenShopRaised();
    }

    /// <summary>Starts the close: the close animation calls <see cref="CloseShop"/> at its end; a view without one closes at once.</summary>
    public void CloseShopAnimated()
    {
        if (animator is null)
        {
            CloseShop();
            return;
        }

        animator.SetTrigger("Close");
    }

    public void CloseShop()
    {
        var wasOpen = SceneObject.ActiveSelf;
        SceneObject.SetActive(false);
        if (wasOpen)
        {
            ShopController.Instance?.OnCloseShopRaised();
        }
    }

    protected override void OnEnable()
    {
        this.Wait(() => ShopController.Instance is { IsInitialized: true }, () =>
        {
            var controller = ShopController.Instance!;
            controller.UpdateRefs();
            controller.UpdateShopUI();
            controller.SetSelectedPreviewItem(controller.GetSelectedItem(controller.GetActiveCategory()), true);
        });
        StartRoutine(RefreshAfterLayout());
    }

    /// <summary>Once the view's layout has settled, the cells ask again for previews the size they are shown at.</summary>
    private IEnumerator RefreshAfterLayout()
    {
        // The grids lay their cells out after the frame's updates: two frames on, the cells have their sizes.
        yield return null;
        yield return null;
        if (ShopController.Instance is { IsInitialized: true } controller)
        {
            controller.UpdateShopUI();
        }
    }

    protected override void OnDisable()
    {
        if (_opened)
        {
            _opened = false;
            ShopAnalyticsEvents.CloseShop();
        }
    }
}
