using Engine;
using Tavik;
using Tavik.UI;

namespace Samples;

/// <summary>Once the home page is up: a gauge one floor short of full, the elevator page, and on request the level-up.</summary>
public sealed class UpgradeShower : Behaviour
{
    private const int AlmostFull = 85;

    internal bool _levelUp;

    private WeaponUpgradeController? _upgrade;
    private WeaponUpgradeView? _view;
    private bool _shown;

    protected override void Update()
    {
        var pages = PageFlowController.Instance;
        if (!_shown)
        {
            _upgrade = World.FindObjectOfType<WeaponUpgradeController>();
            _view = World.FindObjectOfType<WeaponUpgradeView>();
            if (pages is { Status: HUD_STATUS.HOME } && _upgrade is not null)
            {
                _upgrade.CurrentUpgradePercent = AlmostFull;
                pages.DispElevator();
                _shown = true;
                Enabled = _levelUp;
            }

            return;
        }

        // Once the gauge has wrapped past the full offer, as it has by the time a player can tap.
        if (_view is { OfferShown: true } && _upgrade is { CurrentUpgradePercent: < 100 })
        {
            _upgrade?.LevelUp();
            Enabled = false;
        }
    }
}
