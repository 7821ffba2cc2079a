using System.Reflection;
using System.Runtime.CompilerServices;

namespace Platform.InGameConsole;

/// <summary>Reads the fields one level of a component's type declares, public and non-public, instance and static, for the inspector.</summary>
public static class ComponentInfoBuilder
{
    public const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>A level record named after the type; compiler-made fields (behind properties and events) are left out.</summary>
    public static TypeLevelRecord Build(Type type, object component)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(component);
        var fields = new List<FieldRecord>();
        foreach (var field in type.GetFields(Declared))
        {
            if (field.IsDefined(typeof(CompilerGeneratedAttribute)))
            {
                continue;
            }

            var writable = !(field.IsStatic && (field.IsInitOnly || field.IsLiteral));
            fields.Add(new FieldRecord(field.Name, field.FieldType, ConsoleValueText.Format(field.GetValue(component)), writable));
        }

        return new TypeLevelRecord(type.Name, type, fields);
    }
}
