namespace Platform.InGameConsole;

/// <summary>A typed value; numeric inputs take digits, signs, points and exponents only. A change runs the handler with the text.</summary>
public sealed class ConsoleInput : ConsoleNode
{
    private readonly Action<string> _changed;

    public ConsoleInput(string label, string text, bool numeric, Action<string> changed) : base(label)
    {
        Text = text ?? "";
        Numeric = numeric;
        _changed = changed ?? throw new ArgumentNullException(nameof(changed));
    }

    public string Text { get; private set; }

    public bool Numeric { get; }

    public bool Accepts(char character) => !Numeric || char.IsAsciiDigit(character) || character is '-' or '+' or '.' or 'e' or 'E';

    public void SetText(string text)
    {
        Text = text ?? "";
        _changed(Text);
    }
}
