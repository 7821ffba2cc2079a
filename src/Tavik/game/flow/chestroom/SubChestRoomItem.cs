using Engine;
using Engine.Rendering;
using Velmor.QRV.ChestRoom;

namespace Tavik;

/// <summary>The game's chest content: the module's contents under the game's own type.</summary>
public class SubChestRoomItem : ChestRoomItem
{
    public SubChestRoomItem(string id, Sprite? sprite, bool isUnique)
        : base(id, sprite, isUnique)
    {
    }

    public SubChestRoomItem(string id, Sprite? sprite, int numberOfUnits)
        : base(id, sprite, numberOfUnits)
    {
    }

    public SubChestRoomItem(string id, Sprite? sprite, string name)
        : base(id, sprite, name)
    {
    }

    public SubChestRoomItem(string id, Sprite? sprite, string name, int numberOfUnits)
        : base(id, sprite, name, numberOfUnits)
    {
    }

    public SubChestRoomItem(string id, Template? template, bool isUnique, Velmor.QRV.Renderer3D.CameraSettings? cameraSettings)
        : base(id, template, isUnique, cameraSettings)
    {
    }

    public SubChestRoomItem(string id, Template? template, int numberOfUnits, Velmor.QRV.Renderer3D.CameraSettings? cameraSettings)
        : base(id, template, numberOfUnits, cameraSettings)
    {
    }

    public SubChestRoomItem(string id, Template? template, string name, Velmor.QRV.Renderer3D.CameraSettings? cameraSettings)
        : base(id, template, name, cameraSettings)
    {
    }

    public SubChestRoomItem(string id, Template? template, string name, int numberOfUnits, Velmor.QRV.Renderer3D.CameraSettings? cameraSettings)
        : base(id, template, name, numberOfUnits, cameraSettings)
    {
    }

    public override void Discover() => base.Discover();
}
