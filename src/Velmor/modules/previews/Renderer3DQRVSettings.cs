/*
 * Gives the preview module's QRV settings their engine flag name.
 */
using Velmor.Kerran.Tools.QRV;

namespace Velmor.QRV.Renderer3D;

public sealed class Renderer3DQRVSettings : QRVSettings
{
    public override string GetEngineFlagName() => "QRV_RENDERER_3D";
}
