namespace Platform.Logging;

/// <summary>A world's listeners of tagged lines.</summary>
internal sealed class TaggedLogListeners
{
    public Action<TaggedLogEntry>? Written;
}
