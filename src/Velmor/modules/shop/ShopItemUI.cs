/*
 * Draws one shop item in one cell and passes clicks, unlocks and selections back to it. SetItem
 * ties cell and item together, then UpdateUI reads the item's status, switches the holders and
 * hands the look to SetUIForState, which asks the item for a sprite and a renderer. Enabling the
 * cell starts a wait for its item, after which the badge is shown or hidden from the stored flag.
 * Disabling it tells the controller to stop the renders this cell displayed.
 */
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;
using Velmor.Tools.Extensions;
using Velmor.Tools.Logging;

namespace Velmor.QRV.Shop;

/// <summary>
/// One cell of the shop: the item's name, picture or 3D preview, its lock for the item's unlock way, the ad count,
/// the selection and the new-item badge, which clears once the cell was fully on screen.
/// </summary>
public class ShopItemUI : Behaviour
{
    public UiText? nameText;
    public UiText? descriptionText;
    public UiImage? previewImage;
    public Animator? CellItemPreviewAnimator;
    public UiRawImage? rawImageToDrawTexture;
    public SceneObject? LockedUIHolder;
    public SceneObject? UnlockedUIHolder;
    public SceneObject? SelectedUIHolder;
    public SceneObject? RewardedLockedUIHolder;
    public SceneObject? MultiRewardedLockedUIHolder;
    public UiText? multiRewardedCountText;
    public SceneObject? VelmorLockedUIHolder;
    public SceneObject? FacebookLockedUIHolder;
    public SceneObject? TwitterLockedUIHolder;
    public SceneObject? InstagramLockedUIHolder;
    public SceneObject? YoutubeLockedUIHolder;
    public SceneObject? notificationUIImage;
    public SceneObject? randomUnlockAnimationIndicator;
    public ShopItem? _item;
    /// <summary>
    /// Lets the item getter find the item through the controller while _item is null; both setters
    /// keep it in step with _item.
    /// </summary>
    public string? linkedItemId;
    private RectLayout? _layoutRect;
    private ShopController? _shopController;

    public ShopItem? item
    {
        get => _item ?? shopController?.GetItem(linkedItemId);
        set
        {
            _item = value;
            linkedItemId = value?.id;
        }
    }

    public ShopController? shopController
    {
        get
        {
            // A cached controller that no longer exists is replaced: first by a search of the
            // world, then by the shared Instance.
            if (!_shopController.Exists())
            {
                _shopController = World.FindObjectOfType<ShopController>() ?? ShopController.Instance;
            }

            return _shopController;
        }
        set => _shopController = value;
    }

    public RectLayout? layoutRect
    {
        get => _layoutRect ??= SceneObject.GetComponent<RectLayout>();
        set => _layoutRect = value;
    }

    public bool isVisibleonUI() => SceneObject.ActiveInHierarchy && layoutRect.IsVisible();

    public virtual void AnimateUnlock(Animator? animator, Animator? animator3D)
    {
        // Plays neither animator here: given at least one, it only removes the stored badge flag.
        // The badge object keeps its state until ShowBadge or EnableNewItemNotificationUI sets it.
        if ((animator is null && animator3D is null) || item is not { } shown)
        {
            return;
        }

        ShopStore.Remove(GenericShopItem.ShowUnlockNotificationUIKey + shown.id);
    }

    public virtual void SetItem(ShopItem newItem)
    {
        ArgumentNullException.ThrowIfNull(newItem);
        // Id and item are set before UpdateUI, which reads them through the item property. The
        // item's shopItemUi ends up as the last cell set, and the random unlock buttons use it to
        // find a cell.
        linkedItemId = newItem.id;
        _item = newItem;
        newItem.shopItemUi = this;
        newItem.AddCell(this);
        UpdateUI();
    }

    public virtual void OnClick() => item?.OnClick();

    public virtual void EnableNewItemNotificationUI(bool enable)
    {
        // The flag is stored even when the cell has no badge object, so it still counts the next
        // time the item is shown.
        if (item is { } shown)
        {
            ShopStore.SetBool(GenericShopItem.ShowUnlockNotificationUIKey + shown.id, enable);
        }

        notificationUIImage?.SetActive(enable);
    }

    public virtual void EnableRandomAnimationIndicator(bool enable)
    {
        if (randomUnlockAnimationIndicator is { } indicator && indicator.ActiveSelf != enable)
        {
            indicator.SetActive(enable);
        }
    }

    public virtual void UpdateUI()
    {
        if (item is not { } shown)
        {
            return;
        }

        if (nameText.Exists())
        {
            nameText.Text = shown.itemName ?? "";
        }

        if (descriptionText.Exists())
        {
            descriptionText.Text = shown.description ?? "";
        }

        var status = shown.status;
        // At most one lock condition is true, since type and network each have one value: a locked
        // Social item on Twitter turns on TwitterLockedUIHolder and turns the other holders off. A
        // holder assigned to two fields would follow the last call.
        var locked = status == ShopItemStatus.Locked;
        var social = locked && shown.type == ShopItemType.Social;
        Show(LockedUIHolder, locked && shown.type == ShopItemType.Normal);
        Show(UnlockedUIHolder, status == ShopItemStatus.Unlocked);
        Show(SelectedUIHolder, status == ShopItemStatus.Selected);
        Show(RewardedLockedUIHolder, locked && shown.type == ShopItemType.Rewarded);
        var multi = locked && shown.type == ShopItemType.MultiRewarded;
        Show(MultiRewardedLockedUIHolder, multi);
        if (multi && multiRewardedCountText.Exists())
        {
            multiRewardedCountText.Text = shown.GetRemainingRewardedToUnlock().ToString(CultureInfo.InvariantCulture);
        }

        Show(VelmorLockedUIHolder, social && shown.socialNetwork == ShopItemSocialNetwork.Velmor);
        Show(FacebookLockedUIHolder, social && shown.socialNetwork == ShopItemSocialNetwork.Facebook);
        Show(TwitterLockedUIHolder, social && shown.socialNetwork == ShopItemSocialNetwork.Twitter);
        Show(InstagramLockedUIHolder, social && shown.socialNetwork == ShopItemSocialNetwork.Instagram);
        Show(YoutubeLockedUIHolder, social && shown.socialNetwork == ShopItemSocialNetwork.Youtube);
        // With a separate view for the selected item, its cell draws the Unlocked look while
        // SelectedUIHolder stays on. OnDisable repeats this rule to stop the right render.
        var look = shopController is { useDifferentViewForSelectedItem: true } && status == ShopItemStatus.Selected ? ShopItemStatus.Unlocked : status;
        SetUIForState(look, previewImage, rawImageToDrawTexture, nameText, descriptionText, false);
        KerranLog.Log(LogSource.Shop, "Updated item's cell UI: " + shown.id);
    }

    /// <summary>
    /// Draws a status the caller picks, which may differ from the item's real one, into the cell's
    /// own controls; the holders stay as they are.
    /// </summary>
    public virtual void AutoSetUIForState(ShopItemStatus status, bool forceCreate) =>
        SetUIForState(status, previewImage, rawImageToDrawTexture, nameText, descriptionText, forceCreate);

    /// <summary>Fills the given controls with the item's look for a status; a raw image shows that status's preview.</summary>
    public virtual void SetUIForState(ShopItemStatus status, UiImage? image, UiRawImage? renderingImg, UiText? newNameText, UiText? newDescriptionText, bool forceCreate)
    {
        if (item is not { } shown)
        {
            return;
        }

        if (newNameText.Exists())
        {
            newNameText.Text = shown.itemName ?? "";
        }

        if (newDescriptionText.Exists())
        {
            newDescriptionText.Text = shown.description ?? "";
        }

        SetPreviewImageState(status, image);
        if (!renderingImg.Exists())
        {
            return;
        }

        var rect = renderingImg.Layout;
        // The renderer is asked for at the control's present size, so the result depends on the
        // layout having settled; the shop view refreshes its cells two frames after opening for
        // that reason.
        var renderer = shown.GetRendererFor(status, rect.Size, forceCreate);
        if (renderer is not null)
        {
            renderer.AddRenderDisplay(rect);
            renderingImg.Texture = renderer.renderTexture;
        }

        // Without a renderer the control turns fully transparent instead of showing an earlier or
        // empty texture.
        renderingImg.Color = renderingImg.Color.WithAlpha(renderer is null ? 0f : 1f);
    }

    public void SetPreviewImageState(ShopItemStatus status, UiImage? image)
    {
        if (!image.Exists() || item is not { } shown)
        {
            return;
        }

        image.Sprite = shown.GetSpriteFor(status);
        // The item gives the tint, but its alpha is replaced: 1 when the 2D image is wanted for
        // this status, otherwise 0.
        image.Color = shown.GetSpriteColorFor(status).WithAlpha(shown.ShouldEnable2DImageFor(status) ? 1f : 0f);
    }

    public bool SelectItem()
    {
        if (item is not { } shown || !shown.Select())
        {
            return false;
        }

        // The badge clears only after Select succeeded; a refused selection leaves it.
        EnableNewItemNotificationUI(false);
        return true;
    }

    public bool UnlockItem() => UnlockItem(false);

    public bool UnlockItem(bool displayNotif) => item is { } shown && shown.Unlock(displayNotif);

    protected override void OnEnable()
    {
        _layoutRect = SceneObject.GetComponent<RectLayout>();
        // Waits on the _item field, not the property, so a linkedItemId alone does not start the
        // badge check.
        this.Wait(() => _item is not null, ShowBadge);
    }

    protected override void OnDisable()
    {
        // The cached controller: a closing world makes no new one.
        if (item is not { } shown || World.Time.Time <= 0.1f || World.IsQuitting || !_shopController.Exists() || _shopController is not { } controller)
        {
            return;
        }

        // The item may feed both its cell and the large preview of the selected item, so each
        // display is released.
        controller.StopRendering(shown, rawImageToDrawTexture);
        controller.StopRendering(shown, controller.SelectedItemPreviewRenderTexture);
        // UpdateUI drew a selected item as Unlocked in this mode, so the render to stop is the one
        // for that status.
        if (controller.useDifferentViewForSelectedItem && shown.status == ShopItemStatus.Selected)
        {
            controller.StopRendering(shown, ShopItemStatus.Unlocked, rawImageToDrawTexture);
        }
    }

    private void ShowBadge()
    {
        var flag = _item is { } shown && shown.IsNewlyUnlocked();
        notificationUIImage?.SetActive(flag);
        if (!flag)
        {
            return;
        }

        // The wait also ends when the cell turns inactive, so the callback checks again: a cell
        // hidden before it was fully visible keeps its flag, and the badge returns the next time
        // it is enabled.
        this.Wait(() => layoutRect.IsFullyVisible() || !SceneObject.ActiveInHierarchy, () =>
        {
            if (SceneObject.ActiveInHierarchy)
            {
                AnimateUnlock(CellItemPreviewAnimator, null);
            }
        });
    }

    private static void Show(SceneObject? holder, bool shown)
    {
        // Holders already in the wanted state are left alone, so repeated updates switch nothing
        // needlessly.
        if (holder is not null && holder.ActiveSelf != shown)
        {
            holder.SetActive(shown);
        }
    }
}
