using System.Text;
using Engine;
using Platform.Json;
using Platform.Promises;
using Velmor.Tools.Engine;
using Velmor.Tools.Logging;

namespace Velmor.Services.Network;

/// <summary>
/// The framework's HTTP front: a GET and a form post whose bodies are read as JSON, a text and a JSON download, and a
/// query-string builder. Transfers run off the main thread; every promise settles on the main thread, in a frame.
/// </summary>
public static class WebRequest
{
    /// <summary>The current world's resolver, size limits and time-outs.</summary>
    public static WebRequestSettings Settings => World.Current.Services.Get<WebRequestSettings>();

    /// <summary>The parsed body; an HTTP error status still resolves with its parsed body, a network error rejects.</summary>
    public static Promise<JNode> GetRequest(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var settings = Settings;
        return Transfer(
            () => Send(new HttpRequestMessage(HttpMethod.Get, url), settings.GetTimeoutMs, settings, settings.MaxReplyBytes, failOnHttpError: false),
            ParseBody,
            logFailure: true);
    }

    /// <summary>Posts the form (<see cref="WebForm"/>) and resolves with the parsed body; network and HTTP errors reject.</summary>
    /// <param name="requestTimeout">Milliseconds for the whole transfer, reply included.</param>
    public static Promise<JNode> PostRequest(string url, JObject? parameters, int requestTimeout, FormFile? file = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        var settings = Settings;
        var content = WebForm.Build(parameters, file);
        return Transfer(
            () => Send(new HttpRequestMessage(HttpMethod.Post, url) { Content = content }, requestTimeout, settings, settings.MaxReplyBytes, failOnHttpError: true),
            ParseBody,
            logFailure: false);
    }

    /// <summary>The body as text; network and HTTP errors reject.</summary>
    public static Promise<string> DownloadTextFile(string url) =>
        Transfer(DownloadBytes(url), bytes => Encoding.UTF8.GetString(bytes), logFailure: false);

    /// <summary>The body as bytes, within the download size limit; network and HTTP errors reject.</summary>
    public static Promise<byte[]> DownloadFile(string url) => Transfer(DownloadBytes(url), bytes => bytes, logFailure: false);

    /// <summary>The downloaded text read as a JSON object; a text that is no JSON object rejects.</summary>
    public static Promise<JObject> DownloadJSON(string url) =>
        DownloadTextFile(url).Transform(text =>
        {
            KerranLog.Log(LogSource.Web, "Content : " + text);
            JNode parsed;
            try
            {
                parsed = JNode.Parse(text);
            }
            catch (JsonParseException e)
            {
                throw new FormatException("Can't parse content at url : " + url, e);
            }

            return parsed as JObject ?? throw new FormatException("The content at url : " + url + " is not a JSON object");
        });

    /// <summary>The URL with the object's pairs appended as its query, keys and values escaped.</summary>
    public static string BuildQueryString(string url, JObject queryStrings)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(queryStrings);
        var query = new StringBuilder();
        foreach (var (key, value) in queryStrings)
        {
            if (query.Length > 0)
            {
                query.Append('&');
            }

            query.Append(Uri.EscapeDataString(key)).Append('=').Append(Uri.EscapeDataString(value.Value));
        }

        var mark = url.IndexOf('?', StringComparison.Ordinal);
        var hasQuery = mark >= 0 && mark < url.Length - 1;
        return url + (hasQuery ? "&" : mark >= 0 ? "" : "?") + query;
    }

    private static Func<Task<byte[]>> DownloadBytes(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var settings = Settings;
        return () => Send(new HttpRequestMessage(HttpMethod.Get, url), settings.DownloadTimeoutMs, settings, settings.MaxDownloadBytes, failOnHttpError: true);
    }

    private static async Task<byte[]> Send(HttpRequestMessage request, int timeoutMs, WebRequestSettings settings, int maxBytes, bool failOnHttpError)
    {
        using (request)
        {
            return await WebTransport.SendAsync(request, timeoutMs, settings, maxBytes, failOnHttpError).ConfigureAwait(false);
        }
    }

    private static JNode ParseBody(byte[] body) => JNode.Parse(body);

    /// <summary>Runs the transfer off the main thread and settles the promise on it with the read result.</summary>
    private static Promise<T> Transfer<T>(Func<Task<byte[]>> transfer, Func<byte[], T> read, bool logFailure)
    {
        MainThreadExecutor.initEngineThread(true);
        var promise = new Promise<T>();
        _ = Task.Run(async () =>
        {
            T value = default!;
            Exception? failure = null;
            try
            {
                value = read(await transfer().ConfigureAwait(false));
            }
            catch (Exception e)
            {
                failure = e;
            }

            OnMainThread(() =>
            {
                if (failure is null)
                {
                    promise.Resolve(value);
                    return;
                }

                if (logFailure)
                {
                    KerranLog.Log(LogSource.Web, failure.Message);
                }

                promise.Reject(failure);
            });
        });
        return promise;
    }

    private static void OnMainThread(Action action)
    {
        try
        {
            MainThreadExecutor.ExecuteInFrame(action);
        }
        catch (Exception e) when (e is ObjectDisposedException or InvalidOperationException)
        {
            // The world ended while the transfer ran: nobody is left to hear the answer.
        }
    }
}
