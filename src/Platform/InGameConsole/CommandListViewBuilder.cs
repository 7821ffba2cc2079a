namespace Platform.InGameConsole;

/// <summary>
/// The console's first view: the commands in categories by their path. A command without variables is one button;
/// one with variables is a category holding an editor per variable and an "Execute" button.
/// </summary>
public sealed class CommandListViewBuilder : ConsoleViewBuilder
{
    public const string ExecuteLabel = "Execute";

    private readonly Dictionary<string, ConsoleCategory> _groups = new();

    public CommandListViewBuilder() => Title = "Commands";

    public override void OnShow() => Rebuild();

    public void Rebuild()
    {
        var collapsed = new HashSet<string>();
        foreach (var (path, category) in _groups)
        {
            if (category.Collapsed)
            {
                collapsed.Add(path);
            }
        }

        ClearNodes();
        _groups.Clear();
        if (Console is null)
        {
            return;
        }

        foreach (var command in Console.Commands)
        {
            var group = GroupOf(command.Info.Group);
            var variables = DebugConsole.VariablesOf(command);
            if (variables.Count == 0)
            {
                AddButton(command.Info.Name, _ => Console.Execute(command), group);
                AddHelp(command, group);
                continue;
            }

            var holder = AddCategory(command.Info.Name, group);
            AddHelp(command, holder);
            foreach (var variable in variables)
            {
                AddEditor(variable, holder);
            }

            AddButton(ExecuteLabel, _ => Console.Execute(command), holder);
        }

        foreach (var (path, category) in _groups)
        {
            category.Collapsed = collapsed.Contains(path);
        }
    }

    private void AddHelp(ConsoleCommand command, ConsoleCategory? under)
    {
        // Over as many lines as it takes: a line cut to the panel's width would end the help mid-word.
        foreach (var line in ConsoleLineText.Wrap(command.Info.Help, under is null ? 0 : under.Depth + 1))
        {
            AddText(line, under);
        }
    }

    private void AddEditor(ConsoleVariable variable, ConsoleCategory holder)
    {
        switch (variable.Kind)
        {
            case ConsoleValueKind.Bool:
                AddCheckbox(variable.Name, variable.Value is true, variable.Set, holder);
                break;
            case ConsoleValueKind.Choice:
                AddChoice(variable.Name, variable.Text, variable.Choices, text => variable.TrySet(text), holder);
                break;
            case ConsoleValueKind.ReadOnly:
                AddText(variable.Name + " = " + variable.Text, holder);
                break;
            default:
                AddInput(variable.Name, variable.Text, variable.Kind != ConsoleValueKind.Text, text => variable.TrySet(text), holder);
                break;
        }
    }

    private ConsoleCategory? GroupOf(string path)
    {
        if (path.Length == 0)
        {
            return null;
        }

        if (_groups.TryGetValue(path, out var known))
        {
            return known;
        }

        var slash = path.LastIndexOf('/');
        var parent = slash < 0 ? null : GroupOf(path[..slash]);
        var category = AddCategory(slash < 0 ? path : path[(slash + 1)..], parent);
        _groups.Add(path, category);
        return category;
    }
}
