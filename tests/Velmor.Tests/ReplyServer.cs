using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velmor.Tests;

/// <summary>One HTTP server on 127.0.0.1 that answers every request with the same reply and keeps the last body.</summary>
internal sealed class ReplyServer : IDisposable
{
    private readonly HttpListener _listener = new();

    public ReplyServer(string reply)
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Address = $"http://127.0.0.1:{port}";
        _listener.Prefixes.Add(Address + "/");
        _listener.Start();
        _ = Task.Run(async () =>
        {
            while (_listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await _listener.GetContextAsync();
                }
                catch (Exception)
                {
                    return;
                }

                using (var reader = new StreamReader(context.Request.InputStream))
                {
                    Body = WebUtility.UrlDecode(await reader.ReadToEndAsync());
                }

                var bytes = Encoding.UTF8.GetBytes(reply);
                context.Response.ContentType = "application/json";
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            }
        });
    }

    public string Address { get; }

    public string Body { get; private set; } = "";

    public void Dispose() => _listener.Close();
}
