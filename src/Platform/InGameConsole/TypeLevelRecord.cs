namespace Platform.InGameConsole;

/// <summary>One level of a component's type chain (its own type or a base type) with the fields that level declares.</summary>
public sealed class TypeLevelRecord
{
    public TypeLevelRecord(string name, Type type, List<FieldRecord> fields)
    {
        Name = name;
        Type = type;
        Fields = fields;
    }

    public string Name { get; set; }

    public Type Type { get; set; }

    public List<FieldRecord> Fields { get; }
}
