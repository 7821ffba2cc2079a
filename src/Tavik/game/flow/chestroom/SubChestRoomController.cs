using Velmor.QRV.ChestRoom;

namespace Tavik;

/// <summary>The game's chest-room controller: the module's behaviour under the game's own type.</summary>
public class SubChestRoomController : ChestRoomController
{
    public static new SubChestRoomController? Instance => ChestRoomController.Instance as SubChestRoomController;

    public override void OnCreated() => base.OnCreated();

    public override void Init() => base.Init();

    public override void Show(List<ChestRoomItem>? items) => base.Show(items);

    public override void Show(ChestRoomItem? bestItem, List<int>? coinAmounts) => base.Show(bestItem, coinAmounts);

    public override void Close() => base.Close();

    public override void UpdateUI() => base.UpdateUI();

    public override void SetMoney(int money) => base.SetMoney(money);
}
