namespace Platform.InGameConsole;

/// <summary>A line that folds the lines under it in and out.</summary>
public sealed class ConsoleCategory : ConsoleNode
{
    private readonly List<ConsoleNode> _children = new();

    public ConsoleCategory(string label) : base(label)
    {
    }

    public IReadOnlyList<ConsoleNode> Children => _children;

    public bool Collapsed { get; set; }

    internal T Add<T>(T node) where T : ConsoleNode
    {
        node.Parent = this;
        _children.Add(node);
        return node;
    }

    internal void Clear() => _children.Clear();
}
