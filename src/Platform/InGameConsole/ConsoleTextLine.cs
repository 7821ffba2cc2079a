namespace Platform.InGameConsole;

/// <summary>A line of text that does nothing when pressed.</summary>
public sealed class ConsoleTextLine : ConsoleNode
{
    public ConsoleTextLine(string text) : base(text)
    {
    }
}
