using Engine;
using Engine.Storage;
using Platform.Json;
using Velmor.Services.BackOffice;
using Velmor.Tools.Engine;
using Velmor.Tools.JSON;
using Velmor.Tools.Logging;

namespace Velmor.Tools.Data;

/// <summary>
/// The world's store of every persistent value: JSON arrays under text keys with a lifetime, held in memory and
/// written through at once to the preferences store. Outside production keys carry the environment's name; the keys
/// dropped at logout are kept under "key_for_keys". The memory map and key list are guarded by one lock so that worker
/// threads can write; the store itself is written on the world's main thread only, and writes from elsewhere are
/// deferred to the next frame (or the quit, whichever comes first).
/// </summary>
public static class DataCache
{
    public const string KEY_FOR_KEYS = "key_for_keys";

    /// <summary>A stored text that cannot be read is kept under this prefix and its key.</summary>
    public const string RECOVERY_PREFIX = "unreadable_";

    public static readonly DateTime JAN1_ST1970 = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static bool IsInitiliazed => State.IsInitialized;

    /// <summary>The clock of entry dates and lifetimes.</summary>
    public static TimeProvider Clock
    {
        get => State.Clock;
        set => State.Clock = value;
    }

    private static DataCacheState State => World.Current.Services.Get<DataCacheState>();

    public static void CacheJSONArray(string key, JArray array, long time = -1, TIME_UNIT timeUnit = TIME_UNIT.Milliseconds, bool keepOnLogout = false, ENVIRONMENT? environment = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(array);
        CachedData entry;
        string text;
        lock (State.Gate)
        {
            CheckIfInitialized();
            entry = new CachedData(array, unchecked(time * (long)timeUnit), GetTimeStamp());

            // Written out first: a tree the writer refuses (too deep) leaves memory and store as they were.
            text = entry.ToString();
            State.Entries[key] = entry;
        }

        ExecuteOnMainThread(() => Persist(key, entry, text, keepOnLogout, environment));
    }

    public static void CacheJSONObject(string key, JNode? json, long time = -1, TIME_UNIT timeUnit = TIME_UNIT.Milliseconds, bool keepOnLogout = false, ENVIRONMENT? environment = null)
    {
        var array = new JArray();
        if (json is not null)
        {
            array.Add(json);
        }

        CacheJSONArray(key, array, time, timeUnit, keepOnLogout, environment);
    }

    /// <summary>A single value, cached as [{"value": value}]; an absent, null or empty-text value leaves the member out.</summary>
    public static void CacheValue(string key, JNode? value, long time = -1, TIME_UNIT timeUnit = TIME_UNIT.Milliseconds, bool keepOnLogout = false, ENVIRONMENT? environment = null)
    {
        var json = new JObject();
        if (value is not null)
        {
            json.Add("value", value);
        }

        CacheJSONObject(key, json, time, timeUnit, keepOnLogout, environment);
    }

    public static void CacheOne<T>(string key, T? record, long time = -1, TIME_UNIT timeUnit = TIME_UNIT.Milliseconds, bool keepOnLogout = false, ENVIRONMENT? environment = null)
        where T : JSONBasedClass =>
        CacheList(key, new List<T?> { record }, time, timeUnit, keepOnLogout, environment);

    /// <summary>The records themselves are cached, so later typed reads in this run return them; an absent list removes the key.</summary>
    public static void CacheList<T>(string key, List<T?>? list, long time = -1, TIME_UNIT timeUnit = TIME_UNIT.Milliseconds, bool keepOnLogout = false, ENVIRONMENT? environment = null)
        where T : JSONBasedClass
    {
        lock (State.Gate)
        {
            CheckIfInitialized();
        }

        var array = JSONExtensions.SetIntoJSONArray(list);
        if (array is null)
        {
            RemoveOne(key, environment);
            return;
        }

        CacheJSONArray(key, array, time, timeUnit, keepOnLogout, environment);
    }

    public static void CacheDictionary<T>(string key, Dictionary<string, T>? map, long time = -1, TIME_UNIT timeUnit = TIME_UNIT.Milliseconds, bool keepOnLogout = false, ENVIRONMENT? environment = null) =>
        CacheJSONObject(key, DictionnaryExtensions.ConvertToJSON(map), time, timeUnit, keepOnLogout, environment);

    public static void CacheListedDictionary<T>(string key, Dictionary<string, List<T>> map, long time = -1, TIME_UNIT timeUnit = TIME_UNIT.Milliseconds, bool keepOnLogout = false, ENVIRONMENT? environment = null)
        where T : JSONBasedClass =>
        CacheJSONObject(key, DictionnaryExtensions.ConvertToJSON(map), time, timeUnit, keepOnLogout, environment);

    /// <summary>A copy of the cached array of a memory entry (the entry's own array right after a load from the store); null when absent or expired.</summary>
    public static JArray? GetJSONArray(string key, out CachedData? entry, bool forceReset = false, ENVIRONMENT? environment = null)
    {
        lock (State.Gate)
        {
            var array = Read(key, environment, out entry, out var fromMemory);
            return array is not null && fromMemory ? (JArray)JNode.Parse(array.ToString()) : array;
        }
    }

    public static JArray? GetJSONArray(string key, bool forceReset = false, ENVIRONMENT? environment = null) =>
        GetJSONArray(key, out _, forceReset, environment);

    /// <summary>Element 0 of a valid entry, read as an object: the entry's own object, not a copy.</summary>
    public static JObject? GetJSONObject(string key, out CachedData? entry, bool forceReset = false, ENVIRONMENT? environment = null)
    {
        lock (State.Gate)
        {
            var array = Read(key, environment, out entry, out _);
            return array is { Count: > 0 } ? array[0].AsObject : null;
        }
    }

    public static JObject? GetJSONObject(string key, bool forceReset = false, ENVIRONMENT? environment = null) =>
        GetJSONObject(key, out _, forceReset, environment);

    /// <summary>The "value" member of the cached object: the default only when there is no object; a missing member gives the empty node.</summary>
    public static JNode? GetValue(string key, JNode? defaultValue = null, bool forceReset = false, ENVIRONMENT? environment = null)
    {
        var json = GetJSONObject(key, forceReset, environment);
        return json is null ? defaultValue : json["value"];
    }

    public static List<T>? GetList<T>(string key, out CachedData? entry, bool forceReset = false, ENVIRONMENT? environment = null)
        where T : JSONBasedClass, new()
    {
        lock (State.Gate)
        {
            return Read(key, environment, out entry, out _) is not null ? entry!.ConvertToList<T>() : null;
        }
    }

    public static List<T>? GetList<T>(string key, bool forceReset = false, ENVIRONMENT? environment = null) where T : JSONBasedClass, new() =>
        GetList<T>(key, out _, forceReset, environment);

    public static T? GetOne<T>(string key, out CachedData? entry, bool forceReset = false, ENVIRONMENT? environment = null)
        where T : JSONBasedClass, new()
    {
        lock (State.Gate)
        {
            return GetList<T>(key, out entry, forceReset, environment) is not null ? entry!.Extract<T>(null) : null;
        }
    }

    public static T? GetOne<T>(string key, bool forceReset = false, ENVIRONMENT? environment = null) where T : JSONBasedClass, new() =>
        GetOne<T>(key, out _, forceReset, environment);

    public static Dictionary<string, T>? GetDictionary<T>(string key, bool forceReset = false, ENVIRONMENT? environment = null)
        where T : JSONBasedClass, new()
    {
        lock (State.Gate)
        {
            var json = GetJSONObject(key, forceReset, environment);
            return json is null ? null : JSONExtensions.ConvertIntoDictionary<T>(json);
        }
    }

    public static Dictionary<string, List<T>>? GetListedDictionary<T>(string key, bool forceReset = false, ENVIRONMENT? environment = null)
        where T : JSONBasedClass, new()
    {
        lock (State.Gate)
        {
            var json = GetJSONObject(key, forceReset, environment);
            return json is null ? null : JSONExtensions.ConvertIntoListedDictionary<T>(json);
        }
    }

    /// <summary>Whether the store holds the key; memory and lifetime are not consulted.</summary>
    public static bool HasDataKey(string key, ENVIRONMENT? environment = null) => Store.HasKey(GetCacheKey(key, environment));

    /// <summary>
    /// Removes one entry. The memory entry always goes, so a removal wins over a deferred write of the same key that
    /// has not reached the store yet; the store and the key list change only when the store holds the key.
    /// </summary>
    public static void RemoveOne(string key, ENVIRONMENT? environment = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (State.Gate)
        {
            CheckIfInitialized();
            State.Entries.Remove(key);
            if (!HasDataKey(key, environment))
            {
                return;
            }

            for (var i = State.KeysToRemove.Count - 1; i >= 0; i--)
            {
                if (State.KeysToRemove[i].Value == key)
                {
                    State.KeysToRemove.Remove(i);
                    break;
                }
            }
        }

        ExecuteOnMainThread(() =>
        {
            DeleteKey(key, environment);
            lock (State.Gate)
            {
                StoreData(KEY_FOR_KEYS, State.KeysToRemove.ToString(), environment);
            }
        });
    }

    /// <summary>The removal at logout: every entry listed in "key_for_keys", from the last to the first.</summary>
    public static void RemoveAll(ENVIRONMENT? environment = null)
    {
        string[] keys;
        lock (State.Gate)
        {
            CheckIfInitialized();
            keys = new string[State.KeysToRemove.Count];
            for (var i = 0; i < keys.Length; i++)
            {
                keys[i] = State.KeysToRemove[i].Value;
            }
        }

        for (var i = keys.Length - 1; i >= 0; i--)
        {
            try
            {
                RemoveOne(keys[i], environment);
            }
            catch (Exception e)
            {
                KerranLog.LogError(Innermost(e));
            }
        }
    }

    /// <summary>Empties the memory map; the next read of a key loads it from the store again.</summary>
    public static void ClearLists()
    {
        lock (State.Gate)
        {
            CheckIfInitialized();
            State.Entries.Clear();
        }
    }

    /// <summary>Whole milliseconds from 1970-01-01 UTC to now, truncated toward zero.</summary>
    public static double GetTimeStamp() => Math.Truncate((Clock.GetUtcNow().UtcDateTime - JAN1_ST1970).TotalMilliseconds);

    /// <summary>The preference key: the key itself in production (and always for "WORKSPACE_SETTINGS" and "SYMBOLS"), else the environment's name, "_" and the key.</summary>
    public static string GetCacheKey(string key, ENVIRONMENT? environment = null)
    {
        var current = environment ?? UserDataBackOffice.Current.Environment;
        return current == ENVIRONMENT.PRODUCTION || NeedProdKey(key) ? key : current + "_" + key;
    }

    public static bool NeedProdKey(string key) => key is "WORKSPACE_SETTINGS" or "SYMBOLS";

    /// <summary>Runs the store writes that other threads deferred; the executor calls it each frame and a quit calls it too.</summary>
    public static void FlushDeferredWrites()
    {
        Action[] writes;
        lock (State.Gate)
        {
            writes = State.DeferredWrites.ToArray();
            State.DeferredWrites.Clear();
        }

        foreach (var write in writes)
        {
            try
            {
                write();
            }
            catch (Exception e)
            {
                KerranLog.LogError("Error : " + e.Message);
            }
        }
    }

    private static PreferencesStore Store =>
        World.Current.Preferences ?? throw new InvalidOperationException("the data cache needs the world's preferences store, and none is open");

    private static void CheckIfInitialized()
    {
        if (!State.IsInitialized)
        {
            Initialize();
        }
    }

    private static void Initialize()
    {
        // The executor must exist before a worker thread defers a write to it, and only the main thread can make it.
        MainThreadExecutor.initEngineThread(visible: true);
        State.KeysToRemove = new JArray();
        var text = GetData(KEY_FOR_KEYS, null);
        if (!string.IsNullOrEmpty(text))
        {
            try
            {
                if (JNode.Parse(text) is JArray stored)
                {
                    State.KeysToRemove = stored;
                }
            }
            catch (JsonParseException e)
            {
                KerranLog.LogError("Error : " + e.Message);
            }
        }

        State.IsInitialized = true;
    }

    /// <summary>The read path under the lock: the entry's own array when valid, loading it from the store on the first read.</summary>
    private static JArray? Read(string key, ENVIRONMENT? environment, out CachedData? entry, out bool fromMemory)
    {
        CheckIfInitialized();
        fromMemory = State.Entries.TryGetValue(key, out entry);
        if (fromMemory)
        {
            return entry!.IsValid() ? entry.GetJSONArray() : null;
        }

        if (!HasDataKey(key, environment))
        {
            return null;
        }

        var text = GetData(key, environment);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        try
        {
            if (JNode.Parse(text) is not JObject json)
            {
                throw new FormatException($"the stored entry of \"{key}\" is not a JSON object");
            }

            entry = new CachedData(json);
            State.Entries[key] = entry;
            return entry.IsValid() ? entry.GetJSONArray() : null;
        }
        catch (FormatException e)
        {
            entry = null;
            KeepUnreadable(key, text, e.Message, environment);
            return null;
        }
    }

    /// <summary>
    /// Takes an entry whose text cannot be read out of use. Never drop a player's data silently: the text stays in the
    /// store under a recovery key, named in an error of the log.
    /// </summary>
    public static void KeepUnreadable(string key, string text, string reason, ENVIRONMENT? environment = null)
    {
        var recoveryKey = FreeRecoveryKey(RECOVERY_PREFIX + GetCacheKey(key, environment));
        KerranLog.LogError("Error : " + reason, $"(the stored text was kept under \"{recoveryKey}\")");
        Store.SetString(recoveryKey, text);
        RemoveOne(key, environment);
    }

    /// <summary>The recovery key itself, or with "_2", "_3"... when an earlier unreadable text already sits there.</summary>
    private static string FreeRecoveryKey(string recoveryKey)
    {
        var candidate = recoveryKey;
        for (var n = 2; Store.HasKey(candidate); n++)
        {
            candidate = recoveryKey + "_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return candidate;
    }

    /// <summary>Stores the entry's text, unless the entry was removed or replaced meanwhile (its replacement stores itself).</summary>
    private static void Persist(string key, CachedData entry, string text, bool keepOnLogout, ENVIRONMENT? environment)
    {
        lock (State.Gate)
        {
            if (!State.Entries.TryGetValue(key, out var current) || !ReferenceEquals(current, entry))
            {
                return;
            }

            StoreData(key, text, environment);
            if (!keepOnLogout && !KeyListHolds(key))
            {
                State.KeysToRemove.Add(key);
                StoreData(KEY_FOR_KEYS, State.KeysToRemove.ToString(), environment);
            }
        }
    }

    private static bool KeyListHolds(string key)
    {
        foreach (var listed in State.KeysToRemove)
        {
            if (listed.Value == key)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Runs the action now on the main thread; from any other thread it waits for the executor's next frame, and a quit
    /// before that frame still runs it, so no deferred write is lost.
    /// </summary>
    private static void ExecuteOnMainThread(Action action)
    {
        if (World.Current.IsMainThread)
        {
            action();
            return;
        }

        bool first;
        lock (State.Gate)
        {
            first = State.DeferredWrites.Count == 0;
            State.DeferredWrites.Add(action);
            if (!State.FlushesOnQuit)
            {
                State.FlushesOnQuit = true;
                World.Current.Quitting += FlushDeferredWrites;
            }
        }

        if (first)
        {
            MainThreadExecutor.ExecuteInFrame(FlushDeferredWrites);
        }
    }

    private static string? GetData(string key, ENVIRONMENT? environment)
    {
        // The raw text whatever its kind, so a row of another kind is kept as unreadable rather than read as absent.
        return Store.GetRaw(GetCacheKey(key, environment));
    }

    // Every set of the store is committed at once, so no separate save follows it.
    private static void StoreData(string key, string text, ENVIRONMENT? environment) => Store.SetString(GetCacheKey(key, environment), text);

    private static void DeleteKey(string key, ENVIRONMENT? environment) => Store.DeleteKey(GetCacheKey(key, environment));

    private static string Innermost(Exception e)
    {
        while (e.InnerException is not null)
        {
            e = e.InnerException;
        }

        return e.Message;
    }
}
