using System.Globalization;
using System.Reflection;
using Velmor.Tools.Logging;

namespace Velmor.Tools.Extensions;

/// <summary>Types by name (cached, also when unknown), the fields of an object as records, and setting a field by name.</summary>
public static class IntrospectionExtensions
{
    // Type metadata, the same for every world; locked, since worlds may run side by side.
    public static readonly Dictionary<string, Type?> typeCache = new();

    /// <summary>The type of that name, looked up once; an unknown name gives none, with one warning.</summary>
    public static Type? GetTypeFromString(string? typeName)
    {
        if (string.IsNullOrEmpty(typeName))
        {
            return null;
        }

        lock (typeCache)
        {
            if (typeCache.TryGetValue(typeName, out var cached))
            {
                return cached;
            }

            var found = typeof(IntrospectionExtensions).Assembly.GetType(typeName) ?? Type.GetType(typeName) ?? FindInLoadedModules(typeName);
            typeCache[typeName] = found;
            if (found is null)
            {
                KerranLog.LogWarning("Unknown type name '" + typeName + "'");
            }

            return found;
        }
    }

    public static bool IsList(Type? type) => type is { IsConstructedGenericType: true } && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>The fields of the object's type and of each base type in turn, skipping the names to ignore.</summary>
    public static List<ClassFieldsData> GetPublicFields(object? atype, BindingFlags flag, ICollection<string> fieldsToIgnore)
    {
        ArgumentNullException.ThrowIfNull(fieldsToIgnore);
        var fields = new List<ClassFieldsData>();
        if (atype is null)
        {
            return fields;
        }

        for (var t = atype.GetType(); t is not null; t = t.BaseType)
        {
            foreach (var field in t.GetFields(flag))
            {
                if (!fieldsToIgnore.Contains(field.Name))
                {
                    fields.Add(new ClassFieldsData(field.Name, field.GetValue(atype), field.FieldType));
                }
            }
        }

        return fields;
    }

    /// <summary>
    /// Sets the named field, converting a value of a convertible kind to the field's type; false, with one warning,
    /// when the type has no such field. A value that cannot become the field's type is an invalid-cast error.
    /// </summary>
    public static bool SetFieldValue<T>(object obj, string name, T value, BindingFlags flags)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var field = obj.GetType().GetField(name, flags);
        if (field is null)
        {
            KerranLog.LogWarning("Type " + obj.GetType().FullName + " has no field '" + name + "'");
            return false;
        }

        var target = Nullable.GetUnderlyingType(field.FieldType) ?? field.FieldType;
        object? converted = value;
        if (IsConvertibleKind(target) && value is not null)
        {
            converted = Convert(value, target, name);
        }

        field.SetValue(obj, converted);
        return true;
    }

    private static bool IsConvertibleKind(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(DateTime);

    private static object Convert(object value, Type target, string name)
    {
        try
        {
            if (target.IsEnum)
            {
                return value is string text ? Enum.Parse(target, text) : Enum.ToObject(target, value);
            }

            return System.Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or InvalidCastException)
        {
            throw new InvalidCastException($"field {name}: {value} ({value.GetType().Name}) cannot become {target.Name}", e);
        }
    }

    private static Type? FindInLoadedModules(string typeName)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var found = assembly.GetType(typeName);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
