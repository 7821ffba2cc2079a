using Engine;
using Velmor.QRV.Shop;

namespace Velmor.QRV.Renderer3D;

/// <summary>A shop preview renderer: the item status it shows and the container it is shown in, if any.</summary>
public sealed class ShopSpecificRenderItem : RenderObjectData
{
    public ShopItemStatus status;
    public Shop3DItemContainer? container;
    public Template? containerTemplate;

    public ShopSpecificRenderItem(string id, Renderer3DController controller)
        : base(id, controller)
    {
    }

    /// <summary>The container when there is one, so the item moves, turns and goes with it as a whole.</summary>
    public override SceneObject? rootObject => container is not null ? container.SceneObject : object3D;
}
