/*
 * Links a field's type, its displayed text and the value read back from typed text.
 * ConsoleVariable takes its kind from KindOf, shows its value through Format, and passes typed
 * text to TryParse before writing the result into the field by reflection. It handles Bool and
 * Choice itself, so TryParse returns false for them.
 */
using System.Globalization;

namespace Platform.InGameConsole;

/// <summary>Values as the console shows and reads them: numbers always in the invariant culture.</summary>
public static class ConsoleValueText
{
    /// <summary>
    /// Types are matched exactly: long or int? ends as ReadOnly, which TryParse refuses, so such a
    /// field stays unchanged.
    /// </summary>
    public static ConsoleValueKind KindOf(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return type == typeof(int) ? ConsoleValueKind.Int
            : type == typeof(uint) ? ConsoleValueKind.UInt
            : type == typeof(float) ? ConsoleValueKind.Float
            : type == typeof(double) ? ConsoleValueKind.Double
            : type == typeof(bool) ? ConsoleValueKind.Bool
            : type == typeof(string) ? ConsoleValueKind.Text
            : type.IsEnum ? ConsoleValueKind.Choice
            : ConsoleValueKind.ReadOnly;
    }

    /// <summary>The value as text; "null" for none.</summary>
    public static string Format(object? value) => value switch
    {
        null => "null",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "null",
    };

    /// <summary>Reads a number of the kind; false (and no value) when the text is not one.</summary>
    public static bool TryParse(ConsoleValueKind kind, string text, out object? value)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Allows outer spaces and a leading sign but no separators: " -5 " reads as -5, "1,000"
        // fails.
        const NumberStyles integer = NumberStyles.Integer;
        // Adds a decimal point and an exponent: "1.5e3" reads as 1500, while "1,5" fails.
        const NumberStyles real = NumberStyles.Float;
        var invariant = CultureInfo.InvariantCulture;
        value = null;
        // A failed parse makes its guard false and ends at default with value still null, as "-1"
        // does for UInt.
        switch (kind)
        {
            case ConsoleValueKind.Int when int.TryParse(text, integer, invariant, out var i):
                value = i;
                return true;
            case ConsoleValueKind.UInt when uint.TryParse(text, integer, invariant, out var u):
                value = u;
                return true;
            case ConsoleValueKind.Float when float.TryParse(text, real, invariant, out var f):
                // Boxed as float, since reflection would not narrow a double into a float field.
                value = f;
                return true;
            case ConsoleValueKind.Double when double.TryParse(text, real, invariant, out var d):
                value = d;
                return true;
            case ConsoleValueKind.Text:
                value = text;
                return true;
            default:
                return false;
        }
    }
}
