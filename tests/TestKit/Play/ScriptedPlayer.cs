using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Tavik;
using Tavik.Hacking;
using Tavik.LevelDesign;
using Tavik.UI;

namespace TestKit.Play;

/// <summary>
/// Plays the game as a careful player would, one decision before each frame: holds the finger to walk, lets go while a
/// living guard is within the agent's reach, taps the first hack button a terminal shows and waits for the hack to load
/// before walking on, and presses Continue on the elevator and win pages. A careless player never lets go.
/// </summary>
public sealed class ScriptedPlayer
{
    public static readonly Vector2 PlayArea = new(270f, 480f);
    private const string ContinueButtonName = "ContinueButton";

    private readonly World _world;
    private readonly bool _careful;
    private HUD_STATUS _answeredPage = HUD_STATUS.EMPTY;
    private double _pageShownAt;
    private bool _holding;
    private double _pressedAt;
    private bool _letGoThisFrame;
    private bool _hacking;
    private StageController? _stage;
    private GuyShooter? _gun;
    private double _hackLoadedAt;

    public ScriptedPlayer(World world, bool careful = true)
    {
        _world = world;
        _careful = careful;
        FingerInput.Of(world).Source = Fingers;
    }

    public ScriptedFingerSource Fingers { get; } = new();

    public int HackButtonsTapped { get; private set; }

    /// <summary>Decides the fingers of the next frame from what the scene shows now.</summary>
    public void Act()
    {
        var pages = PageFlowController.Instance;
        if (pages is null)
        {
            return;
        }

        _letGoThisFrame = false;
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

                Hold(!_careful || !GuardInReach());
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

        foreach (var button in _world.FindObjectsOfType<UiButton>())
        {
            if (button.Name == ContinueButtonName && button.IsInteractable)
            {
                button.Click();
                _pageShownAt = -1;
                return;
            }
        }
    }

    /// <summary>The first hack button shown, tapped; the finger goes up and down again to walk on.</summary>
    private bool TapHackButton()
    {
        foreach (var button in _world.FindObjectsOfType<UiButton>())
        {
            if (button.Name.StartsWith(HackButtonTemplate.Name, StringComparison.Ordinal) && button.IsInteractable)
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
