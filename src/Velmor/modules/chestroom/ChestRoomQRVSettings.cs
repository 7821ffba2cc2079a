using Velmor.Kerran.Tools.QRV;

namespace Velmor.QRV.ChestRoom;

public sealed class ChestRoomQRVSettings : QRVSettings
{
    public override string GetEngineFlagName() => "QRV_CHEST_ROOM";
}
