using System.Net;

namespace Velmor.Services.Network;

/// <summary>Turns a host name into addresses for the web requests; tests hand in their own, so no request needs real DNS.</summary>
public interface IHostResolver
{
    /// <summary>The host's addresses; an empty answer or a thrown error means the host cannot be resolved.</summary>
    ValueTask<IPAddress[]> ResolveAsync(string host, CancellationToken cancellation);
}
