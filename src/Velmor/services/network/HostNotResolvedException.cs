namespace Velmor.Services.Network;

/// <summary>The resolver found no address for the host.</summary>
public sealed class HostNotResolvedException : Exception
{
    public HostNotResolvedException(string host)
        : base("no address for " + host) => Host = host;

    public string Host { get; }
}
