namespace Platform.InGameConsole;

/// <summary>
/// One field of an inspected component: its name, type and value as text at the moment it was read, and whether it
/// may be written (a static read-only field or a constant may not).
/// </summary>
public sealed record FieldRecord(string Name, Type Type, string Value, bool Writable = true);
