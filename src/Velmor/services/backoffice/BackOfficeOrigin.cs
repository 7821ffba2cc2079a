using System.Net;

namespace Velmor.Services.BackOffice;

/// <summary>Where back-office requests may go: over HTTPS anywhere, in clear only to this machine.</summary>
public static class BackOfficeOrigin
{
    public static bool IsLoopback(string host)
    {
        var bare = host.Trim('[', ']');
        return bare.Equals("localhost", StringComparison.OrdinalIgnoreCase)
            || bare.EndsWith(".localhost", StringComparison.OrdinalIgnoreCase)
            || (IPAddress.TryParse(bare, out var address) && IPAddress.IsLoopback(address));
    }

    /// <summary>The URL parsed when it is an absolute HTTPS URL, or HTTP to a loopback host; else none.</summary>
    public static Uri? Allowed(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return null;
        }

        return uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri.Host)) ? uri : null;
    }

    /// <summary>Both URLs have the same scheme, host and port.</summary>
    public static bool SameOrigin(string url, string other) =>
        Uri.TryCreate(url, UriKind.Absolute, out var a) && Uri.TryCreate(other, UriKind.Absolute, out var b)
        && Uri.Compare(a, b, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0;
}
