using System.Net;

namespace Velmor.Services.Network;

/// <summary>The system's name resolution.</summary>
public sealed class DnsHostResolver : IHostResolver
{
    // Holds nothing; one is enough for every world.
    public static readonly DnsHostResolver Instance = new();

    public async ValueTask<IPAddress[]> ResolveAsync(string host, CancellationToken cancellation) =>
        await Dns.GetHostAddressesAsync(host, cancellation).ConfigureAwait(false);
}
