namespace Velmor.Services.Network;

/// <summary>A transfer that failed: its message is the transport's error text, which callers compare.</summary>
public sealed class TransportError : Exception
{
    public const string CannotResolveHost = "Cannot resolve destination host";
    public const string CannotConnect = "Cannot connect to destination host";
    public const string Timeout = "Request timeout";

    public TransportError(string message, int httpStatus = 0, Exception? inner = null)
        : base(message, inner) => HttpStatus = httpStatus;

    /// <summary>The reply's HTTP status when the server answered, else 0.</summary>
    public int HttpStatus { get; }
}
