using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine;
using Platform.Json;
using Platform.Promises;
using Velmor.Services.BackOffice;
using Velmor.Tools.Engine;
using Velmor.Tools.JSON;
using Velmor.Tools.Logging;

namespace Velmor.Tools.Data;

/// <summary>
/// The player's saved values: any plain value under a text key, held in memory as its JSON text and mirrored at once
/// into the data cache under "user_data_" and the key. Writes are counted and, after a number of writes or a time,
/// every value held in memory is pushed to the back office. Any thread may read and write: the values are guarded by
/// one lock, the data cache defers its store writes to the main thread, and so is a push asked for elsewhere.
/// </summary>
public sealed class DataSave
{
    public const string CACHE_KEY = "data_save_key";
    public const string CACHE_USER_KEY = "user_data";
    public const string PULL_URL = "/custom_user_data/get";
    public const string PUSH_URL = "/custom_user_data/send";
    public const int DEFAULT_MAX_TIME_PUSH = 30;
    public const int DEFAULT_MAX_SET_PUSH = 10;

    /// <summary>
    /// Plain values as standard JSON; NaN and infinities are written as "NaN", "Infinity", "-Infinity" and read back. The
    /// values the game saves go through generated metadata, any other type through reflection, in the same form.
    /// </summary>
    private static readonly JsonSerializerOptions SerializerOptions = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(DataSaveJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    private readonly object _gate = new();
    private readonly List<string> _cachedKey = new();
    private readonly Dictionary<string, string?> _cachedData = new();
    private int _currentNbSet;
    private DateTime _lastPushDateTime = Now;

    private DataSave()
    {
        TimePushEnabled = true;
        SetPushEnabled = true;
        MAX_SET_PUSH = DEFAULT_MAX_SET_PUSH;
        MAX_TIME_PUSH = DEFAULT_MAX_TIME_PUSH;
    }

    public static bool TimePushEnabled
    {
        get => Policy.TimePushEnabled;
        set => Policy.TimePushEnabled = value;
    }

    public static bool SetPushEnabled
    {
        get => Policy.SetPushEnabled;
        set => Policy.SetPushEnabled = value;
    }

    public static int MAX_TIME_PUSH
    {
        get => Policy.MaxTimePush;
        set => Policy.MaxTimePush = value;
    }

    public static int MAX_SET_PUSH
    {
        get => Policy.MaxSetPush;
        set => Policy.MaxSetPush = value;
    }

    // The push policy lives beside the instance: the instance's creation sets the defaults over it.
    private static PushPolicy Policy => World.Current.Services.Get<PushPolicy>();

    private static DataSave _Instance => World.Current.Services.GetOrAdd(static () => new DataSave());

    /// <summary>Writes since the last push.</summary>
    internal static int CurrentNbSet
    {
        get
        {
            var instance = _Instance;
            lock (instance._gate)
            {
                return instance._currentNbSet;
            }
        }
    }

    private static DateTime Now => DataCache.Clock.GetLocalNow().DateTime;

    /// <summary>The value of the key; fails with <see cref="UndefinedKeyException"/> when it was never written.</summary>
    public static T Get<T>(string key)
    {
        var text = ReadText(key);
        return text is null ? throw new UndefinedKeyException(key) : Deserialize<T>(text);
    }

    /// <summary>
    /// The value of the key, or the default when it was never written or was written as null. A stored text that is not
    /// a value of the type (written by hand, or by another version) gives the default too, and is kept aside under the
    /// data cache's recovery key: one unreadable value must not stop the game from starting.
    /// </summary>
    public static T Get<T>(string key, T defaultValue)
    {
        var text = ReadText(key);
        if (text is null)
        {
            return defaultValue;
        }

        try
        {
            return Deserialize<T>(text);
        }
        catch (JsonException e)
        {
            var instance = _Instance;
            lock (instance._gate)
            {
                instance._cachedData.Remove(key);
            }

            DataCache.KeepUnreadable(DataCacheKey(key), text, $"the saved value of \"{key}\" cannot be read as {typeof(T).Name}: {e.Message}");
            return defaultValue;
        }
    }

    public static T Set<T>(string key, T data)
    {
        ArgumentNullException.ThrowIfNull(key);
        var instance = _Instance;
        var text = JsonSerializer.Serialize(data, SerializerOptions);
        bool pushDue;
        lock (instance._gate)
        {
            instance._cachedData[key] = text;
            DataCache.CacheValue(DataCacheKey(key), new JString(text));
            if (!instance._cachedKey.Contains(key))
            {
                instance._cachedKey.Add(key);
                instance.StoreKeyList(keepOnLogout: true);
            }

            instance._currentNbSet++;
            var now = Now;
            var countReached = SetPushEnabled && instance._currentNbSet >= MAX_SET_PUSH;
            var timeReached = TimePushEnabled && (now - instance._lastPushDateTime).TotalSeconds >= MAX_TIME_PUSH;
            pushDue = countReached || timeReached;
            if (pushDue)
            {
                instance._currentNbSet = 0;
                instance._lastPushDateTime = now;
            }
        }

        if (pushDue)
        {
            PushOnMainThread();
        }

        return data;
    }

    public static bool Exist(string key) => ExistInRam(key) || ExistInCache(key);

    public static bool ExistInRam(string key)
    {
        var instance = _Instance;
        lock (instance._gate)
        {
            return instance.InRam(key, out _);
        }
    }

    public static bool ExistInCache(string key) => DataCache.HasDataKey(DataCacheKey(key));

    /// <summary>Loads the key's text from the data cache into memory (null when the cache has no value).</summary>
    public static string? RetrieveFromCache(string key)
    {
        var value = DataCache.GetValue(DataCacheKey(key));
        var text = value is null || value.IsNull ? null : value.Value;
        var instance = _Instance;
        lock (instance._gate)
        {
            instance._cachedData[key] = text;
        }

        return text;
    }

    public static string DataCacheKey(string key) => CACHE_USER_KEY + "_" + key;

    /// <summary>Forgets the value in memory and in the cache, then pushes; the key stays in the key list.</summary>
    public static void Clear(string key)
    {
        var instance = _Instance;
        lock (instance._gate)
        {
            instance._cachedData.Remove(key);
        }

        DataCache.RemoveOne(DataCacheKey(key));
        PushOnMainThread();
    }

    public static void ClearCache()
    {
        var instance = _Instance;
        string[] keys;
        lock (instance._gate)
        {
            instance._cachedData.Clear();
            keys = instance._cachedKey.ToArray();
        }

        foreach (var key in keys)
        {
            Clear(key);
        }
    }

    /// <summary>Sends every value held in memory. The back office may refuse it before it leaves (offline use); nobody waits for the result.</summary>
    public static Promise<APIResponse?> Push()
    {
        var instance = _Instance;
        JObject body;
        lock (instance._gate)
        {
            body = new JObject { ["custom_user_data"] = DictionnaryExtensions.ConvertToJSON(instance._cachedData)! };
        }

        return UserDataBackOffice.Current.Push(PUSH_URL, body);
    }

    // The request machinery runs on the main thread; a push due on a worker waits for the next frame.
    private static void PushOnMainThread()
    {
        if (World.Current.IsMainThread)
        {
            Push();
        }
        else
        {
            MainThreadExecutor.ExecuteInFrame(() => Push());
        }
    }

    /// <summary>
    /// Asks the back office for the values of the stored key list and takes each one in. A pulled text that is not
    /// JSON leaves the local value as it was and logs an error.
    /// </summary>
    public static Promise<APIResponse> Pull()
    {
        var parameters = new JObject();
        var keys = DataCache.GetJSONArray(CACHE_KEY);
        if (keys is not null)
        {
            parameters["containers_id"] = keys;
        }

        return UserDataBackOffice.Current.Pull(PULL_URL, parameters).Transform(reply =>
        {
            _Instance.TakePulled(reply);
            return reply;
        });
    }

    public static void SetMaxTimePush(int seconds)
    {
        if (seconds == int.MaxValue)
        {
            DisableTimePush();
            return;
        }

        TimePushEnabled = true;
        MAX_TIME_PUSH = seconds;
    }

    public static void SetMaxSetPush(int count)
    {
        if (count == int.MaxValue)
        {
            DisableSetPush();
            return;
        }

        SetPushEnabled = true;
        MAX_SET_PUSH = count;
    }

    public static void DisableTimePush() => TimePushEnabled = false;

    public static void DisableSetPush() => SetPushEnabled = false;

    private static string? ReadText(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var instance = _Instance;
        lock (instance._gate)
        {
            if (instance.InRam(key, out var text))
            {
                return text;
            }
        }

        if (ExistInCache(key))
        {
            RetrieveFromCache(key);
        }

        lock (instance._gate)
        {
            return instance.InRam(key, out var text) ? text : null;
        }
    }

    private bool InRam(string key, out string? text) => _cachedData.TryGetValue(key, out text) && text is not null && text != "null";

    private static T Deserialize<T>(string text) => JsonSerializer.Deserialize<T>(text, SerializerOptions)!;

    private void TakePulled(APIResponse reply)
    {
        if (reply.Data is null || !reply.Data.HasKey("custom_user_data"))
        {
            return;
        }

        if (reply.Data["custom_user_data"] is not JObject values)
        {
            throw new FormatException("the pulled \"custom_user_data\" is not a JSON object");
        }

        foreach (var (key, value) in values)
        {
            if (value.IsNull)
            {
                continue;
            }

            // A value comes back as the JSON text the push sent, inside a JSON string; other members are taken as JSON.
            var text = value is JString quoted ? quoted.Text : value.ToString();
            try
            {
                JNode.Parse(text);
            }
            catch (JsonParseException e)
            {
                KerranLog.LogError($"the pulled value of \"{key}\" is not JSON ({e.Message}); the local value is kept");
                continue;
            }

            lock (_gate)
            {
                if (!_cachedKey.Contains(key))
                {
                    _cachedKey.Add(key);
                    StoreKeyList(keepOnLogout: false);
                }

                _cachedData[key] = text;
                DataCache.CacheValue(DataCacheKey(key), new JString(text));
            }
        }
    }

    private void StoreKeyList(bool keepOnLogout)
    {
        var keys = new JArray();
        foreach (var key in _cachedKey)
        {
            keys.Add(key);
        }

        DataCache.CacheJSONArray(CACHE_KEY, keys, keepOnLogout: keepOnLogout);
    }

    /// <summary>A world's push policy.</summary>
    private sealed class PushPolicy
    {
        public bool TimePushEnabled;
        public bool SetPushEnabled;
        public int MaxTimePush;
        public int MaxSetPush;
    }
}
