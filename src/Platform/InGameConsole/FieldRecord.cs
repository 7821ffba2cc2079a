namespace Platform.InGameConsole;

/// <summary>One field of an inspected component: its name, type and value as text at the moment it was read.</summary>
public sealed record FieldRecord(string Name, Type Type, string Value);
