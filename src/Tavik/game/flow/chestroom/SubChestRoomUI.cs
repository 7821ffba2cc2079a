using Velmor.QRV.ChestRoom;

namespace Tavik;

/// <summary>The game's chest-room screen: the module's screen under the game's own type.</summary>
public class SubChestRoomUI : ChestRoomUI
{
    public override void UpdateUI() => base.UpdateUI();

    public override void UpdateKeysCountUI() => base.UpdateKeysCountUI();

    public override void Open() => base.Open();

    public override void Close() => base.Close();

    public override void AnimateNoMoreKeysUI(bool showRewardedButton) => base.AnimateNoMoreKeysUI(showRewardedButton);

    public override void AnimateEarnedKeysUI() => base.AnimateEarnedKeysUI();

    public override void WatchRewarded() => base.WatchRewarded();

    public override void BestRewardDiscovered() => base.BestRewardDiscovered();
}
