/*
 * Adds to a generic shop item the data a 3D preview needs: templates, camera settings and
 * containers, with switches for the optional ones. It only holds these values and the renderers
 * kept per status.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using Engine;
using Velmor.QRV.Renderer3D;

namespace Velmor.QRV.Shop;

/// <summary>An item previewed in 3D: a template per status, camera settings and a container per status.</summary>
public abstract class ShopItem3D : GenericShopItem
{
    public Template? itemTemplate;
    public bool useLockedTemplate;
    public Template? lockedTemplate;
    public bool useSelectedTemplate;
    public Template? selectedTemplate;
    public bool overrideGlobalCameraSettings;
    public CameraSettings cameraSettings = new();
    public bool overrideGlobal3DItemContainers;
    public Template? selected3DItemContainer;
    public Template? unlocked3DItemContainer;
    public Template? locked3DItemContainer;

    /// <summary>
    /// Renderers live only while the game runs, so JSON leaves them out.
    /// </summary>
    [JsonIgnore]
    public Dictionary<ShopItemStatus, ShopSpecificRenderItem?> renderers = new();

    protected ShopItem3D()
    {
    }

    protected ShopItem3D(string id, string? itemName, Template? template, Vector3 offset)
        : base(id, itemName, null)
    {
        itemTemplate = template;
        // Only the offset changes; the other camera settings keep their defaults.
        cameraSettings.offset = offset;
    }
}
