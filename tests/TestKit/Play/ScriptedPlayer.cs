using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Tavik;
using Tavik.Hacking;
using Tavik.LevelDesign;
using Tavik.UI;
using Platform.Rating;
using Velmor.QRV.ChestRoom;

namespace TestKit.Play;

/// <summary>
/// Plays the game one decision before each frame: holds the finger to walk, taps a hack button a terminal shows (the
/// first unless told) and waits for the hack to load before walking on, presses Continue on the elevator and win
/// pages, answers a rating request "later" and declines a skin offer, and in a chest room opens every chest it can,
/// then closes it. How it stops for a fight is its
/// <see cref="PlayStyle"/>.
/// </summary>
public sealed class ScriptedPlayer
{
    public static readonly Vector2 PlayArea = new(270f, 480f);

    /// <summary>How long a person takes to react to what he sees: the slow motion, a guard falling.</summary>
    public const double ReactionSeconds = 0.3;

    private const string ContinueButtonName = "ContinueButton";
    private const string ChestRoomCloseButton = "ChestRoomCloseButton";
    private const string ChestRoomNoThanksButton = "ChestRoomNoThanksButton";
    private const double ChestTapSeconds = 0.5;

    private readonly World _world;
    private readonly PlayStyle _style;
    private HUD_STATUS _answeredPage = HUD_STATUS.EMPTY;
    private double _pageShownAt;
    private bool _holding;
    private double _chestTappedAt = double.NegativeInfinity;
    private double _pressedAt;
    private bool _letGoThisFrame;
    private bool _hacking;
    private StageController? _stage;
    private GuyShooter? _gun;
    private double _hackLoadedAt;
    private PlayerAimDisplay? _aimDisplay;
    private Guy? _seenTarget;
    private double _aimSeenAt;
    private double _targetGoneAt = double.NaN;
    private RewardedSkinPage? _offerPage;
    private int _offerSearchedAt = -1;
    private UiButton[] _buttons = Array.Empty<UiButton>();
    private int _buttonsFoundAt = -1;

    public ScriptedPlayer(World world, PlayStyle style = PlayStyle.Careful)
    {
        _world = world;
        _style = style;
        FingerInput.Of(world).Source = Fingers;
    }

    public ScriptedFingerSource Fingers { get; } = new();

    public int HackButtonsTapped { get; private set; }

    /// <summary>Which of a terminal's buttons it taps: 0 for the first.</summary>
    public int HackChoice { get; set; }

    /// <summary>Fights it saw: the guards under the cross-hair when a slow motion began.</summary>
    public int FightsSeen { get; private set; }

    /// <summary>Decides the fingers of the next frame from what the scene shows now.</summary>
    public void Act()
    {
        var pages = PageFlowController.Instance;
        if (pages is null)
        {
            return;
        }

        _letGoThisFrame = false;
        if (InChestRoom() || DeclinedAnOffer())
        {
            return;
        }

        switch (pages.Status)
        {
            case HUD_STATUS.ELEVATOR or HUD_STATUS.WIN:
                PressContinue(pages.Status);
                return;
            case HUD_STATUS.HOME:
                if (_holding && (_answeredPage != HUD_STATUS.HOME || _world.Time.RealTimeAsDouble - _pressedAt > 1.0))
                {
                    // A finger held since before the page, or put down while the page was still coming in, does not
                    // start the game: it has to come down again.
                    LetGo();
                }

                _answeredPage = HUD_STATUS.HOME;
                Hold(true);
                return;
            case HUD_STATUS.GAME:
                _answeredPage = HUD_STATUS.EMPTY;
                FollowHackingPhases();
                if ((_hacking && TapHackButton()) || _world.Time.TimeAsDouble < _hackLoadedAt)
                {
                    return;
                }

                Hold(_style switch
                {
                    PlayStyle.Careful => !GuardInReach(),
                    PlayStyle.Reacting => !ReactToTheAim(),
                    _ => true,
                });
                return;
        }
    }

    private void PressContinue(HUD_STATUS page)
    {
        if (_answeredPage != page)
        {
            _answeredPage = page;
            _pageShownAt = _world.Time.RealTimeAsDouble;
            return;
        }

        if (_pageShownAt < 0 || _world.Time.RealTimeAsDouble - _pageShownAt < 0.4)
        {
            return;
        }

        foreach (var button in Buttons())
        {
            if (button.Name == ContinueButtonName && button.IsInteractable)
            {
                button.Click();
                _pageShownAt = -1;
                return;
            }
        }
    }

    /// <summary>A rating request or a skin offer covers the page: the finger up, then "later" or "no thanks".</summary>
    private bool DeclinedAnOffer()
    {
        var rating = RateDialogHost.Current is { IsOpen: true } dialog ? dialog : null;
        var offer = rating is null ? ShownOffer() : null;
        if (rating is null && offer is null)
        {
            return false;
        }

        if (_holding)
        {
            LetGo();
            return true;
        }

        if (rating is not null)
        {
            rating.Press(RateDialog.LaterButton);
        }
        else
        {
            Array.Find(offer!.SceneObject.GetComponentsInChildren<UiButton>(), b => b.Name == RewardedSkinScreen.DeclineButtonName && b.IsInteractable)?.Click();
        }

        return true;
    }

    /// <summary>The skin offer while it shows; the page is found once, as the scene keeps it and only shows and hides it.</summary>
    private RewardedSkinPage? ShownOffer()
    {
        if (!_offerPage.Exists() && _offerSearchedAt != _world.HierarchyVersion)
        {
            _offerPage = _world.FindObjectOfType<RewardedSkinPage>(includeInactive: true);
            _offerSearchedAt = _world.HierarchyVersion;
        }

        return _offerPage is { } page && page.SceneObject.ActiveInHierarchy ? page : null;
    }

    /// <summary>The buttons of active objects, searched again only once the tree changed: the player looks every frame.</summary>
    private UiButton[] Buttons()
    {
        if (_buttonsFoundAt != _world.HierarchyVersion)
        {
            _buttons = _world.FindObjectsOfType<UiButton>();
            _buttonsFoundAt = _world.HierarchyVersion;
        }

        return _buttons;
    }

    /// <summary>While a chest room shows: the finger up, then one tap per moment, on a chest while one opens, else on the way out.</summary>
    private bool InChestRoom()
    {
        if (ChestRoomController.Instance?.chestRoomUI is not { } screen || !screen.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        if (_holding)
        {
            LetGo();
        }

        var now = _world.Time.RealTimeAsDouble;
        if (now - _chestTappedAt < ChestTapSeconds)
        {
            return true;
        }

        var keysLeft = ChestRoomController.Instance.currentState?.remainingKeys > 0;
        var chest = keysLeft ? screen.chests.Find(c => c.Exists() && c.item is { hasBeenDiscovered: false } && c.GetComponent<UiButton>() is { IsInteractable: true }) : null;
        var target = chest?.GetComponent<UiButton>()
            ?? Array.Find(screen.SceneObject.GetComponentsInChildren<UiButton>(), b => b.IsInteractable && b.Name is ChestRoomCloseButton or ChestRoomNoThanksButton);
        if (target is not null)
        {
            target.Click();
            _chestTappedAt = now;
        }

        return true;
    }

    /// <summary>The chosen hack button, tapped as soon as it is up; the finger goes up and down again to walk on.</summary>
    private bool TapHackButton()
    {
        var shown = 0;
        foreach (var button in Buttons())
        {
            if (!button.Name.StartsWith(HackButtonTemplate.Name, StringComparison.Ordinal) || !button.IsInteractable)
            {
                continue;
            }

            if (shown++ == HackChoice)
            {
                button.Click();
                HackButtonsTapped++;
                _hackLoadedAt = _world.Time.TimeAsDouble + HackableThing.LoadingTime;
                LetGo();
                return true;
            }
        }

        return false;
    }

    /// <summary>Hack buttons are looked for only while a terminal holds the agent.</summary>
    private void FollowHackingPhases()
    {
        var stage = StageController.Instance;
        if (ReferenceEquals(stage, _stage) || stage is null)
        {
            return;
        }

        _stage = stage;
        _hacking = false;
        stage.OnStartHackingPhase += () => _hacking = true;
        stage.OnStopHackingPhase += () => _hacking = false;
    }

    /// <summary>
    /// Whether to stand still, from what a person sees: the slow motion and the cross-hair on a guard. He lets go a
    /// reaction time after it begins, and walks on a reaction time after that guard fell or the aim went away.
    /// </summary>
    private bool ReactToTheAim()
    {
        if (!_aimDisplay.Exists())
        {
            _aimDisplay = _world.FindObjectOfType<PlayerAimDisplay>();
            _gun = _aimDisplay?.GetComponent<GuyShooter>();
            if (_aimDisplay is null || _gun is null)
            {
                return false;
            }
        }

        var now = _world.Time.RealTimeAsDouble;
        var aimShown = _aimDisplay!.IsAimingDisplayed || _aimDisplay.IsLockedDisplayed;
        var aimed = aimShown ? _gun!.GetCurrentTarget() : null;
        if (_seenTarget is null || (aimed is not null && aimed != _seenTarget && !_seenTarget.IsDead))
        {
            if (aimed is null)
            {
                return false;
            }

            // A new fight: a guard the player stands still for already does not need another reaction.
            var standing = _seenTarget is not null;
            _seenTarget = aimed;
            _aimSeenAt = standing ? now - ReactionSeconds : now;
            _targetGoneAt = double.NaN;
            FightsSeen++;
        }

        var gone = _seenTarget.IsDead || !aimShown;
        if (!gone)
        {
            _targetGoneAt = double.NaN;
            return now - _aimSeenAt >= ReactionSeconds;
        }

        if (double.IsNaN(_targetGoneAt))
        {
            _targetGoneAt = now;
        }

        if (now - _targetGoneAt < ReactionSeconds)
        {
            return now - _aimSeenAt >= ReactionSeconds;
        }

        _seenTarget = null;
        return false;
    }

    /// <summary>A guard or the boss, alive and not yet doomed, that the agent's gun could aim at now.</summary>
    private bool GuardInReach()
    {
        if (!_gun.Exists())
        {
            _gun = _world.FindObjectOfType<PlayerShooter>()?.Shooter;
            if (_gun is null)
            {
                return false;
            }
        }

        foreach (var target in _gun!.Targets)
        {
            if (target.GetComponent<Enemy>() is not null || target.GetComponent<Boss>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    private void Hold(bool hold)
    {
        if (hold == _holding || (hold && _letGoThisFrame))
        {
            return;
        }

        if (hold)
        {
            Fingers.Press(_world.Time.FrameCount + 1, PlayArea);
            _holding = true;
            _pressedAt = _world.Time.RealTimeAsDouble;
        }
        else
        {
            LetGo();
        }
    }

    private void LetGo()
    {
        Fingers.Release(_world.Time.FrameCount + 1);
        _holding = false;
        _letGoThisFrame = true;
    }
}
