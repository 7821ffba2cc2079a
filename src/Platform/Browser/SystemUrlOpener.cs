namespace Platform.Browser;

/// <summary>The desktop's browser; a desktop without an opener of addresses logs a warning rather than failing the caller.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly SystemBrowser _browser = new();

    public void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        _browser.Open(address);
    }
}
