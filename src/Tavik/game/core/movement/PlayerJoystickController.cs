using System.Numerics;
using Engine;
using Engine.Input;
using Wennet;

namespace Tavik;

/// <summary>
/// The floating joystick of the joystick mode: a finger down on the play area centres it, dragging gives the agent's
/// input a direction and a power (drag length over the radius), and the centre follows a finger that outruns the radius.
/// </summary>
public sealed class PlayerJoystickController : Behaviour
{
    internal BoolReference? _abJoystick;

    /// <summary>The joystick radius in screen widths; at or below 0 the joystick gives no movement.</summary>
    internal float _maxDragValue = 0.15f;

    private PersoInput? _persoInput;
    private Vector2 _joystickCenter;
    private Vector2 _joystickPosition;

    public bool IsLocked { get; set; }

    public Vector2 JoystickCenter => _joystickCenter;

    private bool ModeOn => _abJoystick is { Value: true };

    public void OnFingerDown(Finger finger)
    {
        if (!ModeOn || finger.IsOverInterface || IsLocked || _persoInput is null)
        {
            return;
        }

        _persoInput.IsHolding = true;
        _joystickCenter = finger.ScreenPosition / ScreenWidth;
    }

    public void OnFingerSet(Finger finger)
    {
        if (!ModeOn || IsLocked)
        {
            return;
        }

        _joystickPosition = finger.ScreenPosition / ScreenWidth;
        UpdateInput();
    }

    public void OnFingerUp()
    {
        if (_persoInput is not null)
        {
            _persoInput.IsHolding = false;
        }

        _joystickPosition = _joystickCenter;
        UpdateInput();
    }

    public void UpdateInput()
    {
        if (_persoInput is null)
        {
            return;
        }

        var offset = _joystickPosition - _joystickCenter;
        var d = offset.Length();
        var dir = d > 0f ? offset / d : Vector2.Zero;
        if (!(_maxDragValue > 0f))
        {
            _persoInput.JoystickDirection = Vector2.Zero;
            _persoInput.JoystickPower = 0f;
            return;
        }

        if (d > _maxDragValue)
        {
            _joystickCenter = _joystickPosition - dir * _maxDragValue;
        }

        _persoInput.JoystickDirection = dir;
        _persoInput.JoystickPower = MathUtils.Transpose(d, 0f, _maxDragValue, 0f, 1f);
    }

    public void Lock()
    {
        IsLocked = true;
        OnFingerUp();
    }

    public void Unlock() => IsLocked = false;

    private float ScreenWidth => Math.Max(1, World.Screen.Width);

    protected override void Awake() => _persoInput = GetComponent<PersoInput>();

    protected override void Start()
    {
        // The finger input outlives the agent: a replaced agent's joystick must not act any more.
        var fingers = FingerInput.Of(World);
        Action<Finger> up = _ => OnFingerUp();
        SubscribeUntilDestroyed(() => fingers.FingerDown += OnFingerDown, () => fingers.FingerDown -= OnFingerDown);
        SubscribeUntilDestroyed(() => fingers.FingerHeld += OnFingerSet, () => fingers.FingerHeld -= OnFingerSet);
        SubscribeUntilDestroyed(() => fingers.FingerUp += up, () => fingers.FingerUp -= up);
    }
}
