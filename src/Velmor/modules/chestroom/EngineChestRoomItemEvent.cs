using Engine.Events;

namespace Velmor.QRV.ChestRoom;

/// <summary>An event field raised with the content of an opened chest.</summary>
public sealed class EngineChestRoomItemEvent : EngineEvent<ChestRoomItem>
{
}
