using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Tavik.LevelDesign;
using Wennet;

namespace Tavik;

/// <summary>
/// During a hacking phase, a hand swings between the first two hack buttons until one is tapped: soon in the first
/// ten buildings, later only if the player hesitates.
/// </summary>
public sealed class HackTutorialController : Behaviour
{
    public const float EarlyDelay = 0.8f;
    public const float LateDelay = 4.7f;
    public const int EarlyBuildings = 10;
    public const string HackButtonNamePart = "Hack";

    public RectLayout? _hand;
    public float _speed = 0.013f;
    public AnimationCurve _animationCurve = new();

    private readonly List<UiButton> _buttons = new();
    private StageController? _stageController;
    private bool _handIsVisible;
    private bool _alwaysLate;

    public bool HandIsVisible => _handIsVisible;

    protected override void Awake() => _stageController = StageController.Instance;

    protected override void Start()
    {
        SetHandShown(false);
        if (_stageController is null)
        {
            return;
        }

        _alwaysLate = _stageController.BuildingReached >= EarlyBuildings;
        SubscribeUntilDestroyed(() => _stageController.OnStartHackingPhase += OnStartHackingPhase, () => _stageController.OnStartHackingPhase -= OnStartHackingPhase);
        SubscribeUntilDestroyed(() => _stageController.OnStopHackingPhase += HideHand, () => _stageController.OnStopHackingPhase -= HideHand);
    }

    /// <summary>The wait before the hand shows, for the building being played.</summary>
    public float Delay => _alwaysLate || _stageController is null || _stageController.BuildingReached >= EarlyBuildings ? LateDelay : EarlyDelay;

    public IEnumerator DispHandAfter(float waitingTime)
    {
        yield return new WaitReal(waitingTime);
        DispHand();
    }

    public void DispHand()
    {
        _handIsVisible = true;
        SetHandShown(true);
        // Last among the interface's children, so it is drawn in front of the hack buttons it points at.
        _hand?.Transform.SetAsLastSibling();
        StartRoutine(UpdateHandPosition());
    }

    /// <summary>Hides the hand and stops everything: a delay still running never shows it.</summary>
    public void HideHand()
    {
        _handIsVisible = false;
        SetHandShown(false);
        StopAllRoutines();
    }

    public IEnumerator UpdateHandPosition()
    {
        CollectHackButtons();
        var p = 0.1f;
        var e = 0.1f;
        var d = 1f;
        while (_handIsVisible && _buttons.Count >= 2 && _buttons[0].Exists() && _buttons[1].Exists())
        {
            var from = _buttons[0].SceneObject.GetComponent<RectLayout>();
            var to = _buttons[1].SceneObject.GetComponent<RectLayout>();
            if (_hand is not null && from is not null && to is not null)
            {
                _hand.SetScreenPosition(Vector2.Lerp(from.ScreenPosition, to.ScreenPosition, Math.Clamp(e, 0f, 1f)));
            }

            if (p < _speed || p > 1f - _speed)
            {
                d = -d;
            }

            p += _speed * d;
            e = _animationCurve.Evaluate(p);
            yield return EnumeratorStaticWaiting.WaitFor20;
        }
    }

    private void OnStartHackingPhase() => StartRoutine(DispHandAfter(Delay));

    private void CollectHackButtons()
    {
        _buttons.Clear();
        foreach (var button in World.FindObjectsOfType<UiButton>())
        {
            if (button.SceneObject.Name.Contains(HackButtonNamePart, StringComparison.Ordinal))
            {
                _buttons.Add(button);
            }
        }
    }

    private void SetHandShown(bool shown)
    {
        if (_hand.Exists())
        {
            _hand.SceneObject.SetActive(shown);
        }
    }
}
