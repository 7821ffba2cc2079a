using System.Reflection;

namespace Platform.InGameConsole;

/// <summary>One public field of a command, as the console shows and edits it.</summary>
public sealed class ConsoleVariable
{
    private readonly ConsoleCommand _command;
    private readonly FieldInfo _field;
    private readonly MethodInfo? _choices;

    internal ConsoleVariable(ConsoleCommand command, FieldInfo field)
    {
        _command = command;
        _field = field;
        Kind = ConsoleValueText.KindOf(field.FieldType);
        if (field.GetCustomAttribute<ConsoleChoicesAttribute>() is { } choices)
        {
            _choices = command.GetType().GetMethod(choices.MethodName, BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (_choices is null || _choices.ReturnType != typeof(string[]))
            {
                throw new InvalidOperationException($"{command.GetType().Name}.{field.Name}: no parameterless method {choices.MethodName} returning string[]");
            }

            Kind = ConsoleValueKind.Choice;
        }
    }

    public string Name => _field.Name;

    public ConsoleValueKind Kind { get; }

    public object? Value => _field.GetValue(_command);

    public string Text => ConsoleValueText.Format(Value);

    /// <summary>The entries of a choice: the enumeration's names, or what the command's choices method gives now.</summary>
    public IReadOnlyList<string> Choices()
    {
        if (_choices is not null)
        {
            return (string[]?)_choices.Invoke(_choices.IsStatic ? null : _command, null) ?? [];
        }

        return _field.FieldType.IsEnum ? Enum.GetNames(_field.FieldType) : [];
    }

    /// <summary>Sets the variable from text (a number in the invariant culture, an entry of a choice); false leaves it unchanged.</summary>
    public bool TrySet(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        object? value;
        if (Kind == ConsoleValueKind.Choice)
        {
            // Only an entry of the list: an enumeration would also take numbers and undefined names.
            var entries = Choices();
            var index = -1;
            for (var i = 0; i < entries.Count && index < 0; i++)
            {
                index = entries[i] == text ? i : -1;
            }

            if (index < 0)
            {
                return false;
            }

            value = _field.FieldType.IsEnum ? Enum.Parse(_field.FieldType, text) : text;
        }
        else if (Kind == ConsoleValueKind.Bool)
        {
            if (!bool.TryParse(text, out var on))
            {
                return false;
            }

            value = on;
        }
        else if (!ConsoleValueText.TryParse(Kind, text, out value))
        {
            return false;
        }

        _field.SetValue(_command, value);
        _command.OnValueChanged(Name);
        return true;
    }

    public void Set(bool on)
    {
        if (Kind != ConsoleValueKind.Bool)
        {
            throw new InvalidOperationException($"{Name} is not a bool variable");
        }

        _field.SetValue(_command, on);
        _command.OnValueChanged(Name);
    }
}
