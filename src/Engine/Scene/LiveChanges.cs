namespace Engine;

/// <summary>
/// Counts the moments a behaviour of a world may have become callable in the per-frame phases: enabled, awoken,
/// started, or its object shown in the hierarchy. Going the other way needs no count, as every call checks its
/// behaviour again.
/// </summary>
internal sealed class LiveChanges
{
    public int Version { get; private set; }

    public void Note() => Version++;
}
