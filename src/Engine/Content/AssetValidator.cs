using System.Collections;
using System.ComponentModel.DataAnnotations;
using System.Globalization;
using System.Reflection;
using System.Text.Json.Serialization;

namespace Engine.Content;

/// <summary>
/// Checks the values of a freshly loaded asset, beyond what the syntax allows: every number finite, every enum value
/// named, every text within <see cref="ContentLimits.MaxTextLength"/>, and the ranges a field declares with a
/// validation attribute (such as [Range]). Runs once per load, never per frame.
/// </summary>
internal static class AssetValidator
{
    /// <summary>The first fault as (field path, what is wrong), or null when the asset is sound.</summary>
    public static (string Field, string Problem)? FindFault(object asset) =>
        Check(asset, "", new HashSet<object>(ReferenceEqualityComparer.Instance), 0);

    private static (string, string)? Check(object? value, string field, HashSet<object> seen, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case float f when !float.IsFinite(f):
                return (field, $"the number {f.ToString(CultureInfo.InvariantCulture)} is not finite");
            case double d when !double.IsFinite(d):
                return (field, $"the number {d.ToString(CultureInfo.InvariantCulture)} is not finite");
            case string text:
                return text.Length > ContentLimits.MaxTextLength
                    ? (field, $"the text is {text.Length.ToString(CultureInfo.InvariantCulture)} characters long, more than the {ContentLimits.MaxTextLength.ToString(CultureInfo.InvariantCulture)} allowed")
                    : null;
            case Enum e when !IsNamed(e):
                return (field, $"{e.ToString("D")} is no {e.GetType().Name}; expected one of {string.Join(", ", Enum.GetNames(e.GetType()))}");
        }

        var type = value.GetType();
        // Engine classes (templates, textures, scene objects) are named by content, not made of its values.
        var engineClass = type.IsClass && type.Assembly == typeof(AssetValidator).Assembly;
        if (type.IsPrimitive || type.IsEnum || value is decimal || engineClass || depth > ContentLimits.MaxDepth || !seen.Add(value))
        {
            return null;
        }

        if (value is IDictionary map)
        {
            foreach (DictionaryEntry pair in map)
            {
                var fault = Check(pair.Key, $"{field}[{pair.Key}]", seen, depth + 1)
                    ?? Check(pair.Value, $"{field}[{pair.Key}]", seen, depth + 1);
                if (fault is not null)
                {
                    return fault;
                }
            }

            return null;
        }

        if (value is IEnumerable items)
        {
            var index = 0;
            foreach (var item in items)
            {
                var fault = Check(item, $"{field}[{index.ToString(CultureInfo.InvariantCulture)}]", seen, depth + 1);
                if (fault is not null)
                {
                    return fault;
                }

                index++;
            }

            return null;
        }

        return CheckMembers(value, type, field, seen, depth);
    }

    private static (string, string)? CheckMembers(object value, Type type, string field, HashSet<object> seen, int depth)
    {
        foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            // What the file does not hold is run-time state, not content: reading it may need the running game.
            if (member.IsDefined(typeof(JsonIgnoreAttribute)))
            {
                continue;
            }

            object? memberValue;
            switch (member)
            {
                case FieldInfo { IsInitOnly: false } fieldInfo:
                    memberValue = fieldInfo.GetValue(value);
                    break;
                case PropertyInfo { CanRead: true, CanWrite: true } property when property.GetIndexParameters().Length == 0:
                    memberValue = property.GetValue(value);
                    break;
                default:
                    continue;
            }

            var path = field.Length == 0 ? member.Name : field + "." + member.Name;
            // Asking whether a rule is there makes none: most members have none, and making them is what costs.
            if (Attribute.IsDefined(member, typeof(ValidationAttribute), inherit: true))
            {
                foreach (var rule in member.GetCustomAttributes<ValidationAttribute>())
                {
                    if (!rule.IsValid(memberValue))
                    {
                        return (path, rule.FormatErrorMessage(member.Name));
                    }
                }
            }

            var fault = Check(memberValue, path, seen, depth + 1);
            if (fault is not null)
            {
                return fault;
            }
        }

        return null;
    }

    private static bool IsNamed(Enum value)
    {
        var type = value.GetType();
        if (Enum.IsDefined(type, value))
        {
            return true;
        }

        if (type.GetCustomAttribute<FlagsAttribute>() is null)
        {
            return false;
        }

        ulong all = 0;
        foreach (var named in Enum.GetValues(type))
        {
            all |= Bits(named);
        }

        return (Bits(value) & ~all) == 0;
    }

    private static ulong Bits(object value) => Enum.GetUnderlyingType(value.GetType()) == typeof(ulong)
        ? Convert.ToUInt64(value, CultureInfo.InvariantCulture)
        : unchecked((ulong)Convert.ToInt64(value, CultureInfo.InvariantCulture));
}
