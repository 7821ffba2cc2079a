/*
 * Every load follows one path: look in DataCache, start the network promise through
 * GetInternetArray or GetInternetObject, then choose what to answer with. Both network methods
 * check IsOnline and then hand over to Request, which deals with the request pool. The cache is
 * written in a Transform on the network promise, so a refresh is stored even when the caller has
 * already been answered from a stale entry or an offline copy. A second Transform on the answer
 * prefers a network result that has already arrived. The two callbacks share captured locals to
 * know which of them ran first.
 */
using Engine;
using Platform.Json;
using Platform.Promises;
using Velmor.Services.Network;
using Velmor.Tools.Data;
using Velmor.Tools.JSON;

namespace Velmor.Services.BackOffice;

/// <summary>
/// Reads back-office data: from a valid cache entry, else from the network (answering at once with a stale entry or
/// an offline copy while the network refreshes the cache). Only a member's requests and public routes go online; any
/// other is refused before a byte leaves. The loader owns the world's request pool: a load with poolRequest flushes
/// it first, and joins it when its host name fails to resolve.
/// </summary>
public static class DataLoader
{
    /// <summary>
    /// Message of the rejection when an array load may not go online; object loads reject with
    /// SetupNoInternet instead, so code that tests the text must know both.
    /// </summary>
    public const string OfflineSelected = "OFFLINE SELECTED";
    public const string SetupNoInternet = "SETUP NO INTERNET";
    public const string DataKeyUndefined = "dataKey should be defined";

    /// <summary>
    /// Created on first access and kept in the current world's services, so the pool changes when
    /// World.Current does.
    /// </summary>
    public static RequestsPool REQUESTS_POOL => World.Current.Services.GetOrAdd(static () => new RequestsPool());

    public static Promise<bool> FlushRequestsPool(bool isSDKInit) => REQUESTS_POOL.Flush(isSDKInit);

    /// <summary>The reply's list under dataKey (a list load), or a one-element array of its data (or data[dataKey]).</summary>
    public static Promise<JArray> GetInternetArray(
        string route, string? dataKey, string? serverUrl, JObject? parameters, bool useOrgSlug, bool useAppSlug, bool isList,
        bool adminUse, bool poolRequest, bool needSDKInitialized, FormFile? file)
    {
        // A null route throws at once, while the refusals below come back as rejected promises;
        // callers meet both kinds of failure.
        ArgumentNullException.ThrowIfNull(route);
        // A list is read from under dataKey, so a list load cannot do without one; a single-record
        // load may pass null and take the whole data object.
        if (isList && dataKey is null)
        {
            return Promise<JArray>.Rejected(new ArgumentException(DataKeyUndefined, nameof(dataKey)));
        }

        if (!IsOnline(route, adminUse))
        {
            return Promise<JArray>.Rejected(new InvalidOperationException(OfflineSelected));
        }

        return Request(route, serverUrl, parameters, useOrgSlug, useAppSlug, adminUse, poolRequest, needSDKInitialized, file).Transform(response =>
        {
            if (isList)
            {
                // Missing data, a missing key or a value that is not an array gives an empty
                // array, so the load succeeds with no records rather than failing.
                return response.Data?[dataKey!] as JArray ?? new JArray();
            }

            // The single record is wrapped so that GetData can treat both shapes alike: with
            // dataKey "user", {"user":{"id":7}} becomes [{"id":7}], and a reply without "user"
            // becomes [].
            var one = new JArray();
            var data = dataKey is null ? response.Data : response.Data?[dataKey] as JObject;
            if (data is not null)
            {
                one.Add(data);
            }

            return one;
        });
    }

    /// <summary>The reply's data, or data[dataKey] read as an object.</summary>
    public static Promise<JObject?> GetInternetObject(
        string route, string? dataKey, string? serverUrl, JObject? parameters, bool useOrgSlug, bool useAppSlug,
        bool adminUse, bool poolRequest, bool needSDKInitialized, FormFile? file)
    {
        ArgumentNullException.ThrowIfNull(route);
        if (!IsOnline(route, adminUse))
        {
            return Promise<JObject?>.Rejected(new InvalidOperationException(SetupNoInternet));
        }

        // A value under dataKey that is missing or not an object resolves to null instead of
        // rejecting, so GetMap must convert a null here.
        return Request(route, serverUrl, parameters, useOrgSlug, useAppSlug, adminUse, poolRequest, needSDKInitialized, file)
            .Transform(response => dataKey is null ? response.Data : response.Data?[dataKey] as JObject);
    }

    /// <summary>
    /// Raw counterpart of GetData: it returns the array as received and replaces the cached one
    /// whole, without merging records.
    /// </summary>
    public static Promise<JArray> GetJSONArray(
        string route, string? dataKey = null, string? serverUrl = null, JObject? parameters = null, string? cacheKey = null,
        bool useOrgSlug = true, bool useAppSlug = true, string? pathInStreamingAssets = null, bool adminUse = false,
        bool poolRequest = false, bool forceReset = false, bool needSDKInitialized = true, FormFile? file = null,
        int nbCacheTime = 3, TIME_UNIT timeUnit = TIME_UNIT.Hours, ENVIRONMENT? environment = null)
    {
        // Only an admin load can force a reset; forceReset alone changes nothing. A reset passes
        // over the cached entry and the offline copy, yet its network result is still written to
        // the cache.
        var skip = adminUse && forceReset;
        CachedData? entry = null;
        if (!skip && cacheKey is not null)
        {
            // The entry is kept even when it has expired, because it serves as the stale answer
            // further down.
            var cached = DataCache.GetJSONArray(cacheKey, out entry, environment: environment);
            if (cached is not null && entry!.IsValid())
            {
                return Promise<JArray>.Resolved(cached);
            }
        }

        JArray? dataList = null;
        var cachedInternetData = false;
        // The request starts here, before a stale or offline answer is chosen, so those answers
        // still trigger a refresh.
        var network = GetInternetArray(route, dataKey, serverUrl, parameters, useOrgSlug, useAppSlug, true, adminUse, poolRequest, needSDKInitialized, file)
            .Transform(array =>
            {
                dataList = array;
                if (cacheKey is not null)
                {
                    DataCache.CacheJSONArray(cacheKey, array, nbCacheTime, timeUnit, false, environment);
                    cachedInternetData = true;
                }

                return array;
            });
        // Returning here bypasses the last Transform, so the stale array is not written back with
        // a new lifetime.
        if (entry?.GetJSONArray() is { } stale)
        {
            return Background(network, Promise<JArray>.Resolved(stale));
        }

        // Without an offline array the caller gets the network promise itself, and with it any
        // rejection.
        var answer = OfflineArray(skip, pathInStreamingAssets) is { } offline ? Background(network, Promise<JArray>.Resolved(offline)) : network;
        return answer.Transform(array =>
        {
            // Set when the network finished first; its array then wins over the offline one. On
            // the plain network path it is always set by now.
            if (dataList is not null)
            {
                return dataList;
            }

            dataList = array;
            // Reached with an offline array while the network has not delivered. It is cached with
            // the normal lifetime, 3 hours by default, until a successful refresh overwrites it.
            if (cacheKey is not null && !cachedInternetData)
            {
                DataCache.CacheJSONArray(cacheKey, array, nbCacheTime, timeUnit, false, environment);
            }

            return array;
        });
    }

    /// <summary>Records from the cache, the network or the offline copy (see the class); fresh records replace the cached ones they match.</summary>
    public static Promise<List<T>> GetData<T>(
        string route, string? dataKey = null, string? serverUrl = null, JObject? parameters = null, string? cacheKey = null,
        bool useOrgSlug = true, bool useAppSlug = true, bool isList = true, string? pathInStreamingAssets = null, bool adminUse = false,
        bool poolRequest = false, bool forceReset = false, bool needSDKInitialized = true, FormFile? file = null,
        int nbCacheTime = 3, TIME_UNIT timeUnit = TIME_UNIT.Hours, ENVIRONMENT? environment = null)
        where T : JSONBasedClass, new()
    {
        var skip = adminUse && forceReset;
        CachedData? entry = null;
        if (!skip && cacheKey is not null)
        {
            // Only the entry matters here; its records are converted to T below, and the raw array
            // is dropped.
            DataCache.GetJSONArray(cacheKey, out entry, environment: environment);
            if (entry is not null && entry.IsValid())
            {
                // A valid entry whose content does not convert answers with an empty list and does
                // not fall through to the network.
                return Promise<List<T>>.Resolved(entry.ConvertToList<T>() ?? new List<T>());
            }
        }

        List<T>? dataList = null;
        var cachedInternetData = false;
        var network = GetInternetArray(route, dataKey, serverUrl, parameters, useOrgSlug, useAppSlug, isList, adminUse, poolRequest, needSDKInitialized, file)
            .Transform(array =>
            {
                var fresh = JSONExtensions.ConvertIntoList<T>(array) ?? new List<T>();
                if (cacheKey is not null)
                {
                    // Merging must come before caching, so that the stored list holds the updated
                    // cached records and not the bare fresh ones.
                    fresh = Merge(fresh, cacheKey, environment);
                    DataCache.CacheList(cacheKey, fresh!, nbCacheTime, timeUnit, false, environment);
                    cachedInternetData = true;
                }

                // The merged records travel through this captured variable, because the promise
                // has to keep yielding a JArray to be interchangeable with the offline answer.
                dataList = fresh;
                return array;
            });
        if (entry?.ConvertToList<T>() is { } stale)
        {
            network.Catch(_ => { });
            return Promise<List<T>>.Resolved(stale);
        }

        var answer = OfflineArray(skip, pathInStreamingAssets) is { } offline ? Background(network, Promise<JArray>.Resolved(offline)) : network;
        return answer.Transform(array =>
        {
            // Converting the array again would lose the merge, so the list built by the network
            // callback is returned as it is.
            if (dataList is not null)
            {
                return dataList;
            }

            dataList = JSONExtensions.ConvertIntoList<T>(array) ?? new List<T>();
            if (cacheKey is not null && !cachedInternetData)
            {
                DataCache.CacheList(cacheKey, dataList!, nbCacheTime, timeUnit, false, environment);
            }

            return dataList;
        });
    }

    /// <summary>
    /// GetData with isList fixed to true. A null dataKey makes the network part reject, so such a
    /// call can only be answered from the cache or the offline copy.
    /// </summary>
    public static Promise<List<T>> GetList<T>(
        string route, string? dataKey = null, string? serverUrl = null, JObject? parameters = null, string? cacheKey = null,
        bool useOrgSlug = true, bool useAppSlug = true, string? pathInStreamingAssets = null, bool adminUse = false,
        bool poolRequest = false, bool forceReset = false, bool needSDKInitialized = true, FormFile? file = null,
        int nbCacheTime = 3, TIME_UNIT timeUnit = TIME_UNIT.Hours, ENVIRONMENT? environment = null)
        where T : JSONBasedClass, new() =>
        GetData<T>(route, dataKey, serverUrl, parameters, cacheKey, useOrgSlug, useAppSlug, true, pathInStreamingAssets, adminUse, poolRequest, forceReset, needSDKInitialized, file, nbCacheTime, timeUnit, environment);

    /// <summary>The first record of the data set, or none for an empty one.</summary>
    public static Promise<T?> GetOne<T>(
        string route, string? dataKey = null, string? serverUrl = null, JObject? parameters = null, string? cacheKey = null,
        bool useOrgSlug = true, bool useAppSlug = true, string? pathInStreamingAssets = null, bool adminUse = false,
        bool poolRequest = false, bool forceReset = false, bool needSDKInitialized = true, FormFile? file = null,
        int nbCacheTime = 3, TIME_UNIT timeUnit = TIME_UNIT.Hours, ENVIRONMENT? environment = null)
        where T : JSONBasedClass, new() =>
        GetData<T>(route, dataKey, serverUrl, parameters, cacheKey, useOrgSlug, useAppSlug, false, pathInStreamingAssets, adminUse, poolRequest, forceReset, needSDKInitialized, file, nbCacheTime, timeUnit, environment)
            .Transform(list => list.Count > 0 ? list[0] : null);

    /// <summary>A map of records from a valid cache entry, the network, or an offline copy that is a JSON object.</summary>
    public static Promise<Dictionary<string, T>> GetMap<T>(
        string route, string? dataKey = null, string? serverUrl = null, JObject? parameters = null, string? cacheKey = null,
        bool useOrgSlug = true, bool useAppSlug = true, string? pathInStreamingAssets = null, bool adminUse = false,
        bool poolRequest = false, bool needSDKInitialized = true, bool forceReset = false,
        int nbCacheTime = 3, TIME_UNIT timeUnit = TIME_UNIT.Hours, ENVIRONMENT? environment = null)
        where T : JSONBasedClass, new()
    {
        // Same reset rule as the array loads, but there is no stale step: when the cache yields no
        // map, only the offline copy or the network can answer.
        var skip = adminUse && forceReset;
        if (!skip && cacheKey is not null && DataCache.GetDictionary<T>(cacheKey, environment: environment) is { } cached)
        {
            return Promise<Dictionary<string, T>>.Resolved(cached);
        }

        var cachedInternetData = false;
        var network = GetInternetObject(route, dataKey, serverUrl, parameters, useOrgSlug, useAppSlug, adminUse, poolRequest, needSDKInitialized, null)
            .Transform(json =>
            {
                if (cacheKey is not null)
                {
                    DataCache.CacheDictionary(cacheKey, JSONExtensions.ConvertIntoDictionary<T>(json), nbCacheTime, timeUnit, false, environment);
                    cachedInternetData = true;
                }

                return json;
            });
        // An offline file that holds anything but a JSON object is ignored, and the caller then
        // waits for the network.
        var answer = !skip && pathInStreamingAssets is not null && KerranStaticData.Instance.GetJSON(pathInStreamingAssets) is JObject offline
            ? Background(network, Promise<JObject?>.Resolved(offline))
            : network;
        return answer.Transform(json =>
        {
            // Once the network has stored its map, that map is read back, so it also replaces an
            // offline answer that was overtaken.
            if (cacheKey is not null && cachedInternetData && DataCache.GetDictionary<T>(cacheKey, environment: environment) is { } stored)
            {
                return stored;
            }

            var map = JSONExtensions.ConvertIntoDictionary<T>(json);
            // The flag keeps an offline map from overwriting one that the network stored first.
            if (cacheKey is not null && !cachedInternetData)
            {
                DataCache.CacheDictionary(cacheKey, map, nbCacheTime, timeUnit, false, environment);
            }

            return map;
        });
    }

    /// <summary>
    /// The match is case-sensitive and may fall anywhere in the route: "public/news" passes without
    /// adminUse, "Public/news" does not.
    /// </summary>
    private static bool IsOnline(string route, bool adminUse) => adminUse || route.Contains("public", StringComparison.Ordinal);

    /// <summary>
    /// Does no online check of its own, so a caller must pass IsOnline first, as both network
    /// methods do.
    /// </summary>
    private static Promise<APIResponse> Request(
        string route, string? serverUrl, JObject? parameters, bool useOrgSlug, bool useAppSlug, bool adminUse, bool poolRequest,
        bool needSDKInitialized, FormFile? file)
    {
        // Requests pooled earlier go out ahead of this one. The flush's true or false is ignored,
        // so a false result does not stop the send.
        var flush = poolRequest ? FlushRequestsPool(false) : Promise<bool>.Resolved(true);
        // The server URL and the slug flags reach only the admin call, and needSDKInitialized only
        // the other one.
        var sent = flush.Then(_ => adminUse
            ? RequestHandler.PostAsAdmin(route, serverUrl, parameters, useOrgSlug, useAppSlug, noCredentials: false, file)
            : RequestHandler.Post(route, parameters, needSDKInitialized, file));
        // A separate promise lets the failure handler queue the request and still pass the error
        // on.
        var result = new Promise<APIResponse>();
        sent.Subscribe(result.Resolve, error =>
        {
            // Only an unresolved host name, recognised by its message text, queues the request;
            // any other failure is just reported.
            if (poolRequest && error.Message == TransportError.CannotResolveHost)
            {
                // The round trip through text makes a separate copy, so later changes to the
                // caller's parameters do not alter the queued request.
                var kept = parameters is null ? null : JNode.Parse(parameters.ToString()) as JObject;
                REQUESTS_POOL.AddRequest(new APIRequest(route, kept, useAppSlug, adminUse));
            }

            // The caller sees the failure even when the request was queued for a later flush.
            result.Reject(error);
        });
        return result;
    }

    /// <summary>
    /// Null stands for a reset, no path, or a file that is not a JSON array; the callers then use
    /// the network alone.
    /// </summary>
    private static JArray? OfflineArray(bool skip, string? pathInStreamingAssets) =>
        !skip && pathInStreamingAssets is not null ? KerranStaticData.Instance.GetJSON(pathInStreamingAssets) as JArray : null;

    /// <summary>The answer given at once, while the network request goes on; its failure reaches nobody.</summary>
    private static Promise<TAnswer> Background<TNetwork, TAnswer>(Promise<TNetwork> network, Promise<TAnswer> answer)
    {
        network.Catch(_ => { });
        return answer;
    }

    /// <summary>Each fresh record that matches a cached one is replaced by that cached record, updated from it.</summary>
    private static List<T> Merge<T>(List<T> fresh, string cacheKey, ENVIRONMENT? environment) where T : JSONBasedClass, new()
    {
        // Validity is not checked on purpose of the merge: an expired entry still supplies the
        // records to update.
        DataCache.GetJSONArray(cacheKey, out var entry, environment: environment);
        var cached = entry?.ConvertToList<T>();
        if (cached is null)
        {
            return fresh;
        }

        // The result keeps the order and length of the fresh list, and cached records without a
        // match drop out: cached A, B with fresh B, C gives the updated B, then C.
        for (var i = 0; i < fresh.Count; i++)
        {
            if (fresh[i] is not { } record)
            {
                continue;
            }

            // The first match wins. Two fresh records that match the same cached one both end up
            // pointing to that single object.
            foreach (var old in cached)
            {
                if (old is not null && record.IsSame(old))
                {
                    old.Update(record);
                    fresh[i] = old;
                    break;
                }
            }
        }

        return fresh;
    }
}
