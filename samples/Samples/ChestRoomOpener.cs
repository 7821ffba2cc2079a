using Engine;
using Engine.Timing;
using Tavik;
using Velmor.QRV.ChestRoom;
using Velmor.QRV.Shop;

namespace Samples;

/// <summary>
/// Opens the chest room once the shop is ready, with the first locked skin as the best reward, then opens the best
/// reward's chest and one coin chest a little later, as a player would.
/// </summary>
public sealed class ChestRoomOpener : Behaviour
{
    public const float FirstTapSeconds = 0.6f;
    public const float SecondTapSeconds = 0.9f;

    private float _openedAt = -1f;
    private int _taps;

    protected override void Update()
    {
        if (ChestRoomController.Instance is not { } room)
        {
            return;
        }

        if (_openedAt < 0f)
        {
            if (ShopController.Instance is { IsInitialized: true } shop)
            {
                room.Show(shop.items.Find(i => !i.IsUnlocked()), null);
                room.SetMoney(Wallet.Instance?.Gold ?? 0);
                _openedAt = Time.Since;
            }

            return;
        }

        var chests = room.chestRoomUI!.chests;
        var elapsed = Time.Since - _openedAt;
        if (_taps == 0 && elapsed >= FirstTapSeconds)
        {
            chests.Find(c => c.item!.isBestReward)?.OnClick();
            _taps++;
        }
        else if (_taps == 1 && elapsed >= SecondTapSeconds)
        {
            chests.Find(c => !c.item!.hasBeenDiscovered)?.OnClick();
            _taps++;
            Enabled = false;
        }
    }
}
