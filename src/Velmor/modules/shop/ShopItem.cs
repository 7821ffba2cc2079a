/*
 * Decides how a shop item gets unlocked and which sprite, colour and 3D preview stand for it in
 * each status. A click on a locked item branches on type: to the controller, to a rewarded ad
 * whose completion comes back through a callback, or to a social page followed by a delayed
 * unlock. Previews are built on demand and kept in the renderers dictionary by status, so the
 * lookup, the sharing between statuses and the display clean-up all depend on that one cache.
 * Unlock and Lock compare the old and new previews before they call the base class. Through
 * IConvertible an item can also be copied into a derived item type.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Engine;
using Engine.Rendering;
using Platform.Browser;
using Platform.Promises;
using Velmor.QRV.Renderer3D;
using Velmor.Services.DevTools;
using Velmor.Services.Monetization;

namespace Velmor.QRV.Shop;

/// <summary>The concrete item the shop controller lists: selection, the unlock way of each type and its previews.</summary>
public class ShopItem : ShopItem3D, IConvertible
{
    /// <summary>Scaled seconds between opening a Social item's page and its unlock.</summary>
    public const float SocialUnlockDelay = 0.5f;

    /// <summary>
    /// ToType builds its copy through Activator.CreateInstance, which needs a public parameterless
    /// constructor, so a derived type used as a conversion target must have one too.
    /// </summary>
    public ShopItem()
    {
    }

    public ShopItem(string id, string? itemName, Template? template, Vector3 offset)
        : base(id, itemName, template, offset)
    {
    }

    /// <summary>
    /// Without a controller nothing is selected and the result is false.
    /// </summary>
    public override bool Select() => shopController?.SelectItem(this) ?? false;

    public override void ClickedLocked()
    {
        // A type with no case here makes the click do nothing.
        switch (type)
        {
            case ShopItemType.Normal:
                shopController?.ClickedLocked(this);
                break;
            case ShopItemType.Rewarded:
            case ShopItemType.MultiRewarded:
                WatchRewarded(OnRewardedAdCompleted);
                break;
            case ShopItemType.Social:
                OpenSocial();
                Sequence.Run(() => Unlock(true), SocialUnlockDelay);
                break;
        }
    }

    /// <summary>Shows a rewarded ad placed as "shop_" + id; the facade runs the callback once both reward and close came.</summary>
    public Promise<bool> WatchRewarded(Action onSuccess) => MonetizationManager.Instance.DisplayRewarded("shop_" + id, onSuccess, true);

    /// <summary>
    /// What a completed rewarded ad of this item does: a Rewarded item unlocks; a MultiRewarded one counts the ad and
    /// unlocks once none is left. A refused or unfinished ad never gets here, so it changes nothing.
    /// </summary>
    public void OnRewardedAdCompleted()
    {
        // The type is read again when the ad completes, not carried over from the click; any type
        // but these two leaves the item as it was.
        switch (type)
        {
            case ShopItemType.Rewarded:
                Unlock(false);
                break;
            case ShopItemType.MultiRewarded:
                // The new count is stored before the unlock test, so progress is kept between ads.
                // With 2 left, an ad stores 1 and the item stays locked; the next stores 0 and
                // unlocks it.
                var remaining = GetRemainingRewardedToUnlock() - 1;
                SetRemainingRewardedToUnlock(remaining);
                if (remaining <= 0)
                {
                    Unlock(false);
                }

                break;
        }
    }

    /// <summary>Opens the fixed page of the item's network; a network outside the list opens nothing.</summary>
    public void OpenSocial()
    {
        if (SocialLinks.AddressFor(socialNetwork) is { } address)
        {
            Browser.Open(address);
        }
    }

    public bool IsNewlyUnlocked() => ShopStore.GetBool(ShowUnlockNotificationUIKey + id);

    public override bool Unlock(bool displayNotificationUI)
    {
        // Has to precede the base call: the comparison takes status as the look being left, so it
        // must run before the status can change.
        DropDisplayIfLookChanges(ShopItemStatus.Unlocked);
        return base.Unlock(displayNotificationUI);
    }

    public override bool Lock()
    {
        DropDisplayIfLookChanges(ShopItemStatus.Locked);
        return base.Lock();
    }

    public Sprite? GetSprite() => GetSpriteFor(status);

    /// <summary>
    /// The use flag alone decides, not whether a sprite is set: with useLockedSprite on and
    /// lockedSprite null, the result is null rather than previewImage, and ShouldEnable2DImageFor
    /// then answers false.
    /// </summary>
    public Sprite? GetSpriteFor(ShopItemStatus forStatus) => forStatus switch
    {
        ShopItemStatus.Locked when useLockedSprite => lockedSprite,
        ShopItemStatus.Selected when useSelectedSprite => selectedSprite,
        _ => previewImage,
    };

    public Color GetSpriteColor() => GetSpriteColorFor(status);

    /// <summary>
    /// Tests the same flags as GetSpriteFor, so a colour goes with the sprite it was chosen for.
    /// Change both together.
    /// </summary>
    public Color GetSpriteColorFor(ShopItemStatus forStatus) => forStatus switch
    {
        ShopItemStatus.Locked when useLockedSprite => spriteLockedColor,
        ShopItemStatus.Selected when useSelectedSprite => SpriteSelectedColor,
        _ => spriteColor,
    };

    public Template? Get3DTemplate() => Get3DTemplateFor(status);

    public Template? Get3DTemplateFor(ShopItemStatus forStatus) => forStatus switch
    {
        ShopItemStatus.Locked when useLockedTemplate => lockedTemplate,
        ShopItemStatus.Selected when useSelectedTemplate => selectedTemplate,
        _ => itemTemplate,
    };

    public Template? Get3DContainerTemplate() => Get3DContainerTemplateFor(status);

    /// <summary>
    /// Containers have no use flag, so a null container for a status stays null and does not fall
    /// back to the unlocked one.
    /// </summary>
    public Template? Get3DContainerTemplateFor(ShopItemStatus forStatus) => forStatus switch
    {
        ShopItemStatus.Locked => locked3DItemContainer,
        ShopItemStatus.Selected => selected3DItemContainer,
        _ => unlocked3DItemContainer,
    };

    public bool ShouldEnable2DImage() => ShouldEnable2DImageFor(status);

    public bool ShouldEnable2DImageFor(ShopItemStatus forStatus) => GetSpriteFor(forStatus) is not null;

    public string GetSpecific3DRendererId() => GetSpecific3DRendererIdFor(status);

    /// <summary>
    /// The status name is part of the id: item "hat" gives "hat_Locked" when locked. Renaming an
    /// enum member therefore changes the ids under which renderers are looked up.
    /// </summary>
    public string GetSpecific3DRendererIdFor(ShopItemStatus forStatus) => id + "_" + forStatus;

    public ShopSpecificRenderItem? GetRenderer(Vector2 rawImageSize, bool forceCreate) => GetRendererFor(status, rawImageSize, forceCreate);

    /// <summary>
    /// The preview renderer of a status, made when needed. Two statuses with the same template and container share
    /// one copy and one texture.
    /// </summary>
    public ShopSpecificRenderItem? GetRendererFor(ShopItemStatus forStatus, Vector2 rawImageSize, bool forceCreate)
    {
        var rendererId = GetSpecific3DRendererIdFor(forStatus);
        var template = Get3DTemplateFor(forStatus);
        var container = Get3DContainerTemplateFor(forStatus);
        // Either one is enough for a preview; only when both are missing is there nothing to
        // render.
        if (template is null && container is null)
        {
            return null;
        }

        // A zero size means the caller has none to give, so the size of the cell's raw image is
        // used; it stays zero if that image is missing.
        if (rawImageSize == Vector2.Zero)
        {
            rawImageSize = shopItemUi?.rawImageToDrawTexture is { } raw && raw.Exists() ? raw.Layout.Size : Vector2.Zero;
        }

        var controller = shopController?.renderer3D;
        if (controller is null)
        {
            return null;
        }

        ShopSpecificRenderItem? renderer = null;
        // Three cases: a cached renderer is reused, a status never cached is looked up in the
        // controller by id, and a status cached as null skips that lookup and goes on to creation.
        var known = renderers.TryGetValue(forStatus, out var entry);
        if (known && entry is not null)
        {
            renderer = entry;
        }
        else if (!known && controller.GetRenderer(rendererId) is ShopSpecificRenderItem registered)
        {
            renderer = registered;
        }

        if (renderer is null)
        {
            var similar = GetSimilarRenderer(template, container);
            // forceCreate rules out sharing, but it only matters here, after the cache and the
            // controller gave no renderer.
            if (similar is null || forceCreate)
            {
                renderer = controller.GetOrCreateRendererFor(rendererId, template, container, rawImageSize, forceCreate, cameraSettings);
            }
            else
            {
                // The new renderer has its own id and status but points to the same object and
                // container as the similar one, so a change to that object shows in both statuses.
                renderer = new ShopSpecificRenderItem(rendererId, controller)
                {
                    enabled = true,
                    status = forStatus,
                    cameraSettings = cameraSettings,
                    object3D = similar.object3D,
                    object3DTemplate = similar.object3DTemplate,
                    container = similar.container,
                    containerTemplate = similar.containerTemplate,
                };
                renderer.ShareTextureOf(similar);
                controller.AddRenderer(renderer);
            }
        }

        if (renderer is null)
        {
            return null;
        }

        renderer.status = forStatus;
        // Runs for reused renderers as well, since the requested size may differ from that of an
        // earlier call.
        renderer.CreateRenderTextureIfNeeded(rawImageSize);
        renderers[forStatus] = renderer;
        return renderer;
    }

    /// <summary>
    /// Templates are compared by reference, and null matches null, so two statuses without a
    /// container can still share. The first match in the dictionary is returned.
    /// </summary>
    public ShopSpecificRenderItem? GetSimilarRenderer(Template? template, Template? containerTemplate)
    {
        foreach (var (_, renderer) in renderers)
        {
            if (renderer is not null && ReferenceEquals(renderer.object3DTemplate, template) && ReferenceEquals(renderer.containerTemplate, containerTemplate))
            {
                return renderer;
            }
        }

        return null;
    }

    /// <summary>The item's kind, then one line per public field with its value.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        var name = GetType().FullName ?? GetType().Name;
        // "Velmor.QRV.Shop.ShopItem" is cut to "ShopItem". A name without a dot gives index -1, so
        // the cut starts at 0 and keeps it whole.
        text.Append(name[(name.LastIndexOf('.') + 1)..]).Append("\n{\n");
        foreach (var field in GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // The invariant culture keeps numbers the same on every machine; a null field leaves
            // the value blank.
            text.Append('\t').Append(field.Name).Append(" = ").Append(Convert.ToString(field.GetValue(this), CultureInfo.InvariantCulture)).Append('\n');
        }

        return text.Append('}').ToString();
    }

    /// <summary>
    /// Object marks the item as no primitive value; Convert.ChangeType to an item type ends in
    /// ToType.
    /// </summary>
    public TypeCode GetTypeCode() => TypeCode.Object;

    /// <summary>A new item of the given item type (this one's or a derived one) with this item's public fields.</summary>
    public object ToType(Type conversionType, IFormatProvider? provider)
    {
        ArgumentNullException.ThrowIfNull(conversionType);
        if (!typeof(ShopItem).IsAssignableFrom(conversionType))
        {
            throw new InvalidCastException("Converting type \"ShopItem\" to type \"" + conversionType.Name + "\" is not supported.");
        }

        var copy = Activator.CreateInstance(conversionType)!;
        // Covers inherited public fields but not constants, properties or private state. Values
        // are assigned as they are, so an object held by a field is shared by both items.
        foreach (var field in typeof(ShopItem).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            conversionType.GetField(field.Name, BindingFlags.Public | BindingFlags.Instance)?.SetValue(copy, field.GetValue(this));
        }

        return copy;
    }

    /// <summary>
    /// Convert.ToString(item) arrives here and throws, while the parameterless ToString works. The
    /// primitive conversions below throw in the same way.
    /// </summary>
    public string ToString(IFormatProvider? provider) => throw new NotImplementedException();

    public bool ToBoolean(IFormatProvider? provider) => throw new NotImplementedException();

    public char ToChar(IFormatProvider? provider) => throw new NotImplementedException();

    public sbyte ToSByte(IFormatProvider? provider) => throw new NotImplementedException();

    public byte ToByte(IFormatProvider? provider) => throw new NotImplementedException();

    public short ToInt16(IFormatProvider? provider) => throw new NotImplementedException();

    public ushort ToUInt16(IFormatProvider? provider) => throw new NotImplementedException();

    public int ToInt32(IFormatProvider? provider) => throw new NotImplementedException();

    public uint ToUInt32(IFormatProvider? provider) => throw new NotImplementedException();

    public long ToInt64(IFormatProvider? provider) => throw new NotImplementedException();

    public ulong ToUInt64(IFormatProvider? provider) => throw new NotImplementedException();

    public float ToSingle(IFormatProvider? provider) => throw new NotImplementedException();

    public double ToDouble(IFormatProvider? provider) => throw new NotImplementedException();

    public decimal ToDecimal(IFormatProvider? provider) => throw new NotImplementedException();

    public DateTime ToDateTime(IFormatProvider? provider) => throw new NotImplementedException();

    /// <summary>When the look of the new status is another object, the cell stops showing the current one.</summary>
    private void DropDisplayIfLookChanges(ShopItemStatus next)
    {
        // These lookups can create and cache a missing preview for either status. Zero makes them
        // take the size from the cell.
        var current = GetRendererFor(status, Vector2.Zero, false);
        var target = GetRendererFor(next, Vector2.Zero, false);
        // The root objects are compared, not the renderers, because two statuses can have separate
        // renderers over one object. If neither status has a preview, both sides are null and
        // nothing is removed.
        if (!ReferenceEquals(current?.rootObject, target?.rootObject))
        {
            current?.RemoveRenderDisplay(shopItemUi?.rawImageToDrawTexture?.Layout);
        }
    }
}
