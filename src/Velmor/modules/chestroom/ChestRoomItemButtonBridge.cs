using Engine;

namespace Velmor.QRV.ChestRoom;

/// <summary>Passes a chest button's press to the chest cell on the same object.</summary>
public sealed class ChestRoomItemButtonBridge : Behaviour
{
    public ChestRoomItemUI? _chestRoomItemUI;

    public void OnClick() => (_chestRoomItemUI ??= GetComponent<ChestRoomItemUI>())?.OnClick();
}
