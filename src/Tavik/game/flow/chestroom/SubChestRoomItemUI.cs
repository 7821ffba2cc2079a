using Velmor.QRV.ChestRoom;

namespace Tavik;

/// <summary>The game's chest cell: the module's cell under the game's own type.</summary>
public class SubChestRoomItemUI : ChestRoomItemUI
{
    public override void OnCreated() => base.OnCreated();

    public override void OnClick() => base.OnClick();

    public override void UpdateUI() => base.UpdateUI();

    public override void ActivateOpenChestFx() => base.ActivateOpenChestFx();
}
