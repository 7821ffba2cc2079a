namespace Platform.InGameConsole;

/// <summary>One line of a console view: a category, a button, a checkbox, an input, a choice or a text line.</summary>
public abstract class ConsoleNode
{
    protected ConsoleNode(string label) => Label = label ?? "";

    /// <summary>The shown text; may carry rich-text tags such as "&lt;alpha=#66&gt;", which the overlay leaves out.</summary>
    public string Label { get; set; }

    public ConsoleCategory? Parent { get; internal set; }

    /// <summary>What the line stands for (a scene object of a search result, for example).</summary>
    public object? Payload { get; set; }

    /// <summary>0 for a line at the top of its view, 1 inside one category, and so on.</summary>
    public int Depth => Parent?.Parent is null ? 0 : Parent.Depth + 1;
}
