using Engine;
using Tavik;
using Tavik.UI;

namespace Samples;

/// <summary>
/// Once the home page is up: a gauge one floor short of full, then the first floor ended as the game ends it (the
/// agent rides the lift from where he stands), so the elevator page's CONTINUE goes on to the next floor; on request
/// the level-up.
/// </summary>
public sealed class UpgradeShower : Behaviour
{
    private const int AlmostFull = 85;

    internal bool _levelUp;

    private WeaponUpgradeController? _upgrade;
    private WeaponUpgradeView? _view;
    private bool _started;
    private bool _shown;

    protected override void Update()
    {
        if (!_started)
        {
            _upgrade = World.FindObjectOfType<WeaponUpgradeController>();
            _view = World.FindObjectOfType<WeaponUpgradeView>();
            if (PageFlowController.Instance is { Status: HUD_STATUS.HOME } && _upgrade is not null)
            {
                _upgrade.CurrentUpgradePercent = AlmostFull;
                MyGameController.Instance?.StartGame();
                _started = true;
            }

            return;
        }

        if (!_shown)
        {
            if (GameFlow.Status == GameFlowStatus.Game && FloorTransitionController.Instance is { } ride)
            {
                ride.StartUpFloorTransition();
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
