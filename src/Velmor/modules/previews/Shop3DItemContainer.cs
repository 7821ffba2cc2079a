using Engine;

namespace Velmor.QRV.Renderer3D;

/// <summary>A pedestal, frame or scenery an item is shown in: the item's copy is placed at and attached to the holder.</summary>
public sealed class Shop3DItemContainer : Behaviour
{
    public Transform? holder;
}
