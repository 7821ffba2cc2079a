namespace Platform.InGameConsole;

/// <summary>A drop-down list: the value is one of the entries the line asks for when it is opened.</summary>
public sealed class ConsoleChoice : ConsoleNode
{
    private readonly Func<IReadOnlyList<string>> _entries;
    private readonly Action<string> _changed;

    public ConsoleChoice(string label, string value, Func<IReadOnlyList<string>> entries, Action<string> changed) : base(label)
    {
        Value = value ?? "";
        _entries = entries ?? throw new ArgumentNullException(nameof(entries));
        _changed = changed ?? throw new ArgumentNullException(nameof(changed));
    }

    public string Value { get; private set; }

    public IReadOnlyList<string> Entries() => _entries();

    public void Choose(string value)
    {
        Value = value ?? "";
        _changed(Value);
    }

    /// <summary>Moves to the entry after the current one (the first after the last, or when the current is none of them).</summary>
    public void ChooseNext()
    {
        var entries = Entries();
        if (entries.Count == 0)
        {
            return;
        }

        var index = -1;
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i] == Value)
            {
                index = i;
                break;
            }
        }

        Choose(entries[(index + 1) % entries.Count]);
    }
}
