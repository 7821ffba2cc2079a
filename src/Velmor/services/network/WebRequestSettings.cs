namespace Velmor.Services.Network;

/// <summary>A world's name resolution, and the time-outs and size limits of its web requests.</summary>
public sealed class WebRequestSettings
{
    public const int DefaultMaxReplyBytes = 4 * 1024 * 1024;
    public const int DefaultMaxDownloadBytes = 64 * 1024 * 1024;
    public const int DefaultGetTimeoutMs = 5000;
    public const int DefaultDownloadTimeoutMs = 60_000;

    public IHostResolver Resolver { get; set; } = DnsHostResolver.Instance;

    /// <summary>The largest reply body of a GET or a form post.</summary>
    public int MaxReplyBytes { get; set; } = DefaultMaxReplyBytes;

    /// <summary>The largest downloaded file.</summary>
    public int MaxDownloadBytes { get; set; } = DefaultMaxDownloadBytes;

    public int GetTimeoutMs { get; set; } = DefaultGetTimeoutMs;

    public int DownloadTimeoutMs { get; set; } = DefaultDownloadTimeoutMs;
}
