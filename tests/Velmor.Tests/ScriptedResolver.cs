using System.Net;
using Velmor.Services.Network;

namespace Velmor.Tests;

/// <summary>Resolves every host to 127.0.0.1, or to nothing while <see cref="Down"/> is set: no test asks real DNS.</summary>
public sealed class ScriptedResolver : IHostResolver
{
    public volatile bool Down;

    public ValueTask<IPAddress[]> ResolveAsync(string host, CancellationToken cancellation) =>
        ValueTask.FromResult(Down ? Array.Empty<IPAddress>() : [IPAddress.Loopback]);
}
