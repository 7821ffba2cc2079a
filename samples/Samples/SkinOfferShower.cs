using Engine;
using Tavik;
using Tavik.UI;

namespace Samples;

/// <summary>
/// Once the home page and the shop are up, has the offer's own displayer show the first locked skin it could offer,
/// rather than waiting for the third home page.
/// </summary>
public sealed class SkinOfferShower : Behaviour
{
    protected override void Update()
    {
        if (PageFlowController.Instance is not { Status: HUD_STATUS.HOME }
            || SubShopController.Instance is not { IsInitialized: true } shop
            || World.FindObjectOfType<RewardedSkinPopupDisplayer>() is not { } displayer)
        {
            return;
        }

        var offered = shop.items.Find(i => i.pageIndex == RewardedSkinPopupDisplayer.OfferedPage && !i.IsUnlocked());
        if (offered is not null)
        {
            displayer.DisplayUI(offered);
        }

        Enabled = false;
    }
}
