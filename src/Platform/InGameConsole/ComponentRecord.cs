using Engine;

namespace Platform.InGameConsole;

/// <summary>One component of an inspected scene object, with the levels of its type to show.</summary>
public sealed class ComponentRecord
{
    public ComponentRecord(string name, Component component)
    {
        Name = name;
        Component = component;
    }

    public string Name { get; }

    public Component Component { get; }

    public List<TypeLevelRecord> Levels { get; } = new();
}
