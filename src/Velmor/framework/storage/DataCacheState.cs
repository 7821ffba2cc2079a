using Engine;
using Platform.Json;

namespace Velmor.Tools.Data;

/// <summary>A world's data cache: the memory map, the key list, the writes deferred from other threads, and its clock.</summary>
internal sealed class DataCacheState
{
    public readonly object Gate = new();
    public readonly Dictionary<string, CachedData> Entries = new();
    public readonly List<Action> DeferredWrites = new();
    public JArray KeysToRemove = new();
    public bool IsInitialized;
    public bool FlushesOnQuit;
    public TimeProvider Clock = TimeProvider.System;
}
