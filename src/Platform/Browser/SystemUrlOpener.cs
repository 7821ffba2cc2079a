using System.Diagnostics;

namespace Platform.Browser;

/// <summary>The desktop's browser, reached through the system's own opener of addresses.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        using var process = Process.Start(new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true });
    }
}
