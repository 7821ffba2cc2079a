using System.Globalization;
using Engine;
using Platform.Json;
using Platform.Promises;
using Velmor.Tools.Engine;

namespace Velmor.Services.BackOffice;

/// <summary>
/// Posts back-office requests as forms and hands back the reply as a promise, settled on the main thread. Every body
/// carries "app_version", "language" and "device".
/// </summary>
public static class RequestHandler
{
    public const int DefaultRequestTimeoutMs = 5000;

    // Holds no run state, only pooled connections, and is safe for concurrent requests.
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>The back office's base address, without a trailing "/"; no request leaves while it is empty.</summary>
    public static string BaseAddress
    {
        get => Settings.BaseAddress;
        set => Settings.BaseAddress = value;
    }

    /// <summary>The organisation and application slugs put between the base address and the route.</summary>
    public static string Slugs
    {
        get => Settings.Slugs;
        set => Settings.Slugs = value;
    }

    public static int RequestTimeoutMs
    {
        get => Settings.RequestTimeoutMs;
        set => Settings.RequestTimeoutMs = value;
    }

    public static string AppVersion
    {
        get => Settings.AppVersion;
        set => Settings.AppVersion = value;
    }

    public static string Language
    {
        get => Settings.Language;
        set => Settings.Language = value;
    }

    public static string Device
    {
        get => Settings.Device;
        set => Settings.Device = value;
    }

    private static BackOfficeSettings Settings => World.Current.Services.Get<BackOfficeSettings>();

    /// <summary>Resolves with the reply when it succeeded; rejects with its first error, or with the failure of the request.</summary>
    public static Promise<APIResponse> Post(string route, JObject? parameters = null, bool needSDKInitialized = true)
    {
        ArgumentNullException.ThrowIfNull(route);
        var promise = new Promise<APIResponse>();
        if (string.IsNullOrEmpty(BaseAddress))
        {
            promise.Reject(new InvalidOperationException("no back-office address is set"));
            return promise;
        }

        var fields = new List<KeyValuePair<string, string>>();
        foreach (var (key, value) in parameters ?? new JObject())
        {
            fields.Add(new(key, value.Value));
        }

        if (route.Contains("signed", StringComparison.Ordinal))
        {
            fields.Add(new("timestamp", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture)));
        }

        fields.Add(new("app_version", AppVersion));
        fields.Add(new("language", Language));
        fields.Add(new("device", Device));
        var address = BaseAddress + "/" + Slugs + route;
        _ = Send(address, fields, promise);
        return promise;
    }

    private static async Task Send(string address, List<KeyValuePair<string, string>> fields, Promise<APIResponse> promise)
    {
        APIResponse? reply = null;
        Exception? failure = null;
        try
        {
            using var timeout = new CancellationTokenSource(RequestTimeoutMs);
            using var content = new FormUrlEncodedContent(fields);
            using var response = await Client.PostAsync(address, content, timeout.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
            reply = new APIResponse();
            reply.Init(JNode.Parse(body));
            if (!reply.Succeded)
            {
                failure = reply.Errors.Count > 0
                    ? reply.Errors[0]
                    : new VelmorError(-1, "the back office replied with status " + reply.Status + " and no error");
            }
        }
        catch (Exception e)
        {
            failure = e;
        }

        MainThreadExecutor.ExecuteInFrame(() =>
        {
            if (failure is null)
            {
                promise.Resolve(reply!);
            }
            else
            {
                promise.Reject(failure);
            }
        });
    }
}
