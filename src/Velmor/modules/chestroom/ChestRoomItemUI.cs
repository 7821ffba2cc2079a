using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Velmor.QRV.Shop;
using Velmor.Services.Analytics;

namespace Velmor.QRV.ChestRoom;

/// <summary>One chest of the room (or the best-reward display): closed until tapped, then its coins or item.</summary>
public class ChestRoomItemUI : Behaviour
{
    public bool isBestRewardUI;
    public UiImage? image;
    public UiImage? coinsImage;
    public UiText? nbText;
    public UiRawImage? texture3D;
    public UiImage? texture3DFrame;
    public UiRawImage? coinsTexture3D;
    public Animator? animator;
    public UiGroup? chestHolder;
    public UiGroup? coinsHolder;
    public UiGroup? itemHolder;
    public UiParticles? flash;
    public UiParticles? shockWave;
    public UiParticles? stars;
    public ChestRoomItem? item;
    public ChestRoomUI? chestRoomUI;

    public bool is3D => item?.is3D ?? false;

    public bool is2D => item?.is2D ?? true;

    /// <summary>The preview image of the content: the item's for a unique content, the coins' otherwise.</summary>
    private UiRawImage? PreviewImage => item is { isUnique: true } ? texture3D : coinsTexture3D;

    public virtual void OnCreated()
    {
        if (isBestRewardUI && animator is not null)
        {
            animator.Enabled = false;
        }
    }

    /// <summary>Opens the chest when it is closed and a key is left; otherwise the tap does nothing.</summary>
    public virtual void OnClick()
    {
        var state = ChestRoomController.Instance?.currentState;
        if (item is null || item.hasBeenDiscovered || state is null || state.remainingKeys <= 0)
        {
            return;
        }

        item.Discover();
        if (chestRoomUI.Exists())
        {
            chestRoomUI.nbChestsOpened++;
            if (item.isBestReward)
            {
                chestRoomUI.BestRewardDiscovered();
            }
        }

        AnalyticsCenter.SendGamePlayEvent("chest opened", 1f, new Dictionary<string, object?> { ["item id"] = item.id });
        animator?.SetTrigger(item.isUnique ? "openChestItem" : "openChestCoins");
    }

    public virtual void UpdateUI()
    {
        if (item is null)
        {
            return;
        }

        if (isBestRewardUI)
        {
            SetAlpha(chestHolder, 0f);
            SetAlpha(coinsHolder, item.isUnique ? 0f : 1f);
            SetAlpha(itemHolder, item.isUnique ? 1f : 0f);
        }

        if (item.linkedShopItem is { } shopItem && ShopController.Instance is { } shop)
        {
            shop.StartRendering(shopItem, item.shopItemStatus, texture3DFrame, texture3D, null, null, false);
            Show(image, false);
            Show(texture3D, true);
            Show(texture3DFrame, true);
            return;
        }

        Show(texture3DFrame, false);
        UiImage? target;
        if (item.isUnique)
        {
            Show(image, item.is2D);
            Show(texture3D, item.is3D);
            target = image;
        }
        else
        {
            Show(coinsImage, item.is2D);
            Show(coinsTexture3D, item.is3D);
            if (nbText.Exists())
            {
                nbText.Text = item.numberOfUnits.ToString(CultureInfo.InvariantCulture);
            }

            target = coinsImage;
        }

        if (item.is3D)
        {
            SetupObject3D();
        }
        else if (target.Exists())
        {
            target.Sprite = item.image;
        }
    }

    public virtual void StopRendering()
    {
        if (item is null || PreviewImage is not { } preview)
        {
            return;
        }

        if (item.linkedShopItem is { } shopItem)
        {
            ShopController.Instance?.StopRendering(shopItem, item.shopItemStatus, preview);
        }
        else if (item.is3D)
        {
            ChestRoomController.Instance?.renderer3D.StopRendering(item.id, preview);
        }
    }

    public virtual void SetupObject3D()
    {
        if (item is null || PreviewImage is not { } preview || ChestRoomController.Instance is not { } controller)
        {
            return;
        }

        preview.Color = Color.White;
        controller.renderer3D.StartRendering(item.id, item.template, preview.Layout.Size, preview, false, item.cameraSettings);
    }

    /// <summary>The opening burst; the opening animation calls it.</summary>
    public virtual void ActivateOpenChestFx()
    {
        flash?.SceneObject.Transform.Parent?.SceneObject.SetActive(true);
        Burst(flash);
        Burst(shockWave);
        Burst(stars);
    }

    public void StartAnimation()
    {
        if (!isBestRewardUI)
        {
            animator?.SetTrigger("idle");
        }
    }

    public void SetItem(ChestRoomItem chestItem) => item = chestItem;

    public void SetChestRoomUI(ChestRoomUI screen) => chestRoomUI = screen;

    protected override void Awake() => OnCreated();

    private static void Burst(UiParticles? effect)
    {
        if (effect is null)
        {
            return;
        }

        effect.Clear();
        effect.Play();
    }

    private static void SetAlpha(UiGroup? group, float alpha)
    {
        if (group is not null)
        {
            group.Alpha = alpha;
        }
    }

    private static void Show(Behaviour? graphic, bool shown)
    {
        if (graphic is not null)
        {
            graphic.SceneObject.SetActive(shown);
        }
    }
}
