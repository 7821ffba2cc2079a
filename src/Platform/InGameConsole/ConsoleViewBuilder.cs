namespace Platform.InGameConsole;

/// <summary>
/// A page of the console: a tree of lines that a subclass builds with the Add operations. The console shows the
/// view on top of its stack; a view pushes another as a sub-view, and Back returns to it.
/// </summary>
public abstract class ConsoleViewBuilder
{
    private readonly ConsoleCategory _root = new("");

    public string Title { get; set; } = "";

    /// <summary>The lines at the top of the view.</summary>
    public IReadOnlyList<ConsoleNode> Nodes => _root.Children;

    /// <summary>Grows with every change of the lines, so a drawing of the view knows when to lay it out again.</summary>
    public int Version { get; private set; }

    /// <summary>The console showing this view; set when the view is pushed.</summary>
    public DebugConsole? Console { get; internal set; }

    public void ClearNodes()
    {
        _root.Clear();
        Refresh();
    }

    public ConsoleCategory AddCategory(string label, ConsoleCategory? parent = null) => Add(parent, new ConsoleCategory(label));

    public ConsoleButton AddButton(string label, Action<ConsoleButton> pressed, ConsoleCategory? parent = null) => Add(parent, new ConsoleButton(label, pressed));

    public ConsoleCheckbox AddCheckbox(string label, bool isOn, Action<bool> changed, ConsoleCategory? parent = null) => Add(parent, new ConsoleCheckbox(label, isOn, changed));

    public ConsoleInput AddInput(string label, string text, bool numeric, Action<string> changed, ConsoleCategory? parent = null) =>
        Add(parent, new ConsoleInput(label, text, numeric, changed));

    public ConsoleChoice AddChoice(string label, string value, Func<IReadOnlyList<string>> entries, Action<string> changed, ConsoleCategory? parent = null) =>
        Add(parent, new ConsoleChoice(label, value, entries, changed));

    public ConsoleTextLine AddText(string text, ConsoleCategory? parent = null) => Add(parent, new ConsoleTextLine(text));

    /// <summary>Tells a drawing of the view to lay it out again.</summary>
    public void Refresh() => Version++;

    /// <summary>Folds a category in or out, then lets the view react.</summary>
    public void ToggleCategory(ConsoleCategory category)
    {
        ArgumentNullException.ThrowIfNull(category);
        category.Collapsed = !category.Collapsed;
        OnCategoryToggled(category);
        Refresh();
    }

    /// <summary>Called when the view comes on top of the console.</summary>
    public virtual void OnShow()
    {
    }

    /// <summary>Called when the view leaves the top of the console.</summary>
    public virtual void OnHide()
    {
    }

    public virtual void OnCategoryToggled(ConsoleCategory category)
    {
    }

    /// <summary>The lines not folded away, in order, into the given list (cleared first).</summary>
    public void CollectVisible(List<ConsoleNode> visible)
    {
        ArgumentNullException.ThrowIfNull(visible);
        visible.Clear();
        Collect(_root, visible);
    }

    private static void Collect(ConsoleCategory category, List<ConsoleNode> visible)
    {
        var children = category.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var node = children[i];
            visible.Add(node);
            if (node is ConsoleCategory { Collapsed: false } inner)
            {
                Collect(inner, visible);
            }
        }
    }

    private T Add<T>(ConsoleCategory? parent, T node) where T : ConsoleNode
    {
        (parent ?? _root).Add(node);
        Refresh();
        return node;
    }
}
