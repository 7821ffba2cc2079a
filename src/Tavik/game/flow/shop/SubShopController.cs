using Engine;
using Velmor.QRV.Shop;
using Velmor.Tools.Extensions;

namespace Tavik;

/// <summary>The game's shop: hands out its items as skins and draws its 3D previews on their own layer, apart from the game.</summary>
public sealed class SubShopController : ShopController
{
    public const string ShopRendererLayerName = "ShopRenderer";
    public const int ShopRendererLayer = 15;

    public static new SubShopController? Instance => applicationIsQuitting ? null : ShopController.Instance as SubShopController;

    /// <summary>Names the layer in the shared table; safe to call more than once.</summary>
    public static void DefineLayer() => Layers.Define(ShopRendererLayer, ShopRendererLayerName);

    public SubShopItem? GetSubShopItem(string? id) => GetItem(id) as SubShopItem;

    public List<SubShopItem> GetAllSubShopItem()
    {
        var skins = new List<SubShopItem>();
        foreach (var item in items)
        {
            if (GetSubShopItem(item.id) is { } skin)
            {
                skins.Add(skin);
            }
        }

        return skins;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        PutPreviewsOnOwnLayer();
    }

    // The previews' camera sees only this layer, so the game's camera never sees the previews and the reverse.
    private void PutPreviewsOnOwnLayer()
    {
        var layer = Layers.NameToLayer(ShopRendererLayerName);
        if (layer < 0)
        {
            return;
        }

        var renderer = renderer3D;
        renderer.useSpecificLayer = true;
        renderer.rendererLayer = layer;
        renderer.renderCamera.CullingMask = 1 << layer;
        foreach (var (_, data) in renderer.activeRenderers)
        {
            if (data.object3D.Exists())
            {
                data.object3D.SetLayerToAllChildren(layer);
            }
        }
    }
}
