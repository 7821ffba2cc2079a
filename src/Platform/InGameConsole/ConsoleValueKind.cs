namespace Platform.InGameConsole;

/// <summary>How the console edits a value: a checkbox, a typed number or text, or a choice among entries.</summary>
public enum ConsoleValueKind
{
    ReadOnly,
    Bool,
    Int,
    UInt,
    Float,
    Double,
    Text,
    Choice,
}
