using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Net.Http.Headers;

namespace Velmor.Tests;

/// <summary>
/// A real HTTP server on 127.0.0.1 and an ephemeral port. It records every request (method, path, query, content type,
/// form fields in order, multipart parts) and answers from replies scripted per path, in turn; the last reply of a
/// path repeats. A path without a reply gets 404.
/// </summary>
public sealed class BackOfficeServer : IAsyncDisposable, IDisposable
{
    private readonly WebApplication _app;
    private readonly ConcurrentDictionary<string, ConcurrentQueue<Scripted>> _replies = new();
    private readonly ConcurrentDictionary<string, Scripted> _lastReplies = new();
    private readonly List<Recorded> _requests = new();

    public BackOfficeServer()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, 0));
        _app = builder.Build();
        _app.Run(Answer);
        _app.StartAsync().GetAwaiter().GetResult();
        var address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Port = new Uri(address).Port;
        Address = "http://127.0.0.1:" + Port;
    }

    public string Address { get; }

    public int Port { get; }

    public IReadOnlyList<Recorded> Requests
    {
        get
        {
            lock (_requests)
            {
                return _requests.ToArray();
            }
        }
    }

    /// <summary>Queues a reply for the path (path only, no query).</summary>
    public BackOfficeServer Reply(string path, string body, int status = 200, TimeSpan delay = default, byte[]? bytes = null)
    {
        _replies.GetOrAdd(path, _ => new ConcurrentQueue<Scripted>()).Enqueue(new Scripted(status, bytes ?? Encoding.UTF8.GetBytes(body), delay));
        return this;
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    public async ValueTask DisposeAsync()
    {
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(1));
        await _app.StopAsync(stop.Token);
        await _app.DisposeAsync();
    }

    private async Task Answer(HttpContext context)
    {
        var request = context.Request;
        var recorded = new Recorded(request.Method, request.Path.Value ?? "", request.QueryString.Value ?? "", request.ContentType ?? "");
        await ReadBody(request, recorded);
        lock (_requests)
        {
            _requests.Add(recorded);
        }

        var reply = NextReply(recorded.Path);
        try
        {
            await Task.Delay(reply.Delay, context.RequestAborted);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        context.Response.StatusCode = reply.Status;
        context.Response.ContentType = "application/json";
        await context.Response.Body.WriteAsync(reply.Bytes, context.RequestAborted);
    }

    // Requests arrive side by side: taking the next reply and making it the one that repeats is one step, or a request
    // between the two would get the reply before.
    private Scripted NextReply(string path)
    {
        lock (_replies)
        {
            if (_replies.TryGetValue(path, out var queue) && queue.TryDequeue(out var next))
            {
                return _lastReplies[path] = next;
            }

            return _lastReplies.TryGetValue(path, out var last) ? last : new Scripted(404, Encoding.UTF8.GetBytes("{\"status\":0}"), default);
        }
    }

    private static async Task ReadBody(HttpRequest request, Recorded recorded)
    {
        if (MediaTypeHeaderValue.TryParse(request.ContentType, out var type) && type.MediaType.Equals("multipart/form-data", StringComparison.OrdinalIgnoreCase))
        {
            var boundary = HeaderUtilities.RemoveQuotes(type.Boundary).Value;
            if (string.IsNullOrEmpty(boundary))
            {
                return;
            }

            var reader = new MultipartReader(boundary, request.Body);
            while (await reader.ReadNextSectionAsync() is { } section)
            {
                ContentDispositionHeaderValue.TryParse(section.ContentDisposition, out var disposition);
                using var bytes = new MemoryStream();
                await section.Body.CopyToAsync(bytes);
                recorded.Parts.Add(new Part(
                    HeaderUtilities.RemoveQuotes(disposition?.Name ?? "").Value ?? "",
                    HeaderUtilities.RemoveQuotes(disposition?.FileName ?? "").Value,
                    section.ContentType,
                    bytes.ToArray()));
            }

            return;
        }

        using var text = new StreamReader(request.Body, Encoding.UTF8);
        var body = await text.ReadToEndAsync();
        if (body.Length == 0)
        {
            return;
        }

        foreach (var pair in body.Split('&'))
        {
            var equals = pair.IndexOf('=');
            var key = equals < 0 ? pair : pair[..equals];
            var value = equals < 0 ? "" : pair[(equals + 1)..];
            recorded.Fields.Add(new(WebUtility.UrlDecode(key), WebUtility.UrlDecode(value)));
        }
    }

    /// <summary>One request as the server saw it.</summary>
    public sealed record Recorded(string Method, string Path, string Query, string ContentType)
    {
        public List<KeyValuePair<string, string>> Fields { get; } = new();

        public List<Part> Parts { get; } = new();

        public string[] FieldNames => Fields.Select(f => f.Key).ToArray();

        public string? Field(string name) => Fields.FirstOrDefault(f => f.Key == name).Value
            ?? Parts.Where(p => p.Name == name && p.FileName is null).Select(p => Encoding.UTF8.GetString(p.Bytes)).FirstOrDefault();
    }

    /// <summary>One part of a multipart form.</summary>
    public sealed record Part(string Name, string? FileName, string? ContentType, byte[] Bytes);

    private sealed record Scripted(int Status, byte[] Bytes, TimeSpan Delay);
}
