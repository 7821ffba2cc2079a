using Engine;

namespace Velmor.QRV.ChestRoom;

/// <summary>Passes a scene button's press to the chest room's screen on the same object.</summary>
public sealed class ChestRoomUIButtonBridge : Behaviour
{
    public ChestRoomUI? _chestRoomUI;

    private ChestRoomUI? Screen => _chestRoomUI ??= GetComponent<ChestRoomUI>();

    public void WatchRewarded() => Screen?.WatchRewarded();

    public void Close() => Screen?.Close();
}
