using System.Reflection;
using System.Runtime.CompilerServices;

namespace Platform.InGameConsole;

/// <summary>Reads the fields one level of a component's type declares, public and non-public, for the inspector.</summary>
public static class ComponentInfoBuilder
{
    public const BindingFlags DeclaredInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>A level record named after the type; compiler-made fields (behind properties and events) are left out.</summary>
    public static TypeLevelRecord Build(Type type, object component)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(component);
        var fields = new List<FieldRecord>();
        foreach (var field in type.GetFields(DeclaredInstance))
        {
            if (field.IsDefined(typeof(CompilerGeneratedAttribute)))
            {
                continue;
            }

            fields.Add(new FieldRecord(field.Name, field.FieldType, ConsoleValueText.Format(field.GetValue(component))));
        }

        return new TypeLevelRecord(type.Name, type, fields);
    }
}
