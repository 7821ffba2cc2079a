namespace Velmor.Tools.Logging;

/// <summary>
/// A custom tag for a log line. It has its own type, with no conversion from text, so a message that starts with a
/// text can never be taken for a tag.
/// </summary>
public readonly record struct LogTag(string Name)
{
    public override string ToString() => Name;
}
