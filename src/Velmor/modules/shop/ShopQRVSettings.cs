/*
 * Supplies the shop's engine flag name to the shared settings.
 */
using Velmor.Kerran.Tools.QRV;

namespace Velmor.QRV.Shop;

public sealed class ShopQRVSettings : QRVSettings
{
    public override string GetEngineFlagName() => "QRV_SHOP";
}
