using System.Numerics;
using Engine;
using Engine.Logging;

namespace Tavik;

/// <summary>
/// The agent's input state. <see cref="IsHolding"/> says whether he is meant to walk; only the path controller, the
/// joystick controller, the agent's game flow and the elevator sequence write it, so every reader can trust it.
/// </summary>
public sealed class PersoInput : Behaviour, IHoldInput
{
    private bool _isHolding;

    public event Action OnStartHold = static () => { };

    public event Action OnRelease = static () => { };

    public event Action OnFire = static () => { };

    /// <summary>The event goes out before the value is stored, so a handler still reads the old value.</summary>
    public bool IsHolding
    {
        get => _isHolding;
        set
        {
            if (_isHolding && !value)
            {
                OnRelease();
            }
            else if (!_isHolding && value)
            {
                OnStartHold();
            }

            _isHolding = value;
        }
    }

    /// <summary>Joystick mode: the unit direction of the drag on screen (x right, y up).</summary>
    public Vector2 JoystickDirection { get; set; }

    /// <summary>Joystick mode: the drag length over the joystick radius.</summary>
    public float JoystickPower { get; set; }

    public void Fire()
    {
        EngineLog.Log("Fire");
        OnFire();
    }
}
