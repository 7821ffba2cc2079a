using Engine;

namespace Tavik.UI;

/// <summary>
/// The interface's switch of the joystick mode: one control shows while the mode is on, the other while it is off,
/// and either flips the mode.
/// </summary>
public sealed class AbTestChangerTemp : Behaviour
{
    internal BoolReference? _abJoystick;
    internal SceneObject? _trueButton;
    internal SceneObject? _falseButton;

    protected override void Start() => ShowMode();

    public void SwitchControl()
    {
        if (_abJoystick is null)
        {
            return;
        }

        _abJoystick.Value = !_abJoystick.Value;
        // A switch that kept showing the old mode would tell its user the opposite of what now holds.
        ShowMode();
    }

    private void ShowMode()
    {
        var on = _abJoystick is { Value: true };
        _trueButton?.SetActive(on);
        _falseButton?.SetActive(!on);
    }
}
