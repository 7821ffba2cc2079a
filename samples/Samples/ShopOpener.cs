using Engine;
using Velmor.QRV.Shop;

namespace Samples;

/// <summary>Opens the shop once, on the first frame it is ready.</summary>
public sealed class ShopOpener : Behaviour
{
    protected override void Update()
    {
        if (ShopController.Instance is { IsInitialized: true } shop)
        {
            shop.OpenShop();
            Enabled = false;
        }
    }
}
