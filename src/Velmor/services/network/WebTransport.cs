/*
 * Carries one HTTP exchange from request to byte array. SendAsync attaches the world's resolver to
 * the request and starts the timer; when the shared handler needs a new connection it calls
 * ConnectAsync, which reads that resolver back and opens the socket. ReadBodyAsync then collects
 * the reply under the byte limit, and ErrorText turns a failed exchange into the text callers
 * compare. The client is shared between worlds, so whatever differs per world must travel with the
 * request.
 */
using System.Net;
using System.Net.Sockets;

namespace Velmor.Services.Network;

/// <summary>
/// Sends HTTP requests through one shared handler and reads the whole reply within the time-out and the size limit.
/// Every failure comes back as a <see cref="TransportError"/> carrying the transport's error text.
/// </summary>
internal static class WebTransport
{
    private static readonly HttpRequestOptionsKey<IHostResolver> ResolverOption = new("Velmor.HostResolver");

    // One handler for the process: it pools connections and holds no run state; each request brings its world's resolver.
    private static readonly HttpClient Client = new(CreateHandler()) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    public static async Task<byte[]> SendAsync(HttpRequestMessage request, int timeoutMs, WebRequestSettings settings, int maxBytes, bool failOnHttpError)
    {
        request.Options.Set(ResolverOption, settings.Resolver);
        // The client's own time-out is infinite, so this timer alone bounds the exchange, body
        // included. Zero or less becomes 1 ms, since -1 would mean no limit and lower values
        // throw.
        using var timeout = new CancellationTokenSource(Math.Max(1, timeoutMs));
        try
        {
            // Returning at the headers leaves the body unread, so ReadBodyAsync can stop at the
            // limit instead of the client buffering everything first.
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (failOnHttpError && status >= 400)
            {
                throw new TransportError("HTTP/1.1 " + status + " " + response.ReasonPhrase, status);
            }

            return await ReadBodyAsync(response, maxBytes, timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException e) when (timeout.IsCancellationRequested)
        {
            throw new TransportError(TransportError.Timeout, 0, e);
        }
        catch (HttpRequestException e)
        {
            throw new TransportError(ErrorText(e), 0, e);
        }
        catch (IOException e)
        {
            throw new TransportError(e.Message, 0, e);
        }
    }

    private static async Task<byte[]> ReadBodyAsync(HttpResponseMessage response, int maxBytes, CancellationToken cancellation)
    {
        // A reply without a declared length gives null, which compares false here and leaves the
        // limit to the loop below.
        if (response.Content.Headers.ContentLength > maxBytes)
        {
            throw TooLarge(maxBytes);
        }

        await using var stream = await response.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancellation).ConfigureAwait(false)) > 0)
        {
            // Checked before writing, so the collected body never exceeds maxBytes: with a limit
            // of 100 and 90 held, 10 more pass and 11 throw.
            if (body.Length + read > maxBytes)
            {
                throw TooLarge(maxBytes);
            }

            body.Write(buffer, 0, read);
        }

        return body.ToArray();
    }

    private static TransportError TooLarge(int maxBytes) =>
        new("Reply larger than " + maxBytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes");

    private static string ErrorText(HttpRequestException failure)
    {
        // The client wraps what ConnectAsync threw, so the cause sits among the inner exceptions;
        // with no known cause the outermost message is used.
        for (Exception? e = failure; e is not null; e = e.InnerException)
        {
            switch (e)
            {
                case HostNotResolvedException:
                case SocketException { SocketErrorCode: SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain }:
                    return TransportError.CannotResolveHost;
                case SocketException { SocketErrorCode: SocketError.ConnectionRefused or SocketError.HostUnreachable or SocketError.NetworkUnreachable }:
                    return TransportError.CannotConnect;
            }
        }

        return failure.Message;
    }

    private static SocketsHttpHandler CreateHandler() => new()
    {
        ConnectCallback = ConnectAsync,
        // A redirect would carry the form, and a member's token, to another address.
        AllowAutoRedirect = false,
        UseCookies = false,
        PooledConnectionIdleTimeout = TimeSpan.FromSeconds(30),
    };

    private static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancellation)
    {
        var host = context.DnsEndPoint.Host;
        IPAddress[] addresses;
        // An address literal skips the resolver; the brackets are stripped so that "[::1]" parses
        // as ::1.
        if (IPAddress.TryParse(host.Trim('[', ']'), out var literal))
        {
            addresses = [literal];
        }
        else
        {
            var resolver = context.InitialRequestMessage.Options.TryGetValue(ResolverOption, out var given) ? given : DnsHostResolver.Instance;
            addresses = await resolver.ResolveAsync(host, cancellation).ConfigureAwait(false);
            if (addresses.Length == 0)
            {
                throw new HostNotResolvedException(host);
            }
        }

        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(addresses, context.DnsEndPoint.Port, cancellation).ConfigureAwait(false);
            // From here the stream owns the socket and closes it; the catch below covers a connect
            // that failed.
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
