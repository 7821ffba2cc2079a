namespace Platform.InGameConsole;

/// <summary>An on/off line; a change runs its handler with the new state.</summary>
public sealed class ConsoleCheckbox : ConsoleNode
{
    private readonly Action<bool> _changed;

    public ConsoleCheckbox(string label, bool isOn, Action<bool> changed) : base(label)
    {
        IsOn = isOn;
        _changed = changed ?? throw new ArgumentNullException(nameof(changed));
    }

    public bool IsOn { get; private set; }

    public void Set(bool isOn)
    {
        IsOn = isOn;
        _changed(isOn);
    }

    public void Toggle() => Set(!IsOn);
}
