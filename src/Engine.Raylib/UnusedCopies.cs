namespace Engine.Raylib;

/// <summary>Lets go of a cache's GPU copies that no frame has used for a while.</summary>
internal static class UnusedCopies
{
    /// <summary>
    /// Releases and removes every entry last used more than <paramref name="after"/> frames before
    /// <paramref name="frame"/>; <paramref name="scratch"/> holds their keys meanwhile and is left empty.
    /// </summary>
    public static void Release<TKey, TEntry>(Dictionary<TKey, TEntry> entries, List<TKey> scratch, int frame, int after,
        Func<TEntry, int> lastUsed, Action<TEntry> release)
        where TKey : notnull
    {
        foreach (var (key, entry) in entries)
        {
            if (frame - lastUsed(entry) > after)
            {
                scratch.Add(key);
            }
        }

        foreach (var key in scratch)
        {
            release(entries[key]);
            entries.Remove(key);
        }

        scratch.Clear();
    }
}
