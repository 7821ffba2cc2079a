namespace Engine;

/// <summary>
/// Counts the moments a behaviour of a world may have become callable in the per-frame phases: enabled, awoken,
/// started, or its object shown in the hierarchy. Going the other way needs no count, as every call checks its
/// behaviour again; nor does a behaviour that overrides none of those phases, as no dispatch lists it.
/// </summary>
internal sealed class LiveChanges
{
    public int Version { get; private set; }

    /// <summary>Counts the moment if the behaviour takes part in a per-frame phase; true if it did.</summary>
    public bool NoteFor(Behaviour behaviour)
    {
        if (behaviour.Hooks == LifecycleFlags.None)
        {
            return false;
        }

        Version++;
        return true;
    }
}
