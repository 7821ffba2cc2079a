using System.Globalization;
using Platform.Promises;
using Velmor.Tools.Data;
using Velmor.Tools.JSON;
using Velmor.Tools.Logging;

namespace Velmor.Services.BackOffice;

/// <summary>
/// Back-office requests that did not leave because the host name failed to resolve, sent again later in the order they
/// came. The pool is a data-cache entry written after every change, so it survives restarts. It holds at most
/// <see cref="MaxRequests"/> requests no older than <see cref="MaxAge"/>; each drop is logged. One flush runs at a time.
/// </summary>
public sealed class RequestsPool
{
    public const string CACHE_KEY = "POOLED_REQUESTS";
    public const int MaxRequests = 100;
    public static readonly TimeSpan MaxAge = TimeSpan.FromDays(7);

    // The back office's answers that mean the request needs no resend.
    private static readonly ERROR_STATUS[] DoneCodes =
    [
        ERROR_STATUS.ALREADY_OPERATED, ERROR_STATUS.UNGIVEN_X, ERROR_STATUS.USER_NOT_FOUND, ERROR_STATUS.WRONG_TOKEN, ERROR_STATUS.NOT_LOGGED_IN,
    ];

    private readonly List<APIRequest> _pooledRequests;
    private Promise<bool>? _flushUnderWay;

    public RequestsPool()
    {
        try
        {
            _pooledRequests = DataCache.GetList<APIRequest>(CACHE_KEY) ?? new List<APIRequest>();
        }
        catch (Exception e) when (e is FormatException or Platform.Json.JsonParseException or InvalidCastException)
        {
            KerranLog.LogWarning(LogSource.Web, "the stored request pool cannot be read, it starts empty: " + e.Message);
            _pooledRequests = new List<APIRequest>();
        }

        if (_pooledRequests.RemoveAll(r => string.IsNullOrEmpty(r.Route)) > 0)
        {
            KerranLog.LogWarning(LogSource.Web, "dropped stored pooled requests that name no route");
            Store();
        }
    }

    public IReadOnlyList<APIRequest> Requests => _pooledRequests;

    public bool IsFlushing => _flushUnderWay is not null;

    /// <summary>Appends the request, stamped with the time, and stores the pool; the oldest makes room when it is full.</summary>
    public void AddRequest(APIRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var stamped = request.PooledAt > 0 ? request : new APIRequest(request.Route ?? "", request.Parameters, request.UseAppSlug, request.UseAdmin, DataCache.GetTimeStamp());
        _pooledRequests.Add(stamped);
        while (_pooledRequests.Count > MaxRequests)
        {
            Drop(_pooledRequests[0], "the pool holds at most " + MaxRequests.ToString(CultureInfo.InvariantCulture) + " requests");
        }

        Store();
    }

    /// <summary>
    /// Sends the waiting requests one after the other; resolves true once the pool is empty and rejects with the first
    /// error that stops it. A caller during a flush joins it; the pipeline's start, whose requests the running flush
    /// may be waiting on, is told at once that the flush is under way.
    /// </summary>
    public Promise<bool> Flush(bool isSDKInit)
    {
        if (_flushUnderWay is { } running)
        {
            return isSDKInit ? Promise<bool>.Resolved(true) : running;
        }

        DropExpired();
        if (_pooledRequests.Count == 0)
        {
            return Promise<bool>.Resolved(true);
        }

        var flush = new Promise<bool>();
        _flushUnderWay = flush;
        SendNext(isSDKInit, flush);
        return flush;
    }

    private void SendNext(bool isSDKInit, Promise<bool> flush)
    {
        if (_pooledRequests.Count == 0)
        {
            _flushUnderWay = null;
            flush.Resolve(true);
            return;
        }

        var head = _pooledRequests[0];
        Send(head, isSDKInit).Subscribe(
            _ => Done(head, isSDKInit, flush),
            error =>
            {
                if (error is VelmorError known && Array.IndexOf(DoneCodes, known.Code) >= 0)
                {
                    Done(head, isSDKInit, flush);
                    return;
                }

                _flushUnderWay = null;
                flush.Reject(error);
            });
    }

    private void Done(APIRequest sent, bool isSDKInit, Promise<bool> flush)
    {
        Remove(sent);
        Store();
        SendNext(isSDKInit, flush);
    }

    private static Promise<APIResponse> Send(APIRequest request, bool isSDKInit) => request.UseAdmin
        ? RequestHandler.PostAsAdmin(request.Route ?? "", parameters: request.Parameters, useOrgSlug: true, useAppSlug: request.UseAppSlug)
        : RequestHandler.Post(request.Route ?? "", request.Parameters, needSDKInitialized: !isSDKInit);

    private void DropExpired()
    {
        var oldest = DataCache.GetTimeStamp() - MaxAge.TotalMilliseconds;
        var dropped = false;
        foreach (var request in _pooledRequests.ToArray())
        {
            if (request.PooledAt < oldest)
            {
                Drop(request, "it waited longer than " + MaxAge.TotalDays.ToString(CultureInfo.InvariantCulture) + " days");
                dropped = true;
            }
        }

        if (dropped)
        {
            Store();
        }
    }

    private void Drop(APIRequest request, string reason)
    {
        Remove(request);
        KerranLog.LogWarning(LogSource.Web, "dropped the pooled request to " + request.Route + ": " + reason);
    }

    // Records compare by their JSON; the pool removes the very request it sent.
    private void Remove(APIRequest request)
    {
        var index = _pooledRequests.FindIndex(r => ReferenceEquals(r, request));
        if (index >= 0)
        {
            _pooledRequests.RemoveAt(index);
        }
    }

    private void Store() => DataCache.CacheJSONArray(CACHE_KEY, JSONExtensions.ConvertIntoJSONArray(_pooledRequests));
}
