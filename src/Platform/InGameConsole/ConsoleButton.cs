namespace Platform.InGameConsole;

/// <summary>A line that runs its action when pressed.</summary>
public sealed class ConsoleButton : ConsoleNode
{
    private readonly Action<ConsoleButton> _pressed;

    public ConsoleButton(string label, Action<ConsoleButton> pressed) : base(label) => _pressed = pressed ?? throw new ArgumentNullException(nameof(pressed));

    public void Press() => _pressed(this);
}
